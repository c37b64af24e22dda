/*
 * Checks tap targets by projecting them to screen pixels and by sending taps through the host.
 * Each test builds its own UpgradeGame, which creates the world and buys the first stations, then
 * steps the host so that states, windows and layout settle before anything is measured. Sizes come
 * from the two ScreenSide helpers, one for box colliders seen by the house camera and one for UI
 * rectangles. The tests reach the world through singletons such as BgMgr.Instance, which is why
 * both classes sit in the "World" collection: xUnit does not run the tests of one collection in
 * parallel.
 */
using System.Numerics;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>What a finger can hit in the house at the default 540 × 960 window and the start view, and the level badge that leads to a sweeper's upgrades.</summary>
[Collection("World")]
public sealed class TapTargetTests
{
    /// <summary>
    /// Compared with the shorter side of a target, so a wide but thin one fails: 200 by 30 pixels
    /// measures as 30.
    /// </summary>
    const float MinPixels = 40f;

    // The smallest side, in screen pixels, of what a box collider covers on screen.
    static float ScreenSide(BoxCollider box)
    {
        var cam = BgMgr.Instance.camera!;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var m = box.transform.localToWorldMatrix;
        // Projects the eight corners and keeps the extremes, because under a tilted view it is not
        // known beforehand which corner ends up outermost. The three low bits of i pick the signs
        // on x, y and z: i = 5 is binary 101 and gives +0.5, -0.5, +0.5 times the box size, added
        // to its centre.
        for (int i = 0; i < 8; i++)
        {
            var c = box.center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.size;
            var p = cam.WorldToScreenPoint(Vector3.Transform(c, m));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return MathF.Min(maxX - minX, maxY - minY);
    }

    static float ScreenSide(Transform ui)
    {
        var r = ((RectTransform)ui).GetScreenRect();
        return MathF.Min(r.width, r.height);
    }

    [Fact]
    public void EverySweeperItsTapBubblesItsLevelBadgeAndAGiftAreAtLeastFortyPixels()
    {
        using var game = new UpgradeGame();
        // The rooms are opened up to the last area, index Count - 1, before sweepers 1 to 5 are
        // bought.
        var rooms = TidyBots.Economy.LockAreaMgr.Instance;
        while (rooms.level < rooms.areas.Count - 1) rooms.UpLv();
        game.Host.Step(3f);
        // Starts at 1 because the UpgradeGame constructor has already bought station 0.
        for (int id = 1; id < 6; id++) game.Buy(id);
        game.Host.Step(1f);
        for (int id = 0; id < 6; id++)
        {
            var sweeper = UpgradeGame.Sweeper(id);
            var box = sweeper.transSkin!.Find("Btn")!.GetComponent<BoxCollider>()!;
            Assert.True(ScreenSide(box) >= MinPixels, "sweeper " + id + ": " + ScreenSide(box) + " px");
            foreach (var bubble in new[] { sweeper.transFull!, sweeper.transCharge! })
            {
                // Shown by hand, so the sweeper need not be in the state that raises the bubble
                // for its size to be measured.
                bubble.gameObject.SetActive(true);
                Assert.True(ScreenSide(bubble) >= MinPixels, "sweeper " + id + " " + bubble.name + ": " + ScreenSide(bubble) + " px");
            }
            var badge = BgMgr.Instance.chargeCtrls[id].transform.Find("LevelBadge/Canvas/bg/btnLevel")!;
            Assert.True(badge.gameObject.activeInHierarchy, "badge " + id + " hidden");
            Assert.True(ScreenSide(badge) >= MinPixels, "badge " + id + ": " + ScreenSide(badge) + " px");
        }
        BgMgr.Instance.CreateGift();
        game.Host.Step(1f);
        var gift = BgMgr.Instance.giftObjs[0].GetComponent<BoxCollider>()!;
        Assert.True(ScreenSide(gift) >= MinPixels, "gift: " + ScreenSide(gift) + " px");
    }

    [Theory]
    [InlineData(BaseRubbishRobotCtrl.MoveAround)]
    [InlineData(BaseRubbishRobotCtrl.WaitClickToPutRubbish)]
    [InlineData(BaseRubbishRobotCtrl.WaitClickToCharge)]
    public void TheStationsLevelBadgeOpensTheSweepersUpgradesWhateverItDoes(string state)
    {
        using var game = new UpgradeGame();
        var sweeper = UpgradeGame.Sweeper(0);
        var badge = BgMgr.Instance.chargeCtrls[0].transform.Find("LevelBadge/Canvas/bg/btnLevel")!;
        Assert.Equal("Lv 1", BgMgr.Instance.chargeCtrls[0].txtBadge!.text);
        sweeper.fsm.RequestStateChange(state);
        // One frame lets the requested state take effect, so the tap meets the sweeper in that
        // state.
        game.Host.StepFrames(1);

        game.ClickWorld(badge.position);

        Assert.True(UpgradeGame.Window.hasOpen);
        Assert.Same(sweeper, UpgradeGame.Window.robot);
        // A sweeper waiting for its tap keeps waiting behind the window; one at work stops for it.
        Assert.Equal(state == BaseRubbishRobotCtrl.MoveAround ? BaseRubbishRobotCtrl.WaitUp : state, sweeper.State);

        // Far more than the first level costs, so the purchase goes through and the badge's text
        // must follow the sweeper's new level.
        UpgradeGame.SetMoney(1e9);
        game.Host.Step(0.3f);
        UpgradeGame.Window.OnUpgradeClick();
        Assert.Equal("Lv 2", BgMgr.Instance.chargeCtrls[0].txtBadge!.text);
        UpgradeGame.Window.OnCloseClick();
        game.Host.Step(0.5f);
        // Closing must release the sweeper from WaitUp whichever state the window was opened from.
        Assert.NotEqual(BaseRubbishRobotCtrl.WaitUp, sweeper.State);
    }

    // What the main screen keeps on top of the house at the start view: its round buttons with their captions, the gear, the money bar.
    static List<Rect> MainScreenButtons()
    {
        var main = TidyBots.UI.MainWindow.Instance!;
        var rects = new List<Rect> { ((RectTransform)main.transform.Find("btnSettings")!).GetScreenRect() };
        rects.Add(((RectTransform)TidyBots.UI.TopWindow.Instance!.transform.Find("bg/moneybg")!).GetScreenRect());
        foreach (var b in new Component[] { main.btnPeople!, main.btnGuest!, main.btnNewWorld! })
        {
            // Fails here rather than measure the rectangle of a button that is not on screen.
            Assert.True(b.gameObject.activeInHierarchy, b.name + " hidden");
            rects.Add(((RectTransform)b.transform).GetScreenRect());
            rects.Add(((RectTransform)b.transform.Find("caption")!).GetScreenRect());
        }
        return rects;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void InTheFullHouseNoLevelBadgeHidesUnderTheMainScreensButtons(int width, int height)
    {
        using var game = new UpgradeGame(tutorialDone: true);
        var rooms = TidyBots.Economy.LockAreaMgr.Instance;
        while (rooms.level < rooms.areas.Count - 1) rooms.UpLv();
        game.Host.Step(3f);
        for (int id = 1; id < 6; id++) game.Buy(id);
        // A guest waits at the door: the main screen shows its Guest button too.
        TidyBots.UI.MainWindow.Instance!.RefreshGuestView(true);
        // Set after the world is built and before any rectangle is read; the second that follows
        // lets the layout take up the new size.
        Screen.SetSize(width, height);
        game.Host.Step(1f);
        while (TidyBots.UI.WindowMgr.Instance.CloseTopPopup()) game.Host.Step(0.5f); // the rating card that the rooms bring
        // Read once the popups are closed and the new size has settled; the same rectangles then
        // serve for all six badges.
        var buttons = MainScreenButtons();
        for (int id = 0; id < 6; id++)
        {
            var badge = ((RectTransform)BgMgr.Instance.chargeCtrls[id].transform.Find("LevelBadge/Canvas/bg/btnLevel")!).GetScreenRect();
            // Two rectangles overlap when they cross on both axes. The comparisons are strict, so
            // a shared edge passes: a badge ending at x = 100 does not hit a button starting at x
            // = 100.
            foreach (var b in buttons)
                Assert.False(badge.xMin < b.xMax && b.xMin < badge.xMax && badge.yMin < b.yMax && b.yMin < badge.yMax,
                    "badge " + id + " " + badge + " under a main screen button " + b + " at " + width + "x" + height);
            // The overlap check knows only the listed buttons. A tap at the badge's centre also
            // shows that nothing else takes the press and that the window opens for this badge's
            // own sweeper.
            TidyBots.Game.Tests.Economy.Player.TapAt(game.Host, badge.center);
            Assert.True(UpgradeGame.Window.hasOpen, "a tap on badge " + id + " opens nothing");
            Assert.Same(UpgradeGame.Sweeper(id), UpgradeGame.Window.robot);
            UpgradeGame.Window.OnCloseClick();
            // Gives the window time to close, so that the next tap reaches the house behind it.
            game.Host.Step(0.6f);
        }
    }

    [Fact]
    public void AGiftNeverLandsOnAStationADustbinOrASweeper()
    {
        using var game = new UpgradeGame(stations: 2);
        var director = BgMgr.Instance;
        for (int i = 0; i < 40; i++)
        {
            // Sweeper 0 waits at its dustbin for a tap, sweeper 1 on its way: where a tap means the sweeper.
            director.CreateGift();
            game.Host.Step(0.6f);
            // A round that leaves no gift has no position to check and is passed over.
            if (director.giftObjs.Count == 0) continue;
            var g = director.giftObjs[0].transform.position;
            // Distance on the floor plane, with height dropped: a gift at (3, 0, 4) is 5 away from
            // an anchor at (0, 2, 0).
            static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
            foreach (var c in director.chargeCtrls)
            {
                if (!c.gameObject.activeInHierarchy) continue;
                // The 0.05 is slack for small position differences; a gift may sit that much
                // inside the clearance and still pass.
                Assert.True(Flat(g, c.transWaitPos.position) >= BgMgr.GiftClearance - 0.05f, "gift at a station's waiting spot");
                Assert.True(Flat(g, c.transChargPos.position) >= BgMgr.GiftClearance - 0.05f, "gift on a station");
            }
            foreach (var bin in director.transDustbin) Assert.True(Flat(g, bin.position) >= BgMgr.GiftClearance - 0.05f, "gift at a dustbin");
        }
    }

    [Fact]
    public void ATapOnTheTapMeBubbleIsATapOnTheWaitingSweeper()
    {
        using var game = new UpgradeGame();
        var sweeper = UpgradeGame.Sweeper(0);
        sweeper.rubbishNum = sweeper.RubbishNumMax;
        sweeper.fsm.RequestStateChange(BaseRubbishRobotCtrl.WaitClickToPutRubbish);
        game.Host.StepFrames(2);
        Assert.True(sweeper.transFull!.gameObject.activeInHierarchy);
        // The bubble's upper edge, clear of the sweeper's own body below it.
        var r = ((RectTransform)sweeper.transFull).GetScreenRect();
        // Y grows upwards, so max.Y - 4 lies four pixels inside the bubble's top edge.
        TidyBots.Game.Tests.Economy.Player.TapAt(game.Host, new Vector2((r.min.X + r.max.X) / 2, r.max.Y - 4));
        // The tap must move the waiting sweeper on, and must not be taken as a request for its
        // upgrades.
        Assert.NotEqual(BaseRubbishRobotCtrl.WaitClickToPutRubbish, sweeper.State);
        Assert.False(UpgradeGame.Window.hasOpen);
    }
}

/// <summary>The upgrade window's two buttons at the window sizes a player uses.</summary>
[Collection("World")]
public sealed class UpgradeWindowLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheFreeLevelButtonKeepsClearOfTheUpgradeButtonsShadow(int width, int height)
    {
        using var game = new UpgradeGame(ads: TidyBots.Platform.AdsMode.Instant, tutorialDone: true);
        // After the game, which starts every world at 540 x 960.
        Screen.SetSize(width, height);
        game.Host.StepFrames(1);
        var win = game.Open();
        Assert.True(win.btnAD!.gameObject.activeSelf); // no money: the free level is offered
        var up = ((RectTransform)win.btnUpgrade!.transform).GetScreenRect();
        var ad = ((RectTransform)win.btnAD.transform).GetScreenRect();
        var shadow = win.btnUpgrade.GetComponent<Shadow>()!;
        // Pixels per layout unit, taken from the button itself: 120 units drawn 240 pixels high
        // give 2. The shadow's offset and the gap of 4 are in layout units, so both are scaled by
        // it before they meet screen rectangles.
        float unitsToPixels = up.height / ((RectTransform)win.btnUpgrade.transform).sizeDelta.Y;
        float shadowBottom = up.yMin - MathF.Abs(shadow.effectDistance.Y) * unitsToPixels;
        // Screen y grows upwards: the free-level button's top must stay below the shadow's bottom.
        Assert.True(shadowBottom - ad.yMax >= 4 * unitsToPixels, "gap " + (shadowBottom - ad.yMax) + " px at " + width + "x" + height);
    }
}
