using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Core;

/// <summary>
/// Saves the store when the platform reports a crash. The native handler calls back by method
/// name; on the desktop the host calls <see cref="HandleCrash"/> from its own crash handler.
/// </summary>
public sealed class CrashCallBack : Behaviour
{
    /// <summary>Starts the platform's native crash handler; nothing on a platform without one.</summary>
    public static Action? NativeInit { get; set; }

    protected override void Awake()
    {
        Log.Info("【CrashCallBack :Try InitCarshCallBack");
        NativeInit?.Invoke();
    }

    public void CarshInitCallBack() => Log.Info("【CrashCallBack :InitCarshCallBack");

    public void CarshCallBack()
    {
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshCallBack");
    }

    public void CarshHandle() => HandleCrash();

    /// <summary>The entry for a host's crash handler: flushes whatever is not yet on disk.</summary>
    public static void HandleCrash()
    {
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshHandle");
    }
}
