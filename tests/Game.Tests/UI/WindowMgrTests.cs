/*
 * Checks the window manager against a running game: the order of hooks, animations, groups, masks,
 * layers, the back key and broken templates. Start registers the test windows before the first
 * frame, so the loading window is already open when a test begins. Tests open and close windows
 * through the manager, step time where an animation has to run, and read the recorded hooks, the
 * open list and the click sounds. Windows without an animation finish opening and closing within
 * the call, so those tests need no step in between.
 */
using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.UI;

namespace TidyBots.Game.Tests.UI;

[Collection("World")]
public sealed class WindowMgrTests
{
    /// <summary>
    /// xUnit creates the test class anew for each test, so the list of played sounds starts empty
    /// every time.
    /// </summary>
    readonly SilentAudioDevice _audio = new();

    GameHost Start() => TestGame.Started(audio: _audio, beforeStart: TestWindows.Register);

    static WindowMgr Mgr => WindowMgr.Instance;

    /// <summary>
    /// The click tells two ways of closing apart: a window's own CloseWindow plays it, the
    /// manager's CloseWindow does not.
    /// </summary>
    int Clicks => _audio.Played.Count(p => p == "click");

    [Fact]
    public void TheBackKeyClosesThePopUpOnTopOnePerPressAndLeavesTheMainScreen()
    {
        using var host = Start();
        host.StepPastLoading(); // the main screen and the top bar are open
        // The modal window is opened after the masked one, so it is on top and must go first. The
        // plain window is opened last of the three, yet the key passes over it.
        Mgr.OpenWindow<MaskWindowA>();
        Mgr.OpenWindow<ModalWindow>();
        Mgr.OpenWindow<PlainWindow>(); // a plain window is not a pop-up
        int clicksBefore = Clicks;

        PressEscape(host);
        Assert.False(ModalWindow.Instance!.hasOpen);
        Assert.True(MaskWindowA.Instance!.hasOpen);

        PressEscape(host);
        Assert.False(MaskWindowA.Instance!.hasOpen);

        PressEscape(host); // nothing left to close
        Assert.True(PlainWindow.Instance!.hasOpen);
        Assert.True(Mgr.IsOpen("MainWindow") && Mgr.IsOpen("TopWindow"));
        // Three presses but two clicks: the third found no pop-up and made no sound.
        Assert.Equal(clicksBefore + 2, Clicks);
    }

    static void PressEscape(GameHost host)
    {
        // Holds the key down for one frame and then lets it go, so that the next call counts as a
        // new press.
        Input.QueueKey(KeyCode.Escape, true);
        host.StepFrames(1);
        Input.QueueKey(KeyCode.Escape, false);
        host.StepFrames(40); // the close animations run out
    }

    [Fact]
    public void OpenAndCloseRunTheHooksInOrderOnce()
    {
        using var host = Start();
        Mgr.OpenWindow<PlainWindow>();
        var win = PlainWindow.Instance!;
        Assert.Equal(new[] { "InitCtrl", "OnPreOpen", "InitMsg", "OnOpen" }, win.calls);
        Assert.True(win.hasOpen && win.gameObject.activeSelf);
        Assert.Equal("Win_PlainWindow", win.gameObject.name);
        Assert.Same(UIRootTwoD.Instance!.normalCanvas!.transform, win.transform.parent);
        Assert.Contains("PlainWindow", Mgr.openList);

        // Opening an open window changes nothing.
        Mgr.OpenWindow<PlainWindow>();
        Assert.Equal(4, win.calls.Count);
        Assert.Single(Mgr.openList, "PlainWindow");

        Mgr.CloseWindow<PlainWindow>();
        // Skips the four opening hooks. The close adds three, and the total of 7 is what the later
        // checks hold fixed.
        Assert.Equal(new[] { "ClearMsg", "OnPreClose", "OnClose" }, win.calls.Skip(4));
        Assert.False(win.hasOpen || win.gameObject.activeSelf);
        Assert.DoesNotContain("PlainWindow", Mgr.openList);
        Assert.Equal(0, Clicks);

        // Closing a closed window does nothing through the manager, but the window's own close still clicks.
        Mgr.CloseWindow("PlainWindow");
        Assert.Equal(7, win.calls.Count);
        win.CloseWindow();
        Assert.Equal(7, win.calls.Count);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void InstanceCreatesTheWindowHiddenWithoutOpeningIt()
    {
        using var host = Start();
        // Reading Instance is itself what builds the window here, so InitCtrl has run while none
        // of the opening hooks have.
        var win = PlainWindow.Instance!;
        Assert.Equal(new[] { "InitCtrl" }, win.calls);
        Assert.False(win.hasOpen || win.gameObject.activeSelf);
        Assert.Same(win, Mgr.GetWindow("PlainWindow"));
        Assert.Same(win, PlainWindow.Instance);
    }

    [Fact]
    public void ScaleWindowClosedHalfwayShrinksFromWhereItWasAndNeverOpens()
    {
        using var host = Start();
        Mgr.OpenWindow<ScaleWindow>();
        var win = ScaleWindow.Instance!;
        Assert.Equal(Vector3.Zero, win.transform.localScale);
        host.Step(0.15f);
        float half = win.transform.localScale.X;
        // The range is wide on purpose: it only has to show that the window is clearly between
        // shut and fully open.
        Assert.InRange(half, 0.2f, 0.95f);

        Mgr.CloseWindow<ScaleWindow>();
        host.StepFrames(1);
        // After one frame the scale must be a little below where the opening had got to. With a
        // scale of 0.5 at the close it has to be under 0.4999, so a close that jumped to full size
        // first would fail.
        Assert.InRange(win.transform.localScale.X, 0.01f, half - 1e-4f);
        Assert.True(win.gameObject.activeSelf); // still shrinking
        host.Step(0.4f);

        // Closing cancels the opening for good: its OnOpen does not arrive late, even after more
        // than the 0.3 s it needed.
        Assert.Equal(0, win.Count("OnOpen"));
        Assert.Equal(1, win.Count("OnClose"));
        Assert.False(win.gameObject.activeSelf);

        // The next opening starts from nothing and completes.
        Mgr.OpenWindow<ScaleWindow>();
        host.Step(0.35f);
        Assert.Equal(1, win.Count("OnOpen"));
        Assert.Equal(Vector3.One, win.transform.localScale);
    }

    [Fact]
    public void AnimationsPlayOnRealTimeWhenTheGameIsPaused()
    {
        using var host = Start();
        // Game time stands still for the whole test, so any movement seen below must come from
        // real time.
        Time.timeScale = 0;
        Mgr.OpenWindow<SlideWindow>();
        var win = SlideWindow.Instance!;
        Assert.Equal(new Vector3(0, -800, 0), win.transform.localPosition);
        host.Step(0.35f);
        Assert.Equal(1, win.Count("OnOpen"));
        Assert.Equal(new Vector3(0, 20, 0), win.transform.localPosition);

        Mgr.CloseWindow<SlideWindow>();
        host.Step(0.35f);
        Assert.Equal(1, win.Count("OnClose"));
        Assert.Equal(new Vector3(0, -800, 0), win.transform.localPosition);

        // Closed halfway up, it slides down from its open place, the close's own start point.
        Mgr.OpenWindow<SlideWindow>();
        host.Step(0.1f);
        Assert.True(win.transform.localPosition.Y < 0, "still on its way up");
        Mgr.CloseWindow<SlideWindow>();
        // Checked without a frame in between: the close puts the window at its open place at once,
        // even from below zero. The scale animation differs here, as it carries on from the
        // current size.
        Assert.Equal(new Vector3(0, 20, 0), win.transform.localPosition);
        host.Step(0.35f);
        Assert.Equal(new Vector3(0, -800, 0), win.transform.localPosition);
    }

    [Fact]
    public void AGroupWindowClosesTheOpenOneOfItsGroupThroughItsOwnClose()
    {
        using var host = Start();
        Mgr.OpenWindow<PlainWindow>();
        Mgr.OpenWindow<GroupWindowA>();
        Mgr.OpenWindow<GroupWindowB>();

        Assert.False(GroupWindowA.Instance!.hasOpen);
        Assert.Equal(1, GroupWindowA.Instance.Count("OnClose"));
        // The click shows that the replaced window was shut through its own CloseWindow. The plain
        // window stays, since it belongs to another group.
        Assert.Equal(1, Clicks);
        Assert.Equal(new[] { "LoadingWindow", "PlainWindow", "GroupWindowB" }, Mgr.openList);

        // Group 0 is the plain windows: closing it leaves the group-2 window open.
        Mgr.CloseGroupWindow(0);
        // The loading window is gone as well, so it belongs to group 0 too.
        Assert.Equal(new[] { "GroupWindowB" }, Mgr.openList);
    }

    [Fact]
    public void AStateSwitchClosesTheWindowsOfEveryGroupFromZeroToFour()
    {
        using var host = Start();
        Mgr.OpenWindow<PlainWindow>();
        Mgr.OpenWindow<GroupWindowB>();
        Mgr.OpenWindow<GroupFourWindow>();
        Assert.True(GroupFourWindow.Instance!.hasOpen);

        // The three open windows stand for groups 0, 2 and 4, the two ends of the range and one
        // between.
        TidyBots.Core.GameStateMgr.Instance.SwitchState(TidyBots.Core.GameState.Battle);

        Assert.False(PlainWindow.Instance!.hasOpen);
        Assert.False(GroupWindowB.Instance!.hasOpen);
        Assert.False(GroupFourWindow.Instance.hasOpen);
    }

    [Fact]
    public void AWindowOpenedAgainComesOnTopOfTheWindowsOfItsLayer()
    {
        using var host = Start();
        Mgr.OpenWindow<PlainWindow>();
        Mgr.OpenWindow<ScaleWindow>();
        Mgr.CloseWindow<PlainWindow>();
        host.Step(0.5f);
        Mgr.OpenWindow<PlainWindow>();
        var t = PlainWindow.Instance!.transform;
        Assert.Same(ScaleWindow.Instance!.transform.parent, t.parent);
        // Later siblings are drawn over earlier ones, so the last index means on top. Without the
        // move on reopening, the scale window, created later, would still cover this one.
        Assert.Equal(t.parent!.childCount - 1, t.GetSiblingIndex());
    }

    [Fact]
    public void AGroupCloseSurvivesAWindowThatOpensAnotherGroupWindowAsItCloses()
    {
        using var host = Start();
        Mgr.OpenWindow<ChainWindow>();
        Mgr.OpenWindow<PlainWindow>();
        Mgr.OpenWindow<GroupWindowB>();

        // The chain's close opens a group-2 window, whose opening runs a group close of its own.
        Mgr.CloseGroupWindow(0);

        // The chain window closes and opens GroupWindowA, whose opening shuts GroupWindowB as a
        // member of the same group. The outer close must still get to the plain window although
        // the open list changed under it, which leaves only GroupWindowA.
        Assert.False(ChainWindow.Instance!.hasOpen);
        Assert.False(PlainWindow.Instance!.hasOpen);
        Assert.False(GroupWindowB.Instance!.hasOpen);
        Assert.Equal(new[] { "GroupWindowA" }, Mgr.openList);
    }

    [Fact]
    public void MasksLieBeneathTheirWindowsAndAreReusedFromThePool()
    {
        using var host = Start();
        Mgr.OpenWindow<MaskWindowA>();
        Mgr.OpenWindow<MaskWindowB>();
        var a = MaskWindowA.Instance!;
        var b = MaskWindowB.Instance!;
        // Two masked windows open together need a mask each, so the pool has grown to two.
        Assert.Equal(2, Mgr.maskItemViewList.Count);
        foreach (var win in new BaseWindow[] { a, b })
        {
            var m = win.mask!;
            Assert.Equal(UIMaskState.Use, m.State);
            Assert.Equal("Mask", m.ItemGO.name);
            Assert.Same(win.transform.parent, m.ItemGO.transform.parent);
            // One index below its window puts the mask over everything opened earlier in that
            // layer, but under the window itself.
            Assert.Equal(win.transform.GetSiblingIndex() - 1, m.ItemGO.transform.GetSiblingIndex());
        }
        // Kept now because the window lets go of its mask when it closes.
        var first = a.mask!.ItemGO;

        Mgr.CloseWindow<MaskWindowA>();
        Mgr.CloseWindow<MaskWindowB>();
        // Released masks stay in the list, inactive and marked None, which is what lets a later
        // opening take them again.
        Assert.All(Mgr.maskItemViewList, m => Assert.Equal(UIMaskState.None, m.State));
        Assert.All(Mgr.maskItemViewList, m => Assert.False(m.ItemGO.activeSelf));
        Assert.Null(a.mask);

        // One window at a time: the first mask object serves every opening.
        for (int i = 0; i < 3; i++)
        {
            Mgr.OpenWindow<MaskWindowB>();
            Assert.Same(first, b.mask!.ItemGO);
            Assert.True(first.activeSelf);
            Mgr.CloseWindow<MaskWindowB>();
        }
        // Three more openings added nothing to the pool.
        Assert.Equal(2, Mgr.maskItemViewList.Count);
    }

    [Fact]
    public void AMaskedWindowClosedByItsOwnOpeningLeavesNoMaskUp()
    {
        using var host = Start();
        Mgr.OpenWindow<FlashMaskWindow>();

        var win = FlashMaskWindow.Instance!;
        Assert.False(win.hasOpen);
        // The window shut itself in OnOpen, while its opening was still running. A mask still in
        // use now would have no open window to release it.
        Assert.Null(win.mask);
        Assert.All(Mgr.maskItemViewList, m => Assert.Equal(UIMaskState.None, m.State));
    }

    [Fact]
    public void ATapOutsideClosesAWindowThatAsksForIt()
    {
        using var host = Start();
        Mgr.OpenWindow<EmptyCloseWindow>();
        var win = EmptyCloseWindow.Instance!;
        var catcher = win.emptyClose!;
        Assert.Equal("EmptyClose", catcher.name);
        // Index 0 puts the catcher beneath the window's other children, so a control among them is
        // hit before it.
        Assert.Equal(0, catcher.transform.GetSiblingIndex());

        // A tap in the middle of the screen lands on the clear catcher.
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Down, new Vector2(Screen.width / 2f, Screen.height / 2f)));
        host.StepFrames(1);
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, new Vector2(Screen.width / 2f, Screen.height / 2f)));
        host.StepFrames(1);

        Assert.False(win.hasOpen);
        // The tap goes through the window's own close, hence the click.
        Assert.Equal(1, Clicks);
        // The catcher's handler outlives the close and is there exactly once.
        Assert.Equal(1, catcher.GetComponent<Button>()!.onClick.Count);
    }

    [Fact]
    public void WindowsGoToTheCanvasOfTheirLayer()
    {
        using var host = Start();
        var root = UIRootTwoD.Instance!;
        // Reading Instance creates the window without opening it, so the canvas is already chosen
        // at creation.
        Assert.Same(root.modalCanvas!.transform, ModalWindow.Instance!.transform.parent);
        Assert.Same(root.tipCanvas!.transform, TarnMsgTipWindow.Instance!.transform.parent);
        var orders = new[] { root.normalCanvas!, root.modalCanvas, root.tipCanvas, root.systemCanvas! }.Select(c => c.sortingOrder).ToArray();
        // Equality with the sorted list allows ties, so the distinct count is needed too: orders
        // 0, 0, 1, 2 would pass this line and fail the next. Together they demand normal, modal,
        // tip and system in strictly rising order.
        Assert.Equal(orders.OrderBy(o => o), orders);
        Assert.Equal(orders.Length, orders.Distinct().Count());
    }

    [Fact]
    public void BrokenTemplatesAreLoggedOnceAndMapToNothing()
    {
        using var host = Start();
        Mgr.OpenWindow("Nope");
        Mgr.OpenWindow("Nope");
        Mgr.CloseWindow("Nope");
        // The failed load is remembered as a null entry in allList, so its two messages appear
        // once for three calls. The third message comes with each call, the close included.
        Assert.Equal(1, host.LogSink.Count("无法获得窗口Nope资源！"));
        Assert.Equal(1, host.LogSink.Count("Failed UIPrb_Local from ui/Win_Nope"));
        Assert.Equal(3, host.LogSink.Count("open window fail window is null Nope"));
        Assert.Null(Mgr.allList["Nope"]);

        Mgr.OpenWindow("NoScript");
        // This template does load, but its object carries only a RectTransform, so the failure is
        // the missing window component rather than the missing resource.
        Assert.True(host.LogSink.Contains("预制上没有挂对应的脚本:NoScript", LogLevel.Error));
        Assert.Null(Mgr.GetWindow("NoScript"));
        Assert.DoesNotContain("Nope", Mgr.openList);
        Assert.DoesNotContain("NoScript", Mgr.openList);
    }

    [Fact]
    public void CustomAnimationsCompleteAtOnceAndSaySo()
    {
        using var host = Start();
        Mgr.OpenWindow<CustomWindow>();
        var win = CustomWindow.Instance!;
        Assert.Equal(1, win.Count("OnOpen"));
        Mgr.CloseWindow<CustomWindow>();
        Assert.Equal(1, win.Count("OnClose"));
        // One message comes from the opening and one from the close. Neither waits for a frame, so
        // a window with this setting cannot get stuck half open.
        Assert.Equal(2, host.LogSink.Count("未实现"));
    }

    [Fact]
    public void ASecondUiRootDestroysItself()
    {
        using var host = Start();
        var first = UIRootTwoD.Instance;
        var second = UiRootBuilder.Build();
        // Gives the second root a frame in which to find the first one, log the message and be
        // destroyed.
        host.StepFrames(1);
        Assert.True(host.LogSink.Contains(" UIRoot2D Already Awaked !!! ", LogLevel.Info));
        Assert.True(second.gameObject.IsDestroyed);
        Assert.Same(first, UIRootTwoD.Instance);
    }
}
