using System.Runtime.InteropServices;
using TidyBots.Engine;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// Turns Ctrl+C (SIGINT), SIGTERM, SIGHUP and SIGQUIT into a flag the main loop reads, so the quit hooks
/// (which flush the save) run on the main thread. If the main thread does not finish within a
/// grace period, the process exits anyway. A second request (a shell and <c>dotnet run</c> both
/// pass on one Ctrl+C) waits a short while for the quit save to be written, then exits.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);
    static readonly TimeSpan SecondRequestWait = TimeSpan.FromSeconds(2);

    readonly List<PosixSignalRegistration> _registrations = new();
    readonly ManualResetEventSlim _finished = new();
    volatile bool _requested;
    int _signals;

    public bool Requested => _requested;

    public QuitSignals()
    {
        // One handler per signal: the console's Ctrl+C event also fires for SIGINT and SIGQUIT,
        // so handling both made one SIGQUIT two quit requests.
        try
        {
            foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
        catch (PlatformNotSupportedException)
        {
            foreach (var r in _registrations) r.Dispose();
            _registrations.Clear();
            // Ctrl+C and Ctrl+Break still work through the console handler.
            Console.CancelKeyPress += OnCancelKeyPress;
            _consoleHandler = true;
        }
    }

    bool _consoleHandler;

    void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        Request(e.SpecialKey == ConsoleSpecialKey.ControlBreak ? "Ctrl+Break" : "Ctrl+C");
    }

    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Request(context.Signal == PosixSignal.SIGINT ? "Ctrl+C" : context.Signal.ToString());
    }

    void Request(string what)
    {
        _requested = true;
        int n = Interlocked.Increment(ref _signals);
        if (n == 1)
        {
            Log.Info("Quit requested (" + what + ").");
            var watchdog = new Thread(() =>
            {
                if (_finished.Wait(Grace)) return;
                Log.Error("The game did not stop within " + Grace.TotalSeconds + " s of " + what + "; exiting without waiting.");
                Environment.Exit(3);
            }) { IsBackground = true, Name = "quit watchdog" };
            watchdog.Start();
            return;
        }
        if (_finished.IsSet) return;
        // Leaving now could cut the quit save short, so the second request only shortens the wait.
        Log.Warning("Second quit request (" + what + "); exiting once the save is written.");
        if (_finished.Wait(SecondRequestWait)) return;
        Log.Error("The save was not written within " + SecondRequestWait.TotalSeconds + " s of the second quit request; exiting.");
        Environment.Exit(3);
    }

    /// <summary>The main thread has run the quit hooks; the watchdog stands down.</summary>
    public void MarkFinished() => _finished.Set();

    public void Dispose()
    {
        _finished.Set();
        if (_consoleHandler) Console.CancelKeyPress -= OnCancelKeyPress;
        // The signal handlers stay until the process ends: a signal whose handler runs after they
        // were removed got its default action, which killed the saved and stopping game with
        // 128 + its number (a core dump for SIGQUIT). Once finished, a late request changes nothing.
    }
}
