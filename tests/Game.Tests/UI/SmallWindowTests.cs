using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Settings;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Game.Tests.UI;

/// <summary>Pop-up cards at small and landscape window sizes: on the screen, and below the top bar that stays readable over them.</summary>
[Collection("World")]
public sealed class SmallWindowTests
{
    [Theory]
    [InlineData(600, 400)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheFamilyCardFitsTheWindowBelowTheTopBar(int width, int height)
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        // After the host, which starts every world at 540 x 960.
        Screen.SetSize(width, height);
        host.StepFrames(1);
        WindowMgr.Instance.OpenWindow<ResidentsWindow>();
        host.Step(0.5f);
        var card = ((RectTransform)ResidentsWindow.Instance!.transform.Find("Root")!).GetScreenRect();
        var bar = ((RectTransform)TopWindow.Instance!.transform.Find("bg/moneybg")!).GetScreenRect();
        Assert.True(card.xMin >= 0 && card.xMax <= width && card.yMin >= 0, "the card leaves the window: " + card);
        Assert.True(card.yMax <= bar.yMin + 1, "the card reaches under the top bar: " + card.yMax + " > " + bar.yMin);
        // A caption of 20 units is at least 10 px.
        Assert.True(CanvasScaler.ScaleFactor * 20 >= 10);
    }

    [Theory]
    [InlineData(600, 400)]
    [InlineData(1280, 1024)]
    [InlineData(540, 960)]
    public void TheUpgradeCardKeepsEveryButtonOnTheScreenAndApartInLandscapeAndPortrait(int width, int height)
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        Screen.SetSize(width, height);
        host.StepFrames(1);
        TestGame.OpenFirstSweeperUpgrades(host);
        host.Step(0.5f);
        var win = TidyBots.Sweepers.UpgradeWindow.Instance!;
        Assert.True(win.hasOpen && win.btnAD!.gameObject.activeSelf);
        var bar = ((RectTransform)TopWindow.Instance!.transform.Find("bg/moneybg")!).GetScreenRect();
        var parts = new[] { win.btnClose!.transform, win.btnUpgrade!.transform, win.btnAD.transform, win.transCount!, win.transform.Find("Root/BG/BG/Upgrage")!, win.transform.Find("Root/BG/BG/Icon")! };
        var rects = parts.Select(p => ((RectTransform)p).GetScreenRect()).ToArray();
        // A landscape window lays the card out in two columns rather than shrinking the tall one
        // to a third: the price pill keeps at least 70 % of its size.
        float pill = ((RectTransform)win.transCount!).sizeDelta.Y * CanvasScaler.ScaleFactor;
        Assert.True(rects[3].height >= 0.7f * pill, "the card is shrunk to " + rects[3].height / pill);
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.xMin >= 0 && r.xMax <= width && r.yMin >= 0 && r.yMax <= bar.yMin + 1, parts[i].name + " leaves the screen or reaches under the top bar: " + r);
            for (int k = i + 1; k < rects.Length; k++)
            {
                var o = rects[k];
                bool overlap = r.xMin < o.xMax && o.xMin < r.xMax && r.yMin < o.yMax && o.yMin < r.yMax;
                // The close button sits on the card's corner and may touch the rows' corner.
                if (parts[i] == win.btnClose.transform || parts[k] == win.btnClose.transform) continue;
                Assert.False(overlap, parts[i].name + " overlaps " + parts[k].name);
            }
        }
    }

    /// <summary>Fewest pixels a text on the screen may be drawn at.</summary>
    const float ReadablePixels = 10f;

    /// <summary>The cards a test opens simply, by their window's name (the upgrade card from its sweeper).</summary>
    public static TheoryData<string> Cards => new()
    {
        "SettingsWindow", "StatsWindow", "ResidentsWindow", "NewGameWindow", "LanguageWindow", "SaveImportWindow",
        "GiftBoxWindow", "OfflineWindow", "RateWindow", "UpgradeWindow",
    };

    /// <summary>Every text drawn by an open window (the card and the screen behind it) is at least the floor.</summary>
    [Theory]
    [MemberData(nameof(Cards))]
    public void NoTextOnTheScreenIsDrawnBelowAReadableSizeAt600x400WithACardOpen(string card)
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        Screen.SetSize(600, 400);
        host.StepFrames(1);
        if (card == "UpgradeWindow") TestGame.OpenFirstSweeperUpgrades(host);
        else WindowMgr.Instance.OpenWindow(card);
        host.Step(0.5f);
        var open = Component.FindObjectsOfType<BaseWindow>().Where(w => w.hasOpen).ToList();
        Assert.Contains(open, w => w.GetType().Name == card);
        var small = new List<string>();
        foreach (var t in open.SelectMany(w => w.GetComponentsInChildren<Text>()))
        {
            if (!t.isActiveAndEnabled || string.IsNullOrWhiteSpace(t.text) || t.color.a <= 0.05f) continue;
            var local = t.rectTransform.rect;
            var onScreen = t.rectTransform.GetScreenRect();
            if (local.height <= 0 || onScreen.height <= 0 || onScreen.yMax <= 0 || onScreen.yMin >= 400 || onScreen.xMax <= 0 || onScreen.xMin >= 600) continue;
            float px = t.Layout.FontSize * onScreen.height / local.height;
            if (px < ReadablePixels - 0.01f) small.Add($"{t.name} \"{t.text}\" at {px:0.0} px");
        }
        Assert.True(small.Count == 0, card + ": " + string.Join("; ", small));
    }

    [Fact]
    public void ASettingsCardTallerThanTheWindowShowsItsTopAndScrollsToItsBottomWithTheWheel()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        Screen.SetSize(600, 400);
        host.StepFrames(1);
        WindowMgr.Instance.OpenWindow<SettingsWindow>();
        host.Step(0.5f);
        var win = SettingsWindow.Instance!;
        Rect Of(string path) => ((RectTransform)win.transform.Find(path)!).GetScreenRect();
        bool OnScreen(Rect r) => r.yMin >= 0 && r.yMax <= 400;
        Assert.True(OnScreen(Of("Root/BG/btnClose")), "the close button is off the screen: " + Of("Root/BG/btnClose"));
        Assert.False(OnScreen(Of("Root/BG/Actions/btnNewGame")), "the card was not too tall to need scrolling");

        // The wheel over the card scrolls it and leaves the house's camera where it is.
        var camera = Camera.main!;
        (float, float, System.Numerics.Vector3) View() => (camera.fieldOfView, camera.orthographicSize, camera.transform.position);
        var view = View();
        Input.SetHoverPosition(new System.Numerics.Vector2(300, 200));
        for (int i = 0; i < 20; i++)
        {
            Input.QueueWheel(-1);
            host.StepFrames(1);
        }
        Assert.True(OnScreen(Of("Root/BG/Actions/btnNewGame")), "the bottom is not reached: " + Of("Root/BG/Actions/btnNewGame"));
        host.Step(1f);
        Assert.Equal(view, View());

        // Up again, with the keys, until the top shows.
        for (int i = 0; i < 20; i++)
        {
            Input.QueueKey(KeyCode.UpArrow, true);
            host.StepFrames(1);
            Input.QueueKey(KeyCode.UpArrow, false);
            host.StepFrames(1);
        }
        Assert.True(OnScreen(Of("Root/BG/btnClose")), "the top is not back: " + Of("Root/BG/btnClose"));
    }
}
