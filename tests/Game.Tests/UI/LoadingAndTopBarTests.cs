/*
 * Checks the first screens of a running game: the loading screen and its timer, the switch to the
 * main screen, and the money amount in the top bar. Each test builds a real host through TestGame,
 * moves it on with Step, and reads the window singletons, the game state and the captured log. The
 * two starts matter: Started leaves the loading timer still to run, while PastLoading hands over a
 * game with both main windows open. Messages sent through Send link a money or language change to
 * the text on the bar.
 */
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.UI;

namespace TidyBots.Game.Tests.UI;

/// <summary>
/// The tests read and change static state such as Time.timeScale and the singletons, and xUnit does
/// not run tests of one collection in parallel, so one host cannot disturb another.
/// </summary>
[Collection("World")]
public sealed class LoadingAndTopBarTests
{
    /// <summary>
    /// Counts the handlers whose delegate belongs to the given object; a message type with no entry
    /// in the table counts as 0.
    /// </summary>
    static int Listeners(SendType type, object target)
        => Send.Instance.broadcastTable.TryGetValue(type, out var list) ? list.Count(d => d.Target == target) : 0;

    [Fact]
    public void StartUpShowsTheLoadingScreenForThreeSecondsThenTheMainScreenAndTopBar()
    {
        using var host = TestGame.Started();
        var loading = LoadingWindow.Instance!;
        Assert.True(loading.hasOpen && loading.gameObject.activeInHierarchy);

        // 2.8 s stops just short of the switch, and the next 0.3 s makes 3.1 s, just past it. The
        // timer is compared within a range because frames add up to only roughly the time asked
        // for.
        host.Step(2.8f);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        Assert.InRange(loading.curTime, 2.7f, 2.9f);

        host.Step(0.3f);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.Equal(new[] { "MainWindow", "TopWindow" }, WindowMgr.Instance.openList);
        Assert.True(loading.complete && loading.outTime);
        Assert.False(loading.hasOpen);

        host.Step(2f);
        Assert.Equal(1, host.LogSink.Count("LoadingComplete"));
        Assert.False(loading.gameObject.activeSelf); // faded out
        var top = TopWindow.Instance!;
        Assert.True(top.gameObject.activeInHierarchy);
        Assert.Equal("0", top.txtMoney!.text);
        Assert.NotNull(top.imgMoney);
        Assert.True(MainWindow.Instance!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheLoadingTimerRunsOnGameTime()
    {
        using var host = TestGame.Started();
        // Five seconds of steps exceed the whole loading time, yet count for nothing at scale 0.
        // The full 3.1 s is therefore still needed once the scale is back at 1.
        Time.timeScale = 0;
        host.Step(5f);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        Time.timeScale = 1;
        host.Step(3.1f);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
    }

    [Theory]
    // Added to a fresh house (0), in order; the bar shows the running total.
    [InlineData(new double[] { 50 }, "50")]
    [InlineData(new double[] { 999, 1 }, "1K")]
    [InlineData(new double[] { 1250, 250 }, "1.5K")]
    [InlineData(new double[] { 2_500_000, -500_000 }, "2M")]
    public void TheTopBarFollowsEveryMoneyChange(double[] adds, string shown)
    {
        using var host = TestGame.PastLoading();
        // The text comes from the total, not the last amount: 999 + 1 = 1000 shows "1K", and
        // 2,500,000 - 500,000 = 2,000,000 shows "2M".
        foreach (var a in adds) CurrencyMgr.Instance.AddMoney(a);
        Assert.Equal(shown, TopWindow.Instance!.txtMoney!.text);
        // A change of language leaves an amount as it is.
        TidyBots.Core.Send.SendMsg(TidyBots.Core.SendType.LangChange);
        Assert.Equal(shown, TopWindow.Instance!.txtMoney!.text);
    }

    [Fact]
    public void AnAmountShownOnATextThatHadALanguageKeyStaysThroughALanguageChange()
    {
        using var host = TestGame.PastLoading();
        var label = TopWindow.Instance!.txtMoney!;
        // The first SetText ties the label to a language key. SetNumberText has to undo that tie,
        // or the language change would write the translation over "1.5K". The last three lines
        // show that a key can be tied again afterwards.
        TidyBots.Assets.Util.SetText(label, "Tip");
        TidyBots.Assets.Util.SetNumberText(label, "1.5K");
        TidyBots.Core.Send.SendMsg(TidyBots.Core.SendType.LangChange);
        Assert.Equal("1.5K", label.text);
        TidyBots.Assets.Util.SetText(label, "Tip");
        TidyBots.Core.Send.SendMsg(TidyBots.Core.SendType.LangChange);
        Assert.Equal(TidyBots.Assets.RefLanguage.GetValue("Tip"), label.text);
    }

    [Fact]
    public void ReopeningTheTopBarLeavesOneMoneyListener()
    {
        using var host = TestGame.PastLoading();
        var top = TopWindow.Instance!;
        Assert.Equal(1, Listeners(SendType.MoneyChange, top));

        // Each round opens the window twice in a row, so both a listener left by a close and one
        // added by a needless open would raise the count.
        for (int i = 0; i < 2; i++)
        {
            WindowMgr.Instance.CloseWindow<TopWindow>();
            Assert.Equal(0, Listeners(SendType.MoneyChange, top));
            WindowMgr.Instance.OpenWindow<TopWindow>();
            WindowMgr.Instance.OpenWindow<TopWindow>();
            Assert.Equal(1, Listeners(SendType.MoneyChange, top));
        }

        // Closed, it no longer follows the money.
        WindowMgr.Instance.CloseWindow<TopWindow>();
        CurrencyMgr.Instance.AddMoney(70);
        Assert.Equal("0", top.txtMoney!.text);
    }

    [Fact]
    public void SwitchingToTheCurrentStateKeepsEveryWindowAsItWas()
    {
        using var host = TestGame.PastLoading();
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Assert.True(host.LogSink.Contains("The Same State, Please Check Code", LogLevel.Error));
        Assert.Equal(new[] { "MainWindow", "TopWindow" }, WindowMgr.Instance.openList);
        Assert.True(TopWindow.Instance!.hasOpen && TopWindow.Instance.gameObject.activeSelf);
        Assert.False(LoadingWindow.Instance!.hasOpen);
        Assert.Equal(1, Listeners(SendType.MoneyChange, TopWindow.Instance));
    }

    [Fact]
    public void GoingBackToLoadingHidesTheTopBarAndRestartsTheTimer()
    {
        using var host = TestGame.PastLoading();
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        Assert.Equal(new[] { "LoadingWindow" }, WindowMgr.Instance.openList);
        Assert.False(TopWindow.Instance!.gameObject.activeSelf);
        // No frame has run since the switch, so the timer can be compared with exactly 0.
        Assert.Equal(0f, LoadingWindow.Instance!.curTime);
        Assert.Equal(1f, LoadingWindow.Instance.canvasGroup!.alpha); // its last fade-out is undone

        host.Step(3.1f);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        // One completion comes from PastLoading and the second from this run of the timer.
        Assert.Equal(2, host.LogSink.Count("LoadingComplete"));
        Assert.True(TopWindow.Instance.gameObject.activeSelf);
    }
}
