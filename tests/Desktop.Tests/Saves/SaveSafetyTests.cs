using System.Text.Json;
using TidyBots.Core;

namespace TidyBots.Desktop.Tests.Saves;

/// <summary>
/// The real program, headless, stopped from outside: a SIGTERM must leave what start-up wrote
/// on disk, and a SIGKILL in the middle of a flush must never leave a save the next start
/// cannot read.
/// </summary>
public sealed class SaveSafetyTests : IDisposable
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(10);

    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tidybots-saves-" + Guid.NewGuid().ToString("N"));

    string PrefsPath => Path.Combine(_dataDir, "prefs.json");

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    static JsonElement ReadValues(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("values").Clone();
    }

    [Fact]
    public void SigtermSavesWhatStartUpWrote()
    {
        using (var game = GameProcess.StartHeadless(_dataDir))
        {
            game.WaitForOutput(FrameRunner.FirstFrameMessage, StartTimeout);
            Assert.False(File.Exists(PrefsPath), "start-up should not have flushed on its own; the test would prove nothing");
            game.Terminate();
            Assert.True(game.WaitForExit(StopTimeout), "the game did not stop after SIGTERM:\n" + game.Output);
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("Quit requested (SIGTERM)", game.Output);
        }
        var values = ReadValues(PrefsPath);
        Assert.True(values.TryGetProperty(SaveKeys.CurLanguage, out var lang), "start-up's language choice is missing:\n" + File.ReadAllText(PrefsPath));
        Assert.Equal("int", lang.GetProperty("kind").GetString());
    }

    [Theory]
    [InlineData(GameProcess.SigHup, GameProcess.SigTerm, "SIGHUP", "SIGTERM")]
    [InlineData(GameProcess.SigInt, GameProcess.SigInt, "Ctrl+C", "Ctrl+C")]
    [InlineData(GameProcess.SigTerm, GameProcess.SigTerm, "SIGTERM", "SIGTERM")]
    [InlineData(GameProcess.SigQuit, GameProcess.SigTerm, "SIGQUIT", "SIGTERM")]
    public void ASecondQuitSignalStillLeavesTheQuitSave(int first, int second, string firstName, string secondName)
    {
        using (var game = GameProcess.StartHeadless(_dataDir))
        {
            game.WaitForOutput(FrameRunner.FirstFrameMessage, StartTimeout);
            game.Signal(first);
            game.Signal(second);
            Assert.True(game.WaitForExit(StopTimeout), "the game did not stop:\n" + game.Output);
            Assert.True(game.ExitCode == 0, "exit " + game.ExitCode + ":\n" + game.Output);
            // The runtime hands the two signals to their handlers in either order, and the game may
            // be gone before the later one is logged: the one logged is named as what it is.
            Assert.True(game.Output.Contains("Quit requested (" + firstName + ")", StringComparison.Ordinal)
                || game.Output.Contains("Quit requested (" + secondName + ")", StringComparison.Ordinal), "no quit request named:\n" + game.Output);
            if (first != GameProcess.SigInt) Assert.DoesNotContain("Ctrl+C", game.Output);
            Assert.Contains("TidyBots stopped.", game.Output);
        }
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.True(ReadValues(PrefsPath).TryGetProperty(SaveKeys.CurLanguage, out _));
    }

    /// <summary>
    /// How many kills the fault-injection run makes: a few by default (CI), and as many as
    /// <c>TIDYBOTS_KILL_ROUNDS</c> says for the long run, e.g. <c>TIDYBOTS_KILL_ROUNDS=300 dotnet test --filter KillingDuringFlushes</c>.
    /// </summary>
    static int KillRounds()
        => int.TryParse(Environment.GetEnvironmentVariable("TIDYBOTS_KILL_ROUNDS"), out int n) && n > 0 ? n : 6;

    [Fact]
    public void KillingDuringFlushesNeverLeavesAnUnreadableSave()
    {
        var random = new Random(20261223);
        int lastProbe = 0, unreadableSaves = 0, unreadableBackups = 0;
        var failures = new System.Text.StringBuilder();
        int rounds = KillRounds();
        for (int round = 0; round < rounds; round++)
        {
            using var game = GameProcess.StartHeadless(_dataDir, flushEveryFrame: true);
            game.WaitForOutput(FrameRunner.FirstFrameMessage, StartTimeout);
            Thread.Sleep(random.Next(5, 250));
            game.KillHard();
            Assert.True(game.WaitForExit(StopTimeout));
            Assert.Empty(Directory.GetFiles(_dataDir, "*.broken-*"));
            Assert.DoesNotContain("could not be read", game.Output);
            Assert.DoesNotContain("damaged entries", game.Output);
            if (!TryReadProbe(PrefsPath, out int probe)) { unreadableSaves++; failures.AppendLine("round " + round + ": prefs.json"); }
            // The backup exists from the second flush on; whenever it exists it must be whole.
            if (File.Exists(PrefsPath + ".bak") && !TryReadProbe(PrefsPath + ".bak", out _)) { unreadableBackups++; failures.AppendLine("round " + round + ": prefs.json.bak"); }
            // Each start read the previous counter back, so what is on disk never goes missing.
            Assert.True(probe > 0 || unreadableSaves > 0);
            lastProbe = probe;
        }
        Assert.True(unreadableSaves == 0 && unreadableBackups == 0,
            $"{unreadableSaves} unreadable saves and {unreadableBackups} unreadable backups in {rounds} kills:\n{failures}");

        // A normal start afterwards reads the store as it is, and a SIGTERM keeps it.
        using (var game = GameProcess.StartHeadless(_dataDir))
        {
            game.WaitForOutput(FrameRunner.FirstFrameMessage, StartTimeout);
            game.Terminate();
            Assert.True(game.WaitForExit(StopTimeout), game.Output);
            Assert.Equal(0, game.ExitCode);
            AssertReadableWithoutBrokenCopies(game.Output);
        }
        var values = ReadValues(PrefsPath);
        Assert.Equal(lastProbe, values.GetProperty(FrameRunner.FlushProbeKey).GetProperty("value").GetInt32());
        Assert.True(values.TryGetProperty(SaveKeys.CurLanguage, out _));
    }

    static bool TryReadProbe(string path, out int probe)
    {
        probe = 0;
        try
        {
            probe = ReadValues(path).GetProperty(FrameRunner.FlushProbeKey).GetProperty("value").GetInt32();
            return true;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }

    void AssertReadableWithoutBrokenCopies(string output)
    {
        Assert.Empty(Directory.GetFiles(_dataDir, "*.broken-*"));
        Assert.DoesNotContain("could not be read", output);
        Assert.DoesNotContain("damaged entries", output);
        Assert.True(File.Exists(PrefsPath), "no save after the run:\n" + output);
        ReadValues(PrefsPath); // parses
    }
}
