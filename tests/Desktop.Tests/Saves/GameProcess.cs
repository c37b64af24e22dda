using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace TidyBots.Desktop.Tests.Saves;

/// <summary>
/// The real program started headless as a child process, with its console output collected
/// so a test can wait for a line. Disposing kills it if it still runs.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    public const int SigTerm = 15;

    readonly Process _process;
    readonly StringBuilder _output = new();
    readonly object _gate = new();

    GameProcess(Process process) => _process = process;

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public string Output
    {
        get { lock (_gate) return _output.ToString(); }
    }

    public static GameProcess StartHeadless(string dataDir, bool flushEveryFrame = false)
        => Start(["--headless", "--data-dir", dataDir, "--seed", "1"],
            flushEveryFrame ? new Dictionary<string, string?> { [FrameRunner.FlushEveryFrameVariable] = "1" } : null);

    /// <summary>Starts the program with these arguments; <paramref name="environment"/> sets (or, with null, removes) variables.</summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProgramPath());
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove(FrameRunner.FlushEveryFrameVariable);
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        var process = new Process { StartInfo = info };
        var game = new GameProcess(process);
        process.OutputDataReceived += (_, e) => game.Append(e.Data);
        process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    void Append(string? line)
    {
        if (line == null) return;
        lock (_gate) _output.AppendLine(line);
    }

    /// <summary>Waits until the output holds <paramref name="text"/>; fails with the output so far if it does not come.</summary>
    public void WaitForOutput(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited && !Output.Contains(text, StringComparison.Ordinal))
            {
                _process.WaitForExit(); // drains the output
                if (Output.Contains(text, StringComparison.Ordinal)) return;
                throw new Xunit.Sdk.XunitException($"The game exited ({_process.ExitCode}) before printing '{text}':\n{Output}");
            }
            if (clock.Elapsed > timeout) throw new Xunit.Sdk.XunitException($"No '{text}' within {timeout.TotalSeconds} s:\n{Output}");
            Thread.Sleep(20);
        }
    }

    public const int SigHup = 1;
    public const int SigInt = 2;
    public const int SigQuit = 3;

    /// <summary>Asks the program to stop as a service manager would.</summary>
    public void Terminate() => Signal(SigTerm);

    public void Signal(int signal)
    {
        if (Kill(_process.Id, signal) != 0) throw new InvalidOperationException("kill(" + signal + ") failed: " + Marshal.GetLastPInvokeError());
    }

    /// <summary>Ends the process at once (SIGKILL): no handler, no flush.</summary>
    public void KillHard()
    {
        try { _process.Kill(); }
        catch (InvalidOperationException) { } // already gone
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // the output is complete after the parameterless wait
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>The built program of src/Desktop in the same configuration as this test assembly.</summary>
    public static string ProgramPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // .../tests/Desktop.Tests/bin/<Config>/<tfm>/
        string tfm = here.Name;
        string config = here.Parent?.Name ?? "Release";
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "TidyBots.sln"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Desktop", "bin", config, tfm, "tidybots.dll");
            if (File.Exists(dll)) return dll;
            throw new FileNotFoundException("The program is not built: " + dll);
        }
        throw new DirectoryNotFoundException("No TidyBots.sln above " + here.FullName);
    }
}
