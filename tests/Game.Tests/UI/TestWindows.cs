/*
 * Supplies the windows that the window manager tests open, each with one setting or habit that a
 * test needs. RecordingWindow notes the hooks as the manager calls them, and the small types below
 * it differ only in name, so their behaviour comes from the settings given in TestWindows. Two
 * types also act inside a hook, closing or opening a window while the manager is still at work.
 * Register has to run before a test asks for one of these windows; each template then builds its
 * object through Build.
 */
using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Game.Tests.UI;

/// <summary>A window that writes down every hook the manager calls, in order.</summary>
public abstract class RecordingWindow<T> : BaseWindowWrapper<T> where T : RecordingWindow<T>
{
    /// <summary>
    /// Grows over the life of the window object and is not cleared between openings, so a test on a
    /// second opening has to skip or count past the earlier entries.
    /// </summary>
    public readonly List<string> calls = new();

    public override void InitCtrl() => calls.Add("InitCtrl");
    public override void OnPreOpen() => calls.Add("OnPreOpen");
    public override void InitMsg() => calls.Add("InitMsg");
    public override void OnOpen() => calls.Add("OnOpen");
    public override void ClearMsg() => calls.Add("ClearMsg");
    public override void OnPreClose() => calls.Add("OnPreClose");

    public override void OnClose()
    {
        // Notes the hook before passing it on, so the entry stands ahead of anything the base
        // does. The other hooks only record.
        calls.Add("OnClose");
        base.OnClose();
    }

    public int Count(string hook) => calls.FindAll(c => c == hook).Count;
}

/// <summary>
/// Each case needs a type of its own because the template, the Instance property and the name in
/// the manager's open list all go by the window type.
/// </summary>
public sealed class PlainWindow : RecordingWindow<PlainWindow> { }
public sealed class ScaleWindow : RecordingWindow<ScaleWindow> { }
public sealed class SlideWindow : RecordingWindow<SlideWindow> { }
public sealed class MaskWindowA : RecordingWindow<MaskWindowA> { }
public sealed class MaskWindowB : RecordingWindow<MaskWindowB> { }
public sealed class GroupWindowA : RecordingWindow<GroupWindowA> { }
public sealed class GroupWindowB : RecordingWindow<GroupWindowB> { }
public sealed class GroupFourWindow : RecordingWindow<GroupFourWindow> { }
public sealed class EmptyCloseWindow : RecordingWindow<EmptyCloseWindow> { }
public sealed class CustomWindow : RecordingWindow<CustomWindow> { }
public sealed class ModalWindow : RecordingWindow<ModalWindow> { }

/// <summary>A masked window that closes itself as soon as it is open, as a one-frame notice would.</summary>
public sealed class FlashMaskWindow : RecordingWindow<FlashMaskWindow>
{
    public override void OnOpen()
    {
        // The entry is recorded first; the close then runs inside the opening, before the
        // manager's OpenWindow call has returned.
        base.OnOpen();
        WindowMgr.Instance.CloseWindow<FlashMaskWindow>();
    }
}

/// <summary>A plain window that opens a group-2 window as it closes, as a pop-up leading to the next one would.</summary>
public sealed class ChainWindow : RecordingWindow<ChainWindow>
{
    public override void OnClose()
    {
        // This window's own close is recorded before the next window opens, and the opening
        // happens while the manager may still be going through a group of windows to close.
        base.OnClose();
        WindowMgr.Instance.OpenWindow<GroupWindowA>();
    }
}

/// <summary>The test windows' templates, registered like the game's own.</summary>
public static class TestWindows
{
    /// <summary>
    /// Hands over functions rather than objects: Build runs when a template is called, not here.
    /// </summary>
    public static void Register()
    {
        WindowTemplates.Window<PlainWindow>(() => Build<PlainWindow>(_ => { }));
        // An animation time of 0.3 s is what the timings in the tests rest on: 0.15 s is halfway
        // and 0.35 s is past the end.
        WindowTemplates.Window<ScaleWindow>(() => Build<ScaleWindow>(i => { i.openAnimType = i.closeAnimType = OpenAnimType.Scale; i.animTime = 0.3f; }));
        WindowTemplates.Window<SlideWindow>(() => Build<SlideWindow>(i =>
        {
            i.openAnimType = i.closeAnimType = OpenAnimType.Position;
            // The open and closed places differ from each other and from zero, so a test can tell
            // which one the window was put at.
            i.defaultPos = new Vector3(0, -800, 0);
            i.openPos = new Vector3(0, 20, 0);
        }));
        WindowTemplates.Window<MaskWindowA>(() => Build<MaskWindowA>(i => i.mask = true));
        WindowTemplates.Window<MaskWindowB>(() => Build<MaskWindowB>(i => i.mask = true));
        WindowTemplates.Window<GroupWindowA>(() => Build<GroupWindowA>(i => i.group = 2));
        WindowTemplates.Window<GroupWindowB>(() => Build<GroupWindowB>(i => i.group = 2));
        WindowTemplates.Window<GroupFourWindow>(() => Build<GroupFourWindow>(i => i.group = 4));
        WindowTemplates.Window<EmptyCloseWindow>(() => Build<EmptyCloseWindow>(i => i.closeOnEmpty = true));
        WindowTemplates.Window<CustomWindow>(() => Build<CustomWindow>(i => i.openAnimType = i.closeAnimType = OpenAnimType.Custom));
        WindowTemplates.Window<FlashMaskWindow>(() => Build<FlashMaskWindow>(i => i.mask = true));
        WindowTemplates.Window<ChainWindow>(() => Build<ChainWindow>(_ => { }));
        WindowTemplates.Window<ModalWindow>(() => Build<ModalWindow>(i => i.windowType = WindowType.Modal));
        // A template that forgot its window component.
        ResourceStore.RegisterTemplate("ui/Win_NoScript", () => new GameObject("NoScript", typeof(RectTransform)));
    }

    /// <summary>
    /// Creates the root with its window component and a stretched child, and applies the caller's
    /// settings last, so they override whatever WindowRoot had set.
    /// </summary>
    static GameObject Build<T>(Action<WindowInfo> set) where T : BaseWindow
    {
        var go = UiBuild.WindowRoot<T>(out var info);
        UiBuild.Stretched(go.transform, "content");
        set(info);
        return go;
    }
}
