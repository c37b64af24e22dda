namespace TidyBots.Desktop.Tests.Saves;

/// <summary>The real program given paths it cannot use, or no display: it must stop at once with a reason.</summary>
public sealed class StartupTests : IDisposable
{
    static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(30);

    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-start-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a fresh folder, and it exists
    /// before any path below it is used.
    /// </summary>
    public StartupTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The wait comes first because the exit code can only be read after the process has ended, and
    /// it also lets the collected output complete. A program that keeps running fails here and is
    /// killed by the `using`.
    /// </summary>
    static (int Code, string Output) RunToEnd(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var game = GameProcess.Start(args, environment);
        Assert.True(game.WaitForExit(ExitTimeout), "the program did not stop:\n" + game.Output);
        return (game.ExitCode, game.Output);
    }

    [Fact]
    public void UnusablePathsGivenOnTheCommandLineStopTheStartWithTheReason()
    {
        var aFile = Path.Combine(_dir, "a-file");
        File.WriteAllText(aFile, "x");
        var cases = new (string[] Args, string Reason)[]
        {
            (["--headless", "--frames", "1", "--data-dir", aFile], "--data-dir '" + aFile + "' cannot be written: it is a file"),
            (["--headless", "--frames", "1", "--data-dir", Path.Combine(aFile, "below")], "--data-dir '" + Path.Combine(aFile, "below") + "' cannot be written"),
            (["--frames", "1", "--data-dir", _dir, "--screenshot", Path.Combine(aFile, "shot.png")], "--screenshot '" + Path.Combine(aFile, "shot.png") + "' cannot be written"),
            (["--frames", "1", "--data-dir", _dir, "--screenshot", _dir], "--screenshot '" + _dir + "' is a folder"),
            (["--frames", "1", "--data-dir", _dir, "--screenshot", Path.Combine(_dir, "shot.txt")], "must be a .png file"),
            // a name the file system cannot hold: refused at the start, not after the run
            (["--frames", "1", "--data-dir", _dir, "--screenshot", Path.Combine(_dir, new string('x', 300) + ".png")], "cannot be written"),
        };
        foreach (var (args, reason) in cases)
        {
            var (code, output) = RunToEnd(args);
            Assert.True(code == 2, string.Join(' ', args) + " exited " + code + ":\n" + output);
            Assert.Contains(reason, output);
            Assert.Contains("usage:", output);
        }
        Assert.Equal("x", File.ReadAllText(aFile));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("free", null)] // a display nothing listens on (xvfb-run -a of other runs takes :99 and down)
    [InlineData(null, "wayland-0")] // the window library needs X: it crashed inside window creation
    public void WithoutADisplayTheWindowedGameSaysSoAndExitsWithItsOwnCode(string? display, string? wayland)
    {
        if (display == "free") display = ":" + Enumerable.Range(200, 50).Last(DisplayIsFree);
        var (code, output) = RunToEnd(["--frames", "1", "--data-dir", _dir],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        Assert.True(code == Program.NoDisplayExitCode, "exit " + code + ":\n" + output);
        Assert.Contains("no display: use --headless, or run under xvfb-run", output);
    }

    [Fact]
    public void AnXServerWithoutGlxIsNoDisplayEither()
    {
        const string xvfb = "/usr/bin/Xvfb";
        if (!File.Exists(xvfb)) return; // the CI machine has it; a desktop without it cannot run this
        int number = Enumerable.Range(150, 50).First(DisplayIsFree);
        using var server = StartXvfb(xvfb, number, "-extension", "GLX");
        try
        {
            WaitForDisplay(number);
            var (code, output) = RunToEnd(["--frames", "1", "--data-dir", _dir], new Dictionary<string, string?> { ["DISPLAY"] = ":" + number });
            // The server's socket comes up before it takes connections; on a busy machine, ask again.
            for (int i = 0; i < 20 && output.Contains("cannot connect", StringComparison.Ordinal); i++)
            {
                Thread.Sleep(250);
                (code, output) = RunToEnd(["--frames", "1", "--data-dir", _dir], new Dictionary<string, string?> { ["DISPLAY"] = ":" + number });
            }
            Assert.True(code == Program.NoDisplayExitCode, "exit " + code + ":\n" + output);
            Assert.Contains("has no GLX", output);
        }
        finally
        {
            StopXvfb(server, number);
        }
    }

    static System.Diagnostics.Process StartXvfb(string xvfb, int number, params string[] extra)
    {
        var info = new System.Diagnostics.ProcessStartInfo(xvfb)
        {
            ArgumentList = { ":" + number, "-screen", "0", "800x1000x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in extra) info.ArgumentList.Add(a);
        return System.Diagnostics.Process.Start(info)!;
    }

    static void WaitForDisplay(int number)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists("/tmp/.X11-unix/X" + number) && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(50);
    }

    static void StopXvfb(System.Diagnostics.Process server, int number)
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        // A killed X server leaves its lock and socket behind; without this every run used up a display number for good.
        File.Delete("/tmp/.X" + number + "-lock");
        File.Delete("/tmp/.X11-unix/X" + number);
    }

    [Fact]
    public void LosingTheDisplayStillWritesTheQuitSave()
    {
        const string xvfb = "/usr/bin/Xvfb";
        if (!File.Exists(xvfb)) return; // the CI machine has it; a desktop without it cannot run this
        // Tries displays 150 to 199 in order and throws if none is free.
        int number = Enumerable.Range(150, 50).First(DisplayIsFree);
        using var server = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(xvfb)
        {
            ArgumentList = { ":" + number, "-screen", "0", "800x1000x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            var dataDir = Path.Combine(_dir, "data");
            using var game = GameProcess.Start(["--data-dir", dataDir, "--seed", "1"], new Dictionary<string, string?> { ["DISPLAY"] = ":" + number });
            // The server may only be killed once a frame has been drawn; earlier, the run would
            // test a failed start instead of a lost connection.
            game.WaitForOutput(FrameRunner.FirstFrameMessage, TimeSpan.FromSeconds(40));
            Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json")), "the game saved on its own; the test would prove nothing");
            server.Kill();
            Assert.True(game.WaitForExit(ExitTimeout), "the game did not stop after losing the display:\n" + game.Output);
            Assert.Contains("The display connection was lost", game.Output);
            Assert.True(File.Exists(Path.Combine(dataDir, "prefs.json")), "no quit save:\n" + game.Output);
        }
        finally
        {
            // The game is already disposed here, since its `using` ends with the try block. The
            // server must be dead before the wait, which has no time limit, and before its files
            // are removed.
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            // A killed X server leaves its lock and socket behind; without this every run used up a display number for good.
            File.Delete("/tmp/.X" + number + "-lock");
            // `File.Delete` ignores a missing file, so this also works when the server has cleaned
            // up after itself.
            File.Delete("/tmp/.X11-unix/X" + number);
        }
    }

    /// <summary>No X server holds display <paramref name="n"/>: no lock, or a lock left by a process that is gone (the X server takes those over itself).</summary>
    static bool DisplayIsFree(int n)
    {
        var lockFile = "/tmp/.X" + n + "-lock";
        // Without a lock, a socket left in place still counts as taken.
        if (!File.Exists(lockFile)) return !File.Exists("/tmp/.X11-unix/X" + n);
        // A lock whose content is not a process number is treated as held, so the search moves on
        // to the next display.
        if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return false;
        try
        {
            // The lock holds the server's process id. `GetProcessById` throws `ArgumentException`
            // when no such process runs, which the catch below turns into a free display.
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return p.HasExited;
        }
        catch (ArgumentException)
        {
            return true; // no such process
        }
    }
}
