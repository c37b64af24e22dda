using System.Runtime.InteropServices;
using TidyBots.Engine;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a flag the main loop reads, so the quit hooks (which flush
/// the save) run on the main thread. If the main thread does not finish within a grace
/// period, the process exits anyway; a second Ctrl+C exits at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    readonly List<PosixSignalRegistration> _registrations = new();
    volatile bool _requested;
    int _signals;
    volatile bool _finished;

    public bool Requested => _requested;

    public QuitSignals()
    {
        Console.CancelKeyPress += OnCancelKeyPress;
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
            _registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal));
        }
        catch (PlatformNotSupportedException)
        {
            // Ctrl+C still works through the console handler.
        }
    }

    void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        Request("Ctrl+C");
    }

    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Request(context.Signal.ToString());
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
                Thread.Sleep(Grace);
                if (_finished) return;
                Log.Error("The game did not stop within " + Grace.TotalSeconds + " s of " + what + "; exiting without waiting.");
                Environment.Exit(3);
            }) { IsBackground = true, Name = "quit watchdog" };
            watchdog.Start();
        }
        else
        {
            Log.Error("Second quit request (" + what + "); exiting at once.");
            Environment.Exit(3);
        }
    }

    /// <summary>The main thread has run the quit hooks; the watchdog stands down.</summary>
    public void MarkFinished() => _finished = true;

    public void Dispose()
    {
        _finished = true;
        Console.CancelKeyPress -= OnCancelKeyPress;
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
