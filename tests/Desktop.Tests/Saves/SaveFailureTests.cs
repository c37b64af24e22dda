using System.Text;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Saves;

/// <summary>
/// The real program, headless, where its save cannot be written, must not be played over, or is
/// another copy's: it says so and exits with the code of that case, never as a success. A full
/// disk is stood in for by a link to /dev/full, where every write fails for want of space.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(20);

    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-fail-" + Guid.NewGuid().ToString("N"));

    public SaveFailureTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    string DataDir => Path.Combine(_dir, "data");
    string PrefsPath => Path.Combine(DataDir, "prefs.json");

    static (int Code, string Output) RunToEnd(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var game = GameProcess.Start(args, environment);
        Assert.True(game.WaitForExit(StopTimeout), "the program did not stop:\n" + game.Output);
        return (game.ExitCode, game.Output);
    }

    /// <summary>Every file in the folder with its bytes (but the lock, which the running copy holds), to see that nothing was touched.</summary>
    Dictionary<string, string> Snapshot() => Directory.GetFiles(DataDir).Where(f => !f.EndsWith("tidybots.lock", StringComparison.Ordinal))
        .ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f)));

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndTouchesNothing()
    {
        // A first run leaves a save and its log; a second start holds the folder while a third tries.
        using (var first = GameProcess.StartHeadless(DataDir))
        {
            first.WaitForOutput(FrameRunner.FirstFrameMessage, StartTimeout);
            first.Terminate();
            Assert.True(first.WaitForExit(StopTimeout), first.Output);
        }
        using var again = GameProcess.StartHeadless(DataDir);
        again.WaitForOutput(FrameRunner.FirstFrameMessage, StartTimeout);
        var before = Snapshot();

        var (code, output) = RunToEnd(["--headless", "--data-dir", DataDir, "--frames", "30"]);

        Assert.True(code == Program.AlreadyRunningExitCode, "exit " + code + ":\n" + output);
        Assert.Contains(Program.AlreadyRunningMessage + " '" + DataDir + "'", output);
        Assert.Equal(before, Snapshot());
        again.Terminate();
        Assert.True(again.WaitForExit(StopTimeout), again.Output);
        Assert.Equal(0, again.ExitCode);
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("prefs.json a folder")]
    public void AQuitSaveThatFailsExitsWithItsOwnCodeAndSaysWhichSave(string what)
    {
        using var game = GameProcess.StartHeadless(DataDir);
        game.WaitForOutput(FrameRunner.FirstFrameMessage, StartTimeout);
        if (what == "full disk") File.CreateSymbolicLink(PrefsPath + ".tmp", "/dev/full");
        else Directory.CreateDirectory(PrefsPath);
        game.Terminate();
        Assert.True(game.WaitForExit(StopTimeout), game.Output);

        Assert.True(game.ExitCode == Program.QuitSaveFailedExitCode, what + ": exit " + game.ExitCode + ":\n" + game.Output);
        Assert.Contains(DesktopHost.QuitSaveFailedMessage + " to '" + PrefsPath + "'", game.Output);
        Assert.DoesNotContain("TidyBots stopped.", game.Output);
    }

    [Fact]
    public void TheStartUpWriteCheckWritesTheSaveItself()
    {
        // A folder whose log can be written but whose save cannot (the disk is full for it).
        var xdg = Path.Combine(_dir, "xdg");
        var folder = Path.Combine(xdg, "tidybots");
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(Path.Combine(folder, "prefs.json.tmp"), "/dev/full");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };

        // The default folder: the game plays on and says nothing will be saved.
        var (code, output) = RunToEnd(["--headless", "--frames", "5"], environment);
        Assert.Contains("The save folder " + folder + " cannot be written", output);
        Assert.Contains("nothing will be saved", output);
        Assert.True(code == Program.QuitSaveFailedExitCode, "exit " + code + ":\n" + output);

        // Given on the command line, the folder must be usable, or the game does not start.
        (code, output) = RunToEnd(["--headless", "--frames", "5", "--data-dir", folder]);
        Assert.True(code == Program.UsageExitCode, "exit " + code + ":\n" + output);
        Assert.Contains("--data-dir '" + folder + "' cannot be written", output);
    }

    [Fact]
    public void ASaveOfANewerFormatIsLeftUntouchedAndTheGameDoesNotStart()
    {
        Directory.CreateDirectory(DataDir);
        const string values = "{\"MONEY_0\":{\"kind\":\"string\",\"value\":\"5000\"}}";
        int version = PrefsFileFormat.Version + 1;
        File.WriteAllText(PrefsPath, "{\"version\":" + version + ",\"values\":" + values + ",\"checksum\":\""
            + PrefsFileFormat.Checksum(version, Encoding.UTF8.GetBytes(values)) + "\",\"new field\":true}");
        var before = Snapshot();

        var (code, output) = RunToEnd(["--headless", "--data-dir", DataDir, "--frames", "30"]);

        Assert.True(code == Program.NewerSaveExitCode, "exit " + code + ":\n" + output);
        Assert.Contains("this save was written by a newer TidyBots", output);
        var after = Snapshot();
        after.Remove(Path.Combine(DataDir, "tidybots.log"));
        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData(GameProcess.SigQuit, "SIGQUIT")]
    [InlineData(GameProcess.SigInt, "Ctrl+C")]
    [InlineData(GameProcess.SigTerm, "SIGTERM")]
    public void OneSignalIsOneQuitRequest(int signal, string name)
    {
        using var game = GameProcess.StartHeadless(DataDir);
        game.WaitForOutput(FrameRunner.FirstFrameMessage, StartTimeout);
        game.Signal(signal);
        Assert.True(game.WaitForExit(StopTimeout), game.Output);
        Assert.True(game.ExitCode == 0, "exit " + game.ExitCode + ":\n" + game.Output);
        Assert.Contains("Quit requested (" + name + ")", game.Output);
        Assert.Single(game.Output.Split('\n'), l => l.Contains("Quit requested", StringComparison.Ordinal));
        Assert.DoesNotContain("Second quit request", game.Output);
    }
}
