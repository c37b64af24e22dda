/*
 * Plays the tutorial in a headless game and checks, step by step, which finger points where, which
 * decorations show and which step is saved. Each test builds its own TutorialGame, starting fresh
 * or from a store holding a chosen step, and only then reads the static helpers, because those
 * look at the singletons of the running game. The tutorial moves on either by taps at the finger's
 * own pixel or by a NextTutor message sent directly, which skips the play. Waits run in game
 * frames with an upper limit in seconds, so a stuck sweeper fails the test instead of hanging it.
 */
using System.Numerics;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.Game.Tests.Economy.TutorialGame;

namespace TidyBots.Game.Tests.Economy;

/// <summary>
/// Sharing the "World" collection keeps xUnit from running these tests in parallel with others that
/// use the same singletons.
/// </summary>
[Collection("World")]
public sealed class TutorialTests
{
    /// <summary>
    /// Tolerance for the screen finger, in screen pixels. The world finger is checked against the
    /// unlock button with a looser 40.
    /// </summary>
    const float Pixels = 2f;

    /// <summary>
    /// Compares by straight-line distance, with the tolerance itself still passing, and puts both
    /// points in the failure message.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float tolerance, string what)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, what + ": expected " + expected + ", was " + actual);

    /// <summary>
    /// Plays the whole tutorial in one game, since each step depends on the state the one before it
    /// left: a bought station, then a full sweeper, then an empty one. Step and saved number are
    /// checked right after each tap, while what is displayed is mostly checked after at least one
    /// more frame.
    /// </summary>
    [Fact]
    public void AFreshPlayerFollowsTheFingerThroughUnlockEmptyAndChargeAndTheStepsAreSaved()
    {
        using var game = new TutorialGame();
        var sweeper = FirstSweeper;
        Assert.Equal(TutorialType.UnLockCharge, Step);
        Assert.True(WorldFingerShown);
        Assert.False(ScreenFingerShown);
        Assert.False(ButtonLayerShown); // nothing but the station to look at
        Assert.Equal(new[] { "UnLockCharge" }, DecorationsShown());
        var unlock = BgMgr.Instance.chargeCtrls[0].transform.Find("UnlockSweeper/Canvas/bg/btnUnlock")!;
        Near(ScreenPointOf(unlock.position), WorldFingerOnScreen(), 40f, "the world finger over the unlock button");

        // Tap where the finger points: the station is bought.
        Player.TapAt(game.Host, WorldFingerOnScreen());
        Assert.False(BgMgr.Instance.chargeCtrls[0].IsLock);
        Assert.Equal(TutorialType.PutRubbish, Step);
        // The saved number is the enum value of the step now current: 0 UnLockCharge, 1
        // PutRubbish, 2 Charge, 3 End.
        Assert.Equal(1, game.SavedStep);
        game.Host.StepFrames(1);
        Assert.True(ButtonLayerShown);
        Assert.False(WorldFingerShown);
        Assert.False(ScreenFingerShown); // the sweeper is not waiting yet
        Assert.Equal(new[] { "PutRubbish" }, DecorationsShown());
        // The new sweeper is celebrated; the player closes the window and the view glides to it.
        Assert.True(NewFloorWindow.Instance!.hasOpen);
        game.Host.Step(0.5f);
        Player.Tap(game.Host, NewFloorWindow.Instance.btnOK!);
        game.Host.Step(1.5f);
        Assert.False(NewFloorWindow.Instance.hasOpen);

        game.FillFirstSweeper();
        // The rubbish only lies near the sweeper at first; it still has to be gathered and carried
        // to the dustbin, hence the limit of 90 game seconds.
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 90f, "the first load at the dustbin");
        // One more frame lets the finger react to the state the sweeper has just entered.
        game.Host.StepFrames(1);
        Assert.True(ScreenFingerShown);
        Near(FingerPointFor(sweeper), ScreenFingerTip(), Pixels, "the screen finger on the full sweeper");
        // The hand hangs below the sweeper, its tip clear of the sweeper's body.
        Assert.True(ScreenFingerTip().Y < ScreenPointOf(sweeper.transform.position).Y - 10, "the hand covers the sweeper");

        // It follows the sweeper on the screen when the view moves.
        var cam = BgMgr.Instance.baseCameraMsgDoubleFinger!;
        // Looks at a point beside the sweeper, so its place on the screen changes. The expected
        // point is worked out again through the moved camera, and a finger left at its old pixel
        // would miss it.
        cam.ImmMoveCameraLook(sweeper.transform.position + new Vector3(1.5f, 0, 1f));
        game.Host.StepFrames(2);
        Near(FingerPointFor(sweeper), ScreenFingerTip(), Pixels, "the finger after the view moved");

        Player.TapAt(game.Host, ScreenFingerTip());
        Assert.Equal(TutorialType.Charge, Step);
        Assert.Equal(2, game.SavedStep);
        // The step changes with the tap, but the finger may take up to a second to go.
        game.StepUntil(() => !ScreenFingerShown, 1f, "the finger put away while the load empties");
        Assert.Equal(new[] { "Charge" }, DecorationsShown());

        // electric counts up towards electricMax, so starting 0.05 short of it brings on the wait
        // for charging without a full working period.
        sweeper.electric = sweeper.electricMax - 0.05f;
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToCharge, 60f, "the first sweeper waiting to charge");
        game.Host.StepFrames(1);
        Assert.True(ScreenFingerShown);
        Near(FingerPointFor(sweeper), ScreenFingerTip(), Pixels, "the screen finger on the empty sweeper");

        Player.TapAt(game.Host, ScreenFingerTip());
        Assert.Equal(BaseRubbishRobotCtrl.SitCharge, sweeper.State);
        Assert.Equal(TutorialType.End, Step);
        Assert.Equal(3, game.SavedStep);
        Assert.False(TutorialMgr.Instance.InTutorial());
        game.Host.StepFrames(1);
        Assert.False(ScreenFingerShown);
        Assert.False(WorldFingerShown);
        Assert.Empty(DecorationsShown());
        Assert.True(ButtonLayerShown);

        // Over: the next full load waits at the dustbin with no finger.
        game.Host.Step(7f);
        game.FillFirstSweeper();
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 90f, "the second load at the dustbin");
        game.Host.StepFrames(2);
        Assert.False(ScreenFingerShown);
    }

    /// <summary>
    /// Idle time must not strand the player: the finger has to be on the sweeper during every
    /// lasting wait, also while nobody taps, and following it must still reach End.
    /// </summary>
    [Theory]
    // minutes the new player leaves the first sweeper alone before following the finger
    [InlineData(0.2f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(5f)]
    public void APlayerWhoStartsFollowingTheFingerLateStillFinishesTheTutorial(float idleMinutes)
    {
        using var game = new TutorialGame();
        var sweeper = FirstSweeper;
        Player.TapAt(game.Host, WorldFingerOnScreen());
        Assert.Equal(TutorialType.PutRubbish, Step);
        Rooms.Celebration.Dismiss(game.Host);

        // Whenever the first sweeper waits for a tap, the finger is on it; once the player
        // starts, every tap goes where the finger points.
        int frames = 0, idleFrames = (int)(idleMinutes * 60f / GameHost.FrameTime);
        // The waiting state seen on the previous pass. The finger is demanded only when the same
        // wait is seen twice running, which gives it a frame to appear.
        string? waitingBefore = null;
        while (Step != TutorialType.End)
        {
            // Allows ten minutes of play on top of the idle time: with 0.2 idle minutes the limit
            // is 12 + 600 = 612 seconds.
            Assert.True(frames < idleFrames + (int)(600f / GameHost.FrameTime), "still in step " + Step + " after " + frames * GameHost.FrameTime + " s; the first sweeper is in " + sweeper.State);
            string? waiting = sweeper.State is BaseRubbishRobotCtrl.WaitClickToPutRubbish or BaseRubbishRobotCtrl.WaitClickToCharge ? sweeper.State : null;
            if (waiting != null && waiting == waitingBefore)
            {
                Assert.True(ScreenFingerShown, "no finger at " + frames * GameHost.FrameTime + " s in step " + Step + " while the first sweeper is in " + waiting);
                Near(FingerPointFor(sweeper), ScreenFingerTip(), Pixels, "the finger on the waiting sweeper");
                if (frames >= idleFrames)
                {
                    Player.TapAt(game.Host, ScreenFingerTip());
                    // Frames are counted by hand, so the tap is entered as 2 and the half second
                    // after closing a window as 30; otherwise the time limit would not cover them.
                    frames += 2;
                    // The flying reward may pass over the sweeper and take the tap: its window is closed again.
                    if (WindowMgr.Instance.CloseTopPopup())
                    {
                        game.Host.Step(0.5f);
                        frames += 30;
                    }
                    // Forgets the wait just answered, so the finger gets a fresh frame of grace,
                    // and goes back to the loop condition at once in case the tap ended the
                    // tutorial.
                    waitingBefore = null;
                    continue;
                }
            }
            waitingBefore = waiting;
            game.Host.StepFrames(1);
            frames++;
        }
        Assert.Equal(3, game.SavedStep);
    }

    [Fact]
    public void ARestartInTheMiddleResumesAtTheSavedStep()
    {
        PreferencesStore store;
        using (var first = new TutorialGame())
        {
            Player.TapAt(first.Host, WorldFingerOnScreen());
            Assert.Equal(TutorialType.PutRubbish, Step);
            Send.SendMsg(SendType.NextTutor, TutorialType.PutRubbish);
            Assert.Equal(TutorialType.Charge, Step);
            // The store is kept while the first game is disposed, so the second game starts from
            // nothing but what was saved.
            store = first.Host.Store;
        }
        using var second = new TutorialGame(store);
        Assert.Equal(TutorialType.Charge, Step);
        second.Host.StepFrames(1);
        // Neither finger shows on resuming in Charge, as the sweeper is not yet waiting for a tap.
        Assert.False(WorldFingerShown);
        Assert.False(ScreenFingerShown);
        Assert.True(ButtonLayerShown);
        Assert.Equal(new[] { "Charge" }, DecorationsShown());
        Send.SendMsg(SendType.NextTutor, TutorialType.Charge);
        Assert.Equal(TutorialType.End, Step);
        Assert.Equal(3, second.SavedStep);
    }

    [Fact]
    public void AFinishedTutorialNeverShowsAgain()
    {
        using var game = new TutorialGame(StoreAt((int)TutorialType.End));
        Assert.False(Finger.gameObject.activeSelf);
        Assert.False(WorldFingerShown);
        Assert.True(ButtonLayerShown);
        Assert.Empty(DecorationsShown()); // they woke before the step was loaded and were told again

        // Whatever is reported later changes nothing and shows nothing.
        foreach (var report in new[] { TutorialType.UnLockCharge, TutorialType.PutRubbish, TutorialType.Charge })
            Send.SendMsg(SendType.NextTutor, report);
        // The store holds only the tutorial step and no bought station, so station 0 is clicked
        // here before the sweeper is given its load.
        Sweepers.SweeperGame.Station(0).OnPointerClick(null);
        game.FillFirstSweeper();
        game.StepUntil(() => FirstSweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 90f, "a full load at the dustbin");
        game.Host.StepFrames(2);
        Assert.False(ScreenFingerShown);
        Assert.False(WorldFingerShown);
        Assert.Equal(TutorialType.End, Step);
        Assert.Equal(3, game.SavedStep);
        Assert.Empty(DecorationsShown());
    }

    /// <summary>
    /// A report counts only when it names the current step. From saved step 1, Charge comes too
    /// early and UnLockCharge too late, so both leave 1; PutRubbish moves it to 2.
    /// </summary>
    [Theory]
    // saved step, report, step after it
    [InlineData(0, TutorialType.PutRubbish, TutorialType.UnLockCharge)]
    [InlineData(0, TutorialType.Charge, TutorialType.UnLockCharge)]
    [InlineData(0, TutorialType.UnLockCharge, TutorialType.PutRubbish)]
    [InlineData(1, TutorialType.Charge, TutorialType.PutRubbish)]
    [InlineData(1, TutorialType.UnLockCharge, TutorialType.PutRubbish)]
    [InlineData(1, TutorialType.PutRubbish, TutorialType.Charge)]
    [InlineData(2, TutorialType.PutRubbish, TutorialType.Charge)]
    [InlineData(2, TutorialType.Charge, TutorialType.End)]
    public void OnlyTheReportOfTheCurrentStepMovesTheTutorialOnByOne(int saved, TutorialType report, TutorialType after)
    {
        using var game = new TutorialGame(StoreAt(saved));
        Send.SendMsg(SendType.NextTutor, report);
        Assert.Equal(after, Step);
        Assert.Equal((int)after, game.SavedStep == -1 ? saved : game.SavedStep);
    }

    [Fact]
    public void AReportWithoutAStepIsLoggedAndIgnored()
    {
        using var game = new TutorialGame();
        Send.SendMsg(SendType.NextTutor);
        Send.SendMsg(SendType.NextTutor, "UnLockCharge");
        // The number 0 equals UnLockCharge as an integer, yet it must not pass for the enum:
        // accepting it would move the step on to PutRubbish.
        Send.SendMsg(SendType.NextTutor, 0);
        Assert.Equal(TutorialType.UnLockCharge, Step);
        Assert.Equal(3, game.Host.LogSink.Count("NextTutor needs one TutorialType; ignored."));
    }

    /// <summary>
    /// Out-of-range values go to the nearest end: -4 becomes 0, while 4 and int.MaxValue become 3.
    /// The store keeps the stored number, so loading alone does not overwrite the save.
    /// </summary>
    [Theory]
    [InlineData(-4, TutorialType.UnLockCharge)]
    [InlineData(4, TutorialType.End)]
    [InlineData(int.MaxValue, TutorialType.End)]
    public void ASavedStepOutsideTheKnownStepsIsClampedLoggedAndNotWrittenBack(int stored, TutorialType used)
    {
        using var game = new TutorialGame(StoreAt(stored));
        Assert.Equal(used, Step);
        Assert.Equal((int)used, TutorialMgr.Instance.m_tutorialID);
        Assert.Equal(stored, game.SavedStep);
        Assert.True(game.Host.LogSink.Contains("Saved TutorialID = " + stored + " is outside 0..3; using " + (int)used + ".", LogLevel.Warning));
        // Of the two clamped results only UnLockCharge has something to point at, the unlock
        // button.
        Assert.Equal(used != TutorialType.End, WorldFingerShown);
    }

    [Fact]
    public void ADecorationShowsOnlyDuringItsStepAndADamagedStepNameIsLoggedAndHidden()
    {
        using var game = new TutorialGame(StoreAt(1));
        var good = Decoration("Charge");
        // "charge" differs from a real step only in case, and "2" is the number of Charge, which a
        // plain Enum.TryParse would accept. Both must stay hidden even while Charge is current.
        var damaged = new[] { Decoration("charge"), Decoration("2"), Decoration("") };
        game.Host.StepFrames(1);
        Assert.False(good.go!.activeSelf);

        Send.SendMsg(SendType.NextTutor, TutorialType.PutRubbish);
        Assert.True(good.go.activeSelf);
        Send.SendMsg(SendType.NextTutor, TutorialType.Charge);
        Assert.False(good.go.activeSelf);
        foreach (var d in damaged) Assert.False(d.go!.activeSelf);
        // Exactly one entry, although the step changed twice since: a bad name is not logged again
        // at each change.
        Assert.Equal(1, game.Host.LogSink.Count("TutorialProxy on Deco_charge: \"charge\" is not a tutorial step; the decoration stays hidden."));
        Assert.Equal(1, game.Host.LogSink.Count("TutorialProxy on Deco_2: \"2\" is not a tutorial step; the decoration stays hidden."));

        // Gone from the scene: it hears nothing any more.
        EngineObject.Destroy(good.gameObject);
        game.Host.StepFrames(1);
        // A delegate's Target is the object it calls, so this finds a subscription that outlived
        // the destroyed decoration.
        Assert.DoesNotContain(Send.Instance.broadcastTable[SendType.CheckTutorial], d => d.Target == good);
    }

    /// <summary>
    /// Builds the object inactive and activates it last, so that the step name is already set when
    /// the component wakes.
    /// </summary>
    static TutorialProxy Decoration(string step)
    {
        var root = new GameObject("Deco_" + step);
        root.SetActive(false);
        new GameObject("sign").transform.SetParent(root.transform, false);
        var proxy = root.AddComponent<TutorialProxy>();
        proxy.tutorialType = step;
        root.SetActive(true);
        return proxy;
    }

    /// <summary>
    /// The three shapes differ in proportion (about 0.56, 1.25 and 0.43 wide to high). The expected
    /// point uses the canvas scale factor, so it has to be worked out anew after the resize.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(600, 1400)]
    public void TheScreenFingerStaysOnTheSweeperWhenTheWindowIsResized(int width, int height)
    {
        using var game = new TutorialGame(StoreAt(1));
        var sweeper = FirstSweeper;
        Sweepers.SweeperGame.Station(0).OnPointerClick(null);
        game.FillFirstSweeper();
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 90f, "the load at the dustbin");
        game.Host.StepFrames(1);
        Near(FingerPointFor(sweeper), ScreenFingerTip(), Pixels, "before the resize");

        Screen.SetSize(width, height);
        game.Host.StepFrames(1);
        var size = CanvasScaler.ReferenceSizeFor(width, height);
        Assert.Equal(size.X, Finger.cw);
        Assert.Equal(size.Y, Finger.ch);
        Near(FingerPointFor(sweeper), ScreenFingerTip(), Pixels, "after the resize to " + width + " x " + height);
    }

    [Fact]
    public void TheScreenFingerFollowingTheSweeperAllocatesNothingPerFrame()
    {
        using var game = new TutorialGame(StoreAt(1));
        var sweeper = FirstSweeper;
        Sweepers.SweeperGame.Station(0).OnPointerClick(null);
        game.FillFirstSweeper();
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 90f, "the load at the dustbin");
        // Runs the finger for two ordinary frames first, so that work done only on its first
        // appearance stays out of the measurement.
        game.Host.StepFrames(2);
        Assert.True(ScreenFingerShown);

        // The finger's own per-frame step, alone: the rest of the frame has its own check.
        const int steps = 1000;
        // Counts this thread's allocations only, so other threads cannot disturb the result. Over
        // 1000 steps even one 24-byte object per step would show as 24,000 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) Finger.OnUpdate();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Still shown after the loop, so the zero was not reached by a finger that had been put
        // away.
        Assert.True(ScreenFingerShown);
        Assert.True(allocated == 0, allocated + " bytes over " + steps + " steps");
    }
}
