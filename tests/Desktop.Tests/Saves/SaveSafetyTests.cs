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
            game.WaitForOutput(DesktopHost.FirstFrameMessage, StartTimeout);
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
    [InlineData(GameProcess.SigHup, GameProcess.SigTerm, "SIGHUP")]
    [InlineData(GameProcess.SigInt, GameProcess.SigInt, "Ctrl+C")]
    [InlineData(GameProcess.SigTerm, GameProcess.SigTerm, "SIGTERM")]
    [InlineData(GameProcess.SigQuit, GameProcess.SigTerm, "SIGQUIT")]
    public void ASecondQuitSignalStillLeavesTheQuitSave(int first, int second, string firstName)
    {
        using (var game = GameProcess.StartHeadless(_dataDir))
        {
            game.WaitForOutput(DesktopHost.FirstFrameMessage, StartTimeout);
            game.Signal(first);
            game.Signal(second);
            Assert.True(game.WaitForExit(StopTimeout), "the game did not stop:\n" + game.Output);
            Assert.True(game.ExitCode == 0, "exit " + game.ExitCode + ":\n" + game.Output);
            // The two signals may be handled in either order; each is named as what it is.
            Assert.Contains("Quit requested (", game.Output);
            Assert.Contains("(" + firstName + ")", game.Output);
            if (first != GameProcess.SigInt) Assert.DoesNotContain("Ctrl+C", game.Output);
            Assert.Contains("TidyBots stopped.", game.Output);
        }
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.True(ReadValues(PrefsPath).TryGetProperty(SaveKeys.CurLanguage, out _));
    }

    [Fact]
    public void KillingDuringFlushesNeverLeavesAnUnreadableSave()
    {
        var random = new Random(20261223);
        int lastProbe = 0;
        for (int round = 0; round < 4; round++)
        {
            using var game = GameProcess.StartHeadless(_dataDir, flushEveryFrame: true);
            game.WaitForOutput(DesktopHost.FirstFrameMessage, StartTimeout);
            Thread.Sleep(random.Next(30, 250));
            game.KillHard();
            Assert.True(game.WaitForExit(StopTimeout));
            AssertReadableWithoutBrokenCopies(game.Output);
            // Each start read the previous counter back, so what is on disk never goes missing.
            int probe = ReadValues(PrefsPath).GetProperty(DesktopHost.FlushProbeKey).GetProperty("value").GetInt32();
            Assert.True(probe > 0);
            lastProbe = probe;
        }

        // A normal start afterwards reads the store as it is, and a SIGTERM keeps it.
        using (var game = GameProcess.StartHeadless(_dataDir))
        {
            game.WaitForOutput(DesktopHost.FirstFrameMessage, StartTimeout);
            game.Terminate();
            Assert.True(game.WaitForExit(StopTimeout), game.Output);
            Assert.Equal(0, game.ExitCode);
            AssertReadableWithoutBrokenCopies(game.Output);
        }
        var values = ReadValues(PrefsPath);
        Assert.Equal(lastProbe, values.GetProperty(DesktopHost.FlushProbeKey).GetProperty("value").GetInt32());
        Assert.True(values.TryGetProperty(SaveKeys.CurLanguage, out _));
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
