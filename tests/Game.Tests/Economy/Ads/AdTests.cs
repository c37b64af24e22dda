/*
 * Sends rewarded and interstitial requests through ADMgr under the different AdsMode values, steps
 * the host through time, and checks how often the payout callback ran, how the request ended and
 * whether the sponsor card is up. Start gives each test a host that is past the loading screen,
 * and AskInter adds the wait an interstitial needs. The managers and windows are reached through
 * static instances, so the tests share the "World" collection, whose classes xUnit does not run in
 * parallel.
 */
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using TidyBots.Platform;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Economy;

[Collection("World")]
public sealed class AdTests
{
    static GameHost Start(AdsMode ads, bool tutorialDone = true)
    {
        var host = new GameHost(ads: ads);
        // Interstitials wait for the tutorial's end; these tests start past it unless they say otherwise.
        if (tutorialDone) LocalSave.SetInt(SaveKeys.TutorialID, (int)TutorialType.End);
        host.Step(3.5f); // past the loading screen
        return host;
    }

    /// <summary>Asks for an interstitial and lets the calm moment it waits for pass.</summary>
    static void AskInter(GameHost host)
    {
        ADMgr.Instance.ShowInter();
        // The interstitial does not come up within the call itself. The extra 0.1 s carries the
        // step past the calm time, whatever that is tuned to.
        host.Step(Tuning.interstitialCalmSeconds + 0.1f);
    }

    /// <summary>
    /// Checks that the tip is open as well as its text, since the text alone does not say that it
    /// is on screen.
    /// </summary>
    static bool TipShows(string text)
    {
        var tip = TarnMsgTipWindow.Instance!;
        return tip.hasOpen && tip.txtTitle!.text == text;
    }

    [Fact]
    public void TheSponsorCardPaysOnlyWhenItsCountdownRunsOutInRealTime()
    {
        using var host = Start(AdsMode.Card);
        int paid = 0;
        // A paused game does not hold the card up: it counts real time.
        Time.timeScale = 0;
        var request = ADMgr.Instance.ShowRewardAD("FreeUpgrade", () => paid++);

        var card = SponsorCardWindow.Instance!;
        Assert.True(card.hasOpen && card.rewarded);
        Assert.Same(request, ADMgr.Instance.CurrentReward);
        Assert.True(ADMgr.Instance.IsShowing);
        Assert.Equal("Reward in 5 s", card.txtCount!.text);
        Assert.True(card.btnClose!.gameObject.activeSelf); // a rewarded card can always be left

        host.Step(2.5f);
        // With 2.5 s left the label says 3, so seconds are rounded up; the bar stands at half, 2.5
        // of 5.
        Assert.Equal("Reward in 3 s", card.txtCount.text);
        Assert.InRange(card.imgFill!.fillAmount, 0.49f, 0.51f);
        // Now at 4.9 s, just short of the end; the 0.2 s step below crosses it at 5.1 s.
        host.Step(2.4f);
        Assert.Equal(0, paid);
        Assert.True(card.hasOpen);

        host.Step(0.2f);
        Assert.Equal(1, paid);
        Assert.False(card.hasOpen);
        Assert.False(ADMgr.Instance.IsShowing);
        Assert.Equal(AdRequestState.Delivered, request.state);
        Assert.Null(ADMgr.Instance.CurrentReward);

        // Time running on after delivery must not pay a second time.
        host.Step(10f);
        Assert.Equal(1, paid);
        // The time scale is static, so it is set back by hand.
        Time.timeScale = 1;
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    [InlineData("state switch")]
    public void ClosingTheCardEarlyPaysNothingAndFreesTheService(string how)
    {
        using var host = Start(AdsMode.Card);
        int paid = 0;
        var request = ADMgr.Instance.ShowRewardAD("Gift", () => paid++);
        var card = SponsorCardWindow.Instance!;
        host.Step(1f);

        switch (how)
        {
            case "close button": Player.Tap(host, card.btnClose!); break;
            case "back key": Player.PressKey(host, KeyCode.Escape); break;
            case "state switch":
                // Leaves the main state with the card up; the 3.5 s are the same as Start uses to
                // get past loading.
                GameStateMgr.Instance.SwitchState(GameState.Loading);
                host.Step(3.5f);
                break;
        }
        Assert.False(card.hasOpen);
        Assert.Equal(AdRequestState.Skipped, request.state);
        // Seven seconds after the request at the least, well past the 5 s at which an open card
        // would have paid.
        host.Step(6f);
        Assert.Equal(0, paid);

        // The next request gets a card of its own and pays.
        var again = ADMgr.Instance.ShowRewardAD("Gift", () => paid++);
        // Pending and not Refused: the skipped request no longer blocks a new one.
        Assert.Equal(AdRequestState.Pending, again.state);
        host.Step(5.1f);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void TheCardTakesTapsAndKeysMeantForTheWindowBeneath()
    {
        using var host = Start(AdsMode.Card);
        // The prompt is opened first so that the card comes up over it.
        WindowMgr.Instance.OpenWindow<RateWindow>();
        host.Step(0.3f);
        var prompt = RateWindow.Instance!;
        ADMgr.Instance.ShowRewardAD("FreeUpgrade", () => { });
        host.Step(0.3f);
        // Drawn over everything: the top layer, whose canvas comes after the pop-ups' and the tips'.
        Assert.Same(UIRootTwoD.Instance!.systemCanvas!.transform, SponsorCardWindow.Instance!.transform.parent);

        // Aimed at the prompt's own button, which the card covers, so the prompt must stay open.
        Player.Tap(host, prompt.btnNo!);
        Assert.True(prompt.hasOpen);

        // The back key closes the card on top (no reward), not the prompt beneath.
        Player.PressKey(host, KeyCode.Escape);
        Assert.False(SponsorCardWindow.IsShowing);
        Assert.True(prompt.hasOpen);

        // The same tap now closes the prompt, which proves that the card had stopped the first one
        // and that the button itself works.
        Player.Tap(host, prompt.btnNo!);
        Assert.False(prompt.hasOpen);
    }

    [Fact]
    public void TheCardTakesTheWheelAndTheViewMovesAgainOnceItIsGone()
    {
        using var host = Start(AdsMode.Card);
        var cam = TidyBots.Sweepers.BgMgr.Instance.camera!;
        ADMgr.Instance.ShowRewardAD("FreeUpgrade", () => { });
        host.Step(1f);
        // Taken with the card already up for a second, so that the comparison covers only what the
        // wheel does.
        var (fov, pos) = (cam.fieldOfView, cam.transform.position);
        Input.QueueWheel(1);
        host.Step(1f);
        // Checked first, because an unmoved view means nothing if the card has gone.
        Assert.True(SponsorCardWindow.IsShowing);
        Assert.Equal(fov, cam.fieldOfView);
        Assert.Equal(pos, cam.transform.position);

        Player.PressKey(host, KeyCode.Escape);
        host.Step(1f);
        (fov, pos) = (cam.fieldOfView, cam.transform.position);
        Input.QueueWheel(1);
        host.Step(1f);
        // The wheel may act on the field of view or on the position, so a change in either counts.
        Assert.True(cam.fieldOfView != fov || cam.transform.position != pos, "the wheel zooms once the card has gone");
    }

    [Theory]
    // mode, paid at once, tip shown, state
    [InlineData(AdsMode.Instant, 1, false, AdRequestState.Delivered)]
    [InlineData(AdsMode.None, 0, true, AdRequestState.Refused)]
    public void InstantPaysAtOnceAndNoneIsNeverReady(AdsMode mode, int expectedPaid, bool tip, AdRequestState state)
    {
        using var host = Start(mode);
        int paid = 0;
        var request = ADMgr.Instance.ShowRewardAD("Prestige", () => paid++);
        // Checked before any step: the payment, if there is one, has to happen inside the call.
        Assert.Equal(expectedPaid, paid);
        Assert.Equal(state, request.state);
        Assert.Equal(tip, TipShows("Please wait, AD not ready"));
        Assert.False(SponsorCardWindow.IsShowing);

        // Neither mode has interstitials to show. The reward's tip is a pop-up the interstitial waits out.
        TarnMsgTipWindow.Instance!.CloseWindow();
        AskInter(host);
        host.Step(3f);
        Assert.False(SponsorCardWindow.IsShowing);
        // The log line shows that the request was turned down and is not merely still waiting.
        Assert.True(host.LogSink.Contains("Interstitial declined"));

        // Late payments would show up here: Instant must stay at one and None at zero.
        host.Step(6f);
        Assert.Equal(expectedPaid, paid);
    }

    [Fact]
    public void OnlyOneRewardedAdvertisementIsOnItsWayAtATime()
    {
        using var host = Start(AdsMode.Card);
        var paid = new List<string>();
        var first = ADMgr.Instance.ShowRewardAD("FreeUpgrade", () => paid.Add("first"));
        var second = ADMgr.Instance.ShowRewardAD("Prestige", () => paid.Add("second"));

        Assert.Equal(AdRequestState.Refused, second.state);
        Assert.True(TipShows("Please wait, AD not ready"));
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Prestige\" is refused"));
        ADMgr.Instance.ShowInter(); // nor does an interstitial push in
        // Still the rewarded card, so the interstitial has not replaced it.
        Assert.True(SponsorCardWindow.Instance!.rewarded);

        host.Step(5.1f);
        // The first has been delivered and "second" is still missing: a refused request is
        // dropped, not queued. The next request then goes through.
        Assert.Equal(new[] { "first" }, paid);
        Assert.Equal(AdRequestState.Delivered, first.state);

        ADMgr.Instance.ShowRewardAD("Prestige", () => paid.Add("third"));
        host.Step(5.1f);
        Assert.Equal(new[] { "first", "third" }, paid);
    }

    [Theory]
    // what happens while the card is up, and how the request ends
    [InlineData("window closed", AdRequestState.Dropped)]
    [InlineData("request cancelled", AdRequestState.Cancelled)]
    [InlineData("house changed", AdRequestState.Cancelled)]
    public void ARewardThatArrivesTooLateIsNotPaid(string what, AdRequestState state)
    {
        using var host = Start(AdsMode.Card);
        WindowMgr.Instance.OpenWindow<RateWindow>();
        var owner = RateWindow.Instance!;
        int paid = 0;
        // Passing the owner ties the reward to that window. If the window closes first, the
        // request ends as Dropped, while a cancel or a change of house ends it as Cancelled.
        var request = ADMgr.Instance.ShowRewardAD("FreeUpgrade", () => paid++, owner);
        host.Step(1f);

        switch (what)
        {
            case "window closed": WindowMgr.Instance.CloseWindow<RateWindow>(); break;
            case "request cancelled": request.Cancel(); break;
            case "house changed":
                Send.SendMsg(SendType.WorldChange);
                Assert.False(SponsorCardWindow.IsShowing); // taken down at once
                break;
        }
        // Six seconds in all, past the 5 s countdown, so a reward that could still arrive would
        // have done so.
        host.Step(5f);
        Assert.Equal(0, paid);
        Assert.Equal(state, request.state);
        Assert.False(SponsorCardWindow.IsShowing);
        Assert.Null(ADMgr.Instance.CurrentReward);
    }

    [Fact]
    public void AnInterstitialWaitsBeforeItCanBeClosedAndComesAtMostOnceEveryThreeMinutes()
    {
        using var host = Start(AdsMode.Card);
        AskInter(host);
        var card = SponsorCardWindow.Instance!;
        Assert.True(card.hasOpen);
        Assert.False(card.rewarded);
        Assert.False(card.btnClose!.gameObject.activeSelf);
        Assert.Equal("You can close this in 3 s", card.txtCount!.text);

        // Not yet: neither the back key nor a close from code gets it down.
        Player.PressKey(host, KeyCode.Escape);
        card.CloseWindow();
        Assert.True(card.hasOpen);
        // And no rewarded advertisement is ready meanwhile.
        Assert.Equal(AdRequestState.Refused, ADMgr.Instance.ShowRewardAD("Gift", () => { }).state);

        // The full 3 s from the label; only then does the close button appear, and a tap on it
        // works.
        host.Step(3f);
        Assert.True(card.btnClose.gameObject.activeSelf);
        Player.Tap(host, card.btnClose);
        Assert.False(card.hasOpen);

        // About a minute after the first card, so this request has to come to nothing.
        host.Step(60f);
        AskInter(host);
        Assert.False(SponsorCardWindow.IsShowing);
        host.Step(112f); // asked so that it would come about 179 s after the first one
        AskInter(host);
        Assert.False(SponsorCardWindow.IsShowing);
        host.Step(1f);
        AskInter(host);
        // The interval runs from the last interstitial shown. Had the refused requests restarted
        // it, this one, a few seconds after the last of them, would be refused too.
        Assert.True(SponsorCardWindow.IsShowing);
        Assert.Equal(2, host.LogSink.Count("Interstitial shown"));
    }

    /// <summary>A network that answers every rewarded advertisement twice.</summary>
    sealed class TwiceAnsweringAds : IAdService
    {
        /// <summary>
        /// Reports ready so that the request is passed on to ShowRewarded and not refused
        /// beforehand.
        /// </summary>
        public bool IsRewardedReady => true;
        public bool IsShowing => false;
        /// <summary>
        /// Both answers come before the call returns, the second when the request has already been
        /// delivered.
        /// </summary>
        public void ShowRewarded(string placement, Action<bool> onFinished) { onFinished(true); onFinished(true); }
        public bool ShowInterstitial() => false;
        public void Abort() { }
    }

    [Fact]
    public void ANetworkThatAnswersTwicePaysOnce()
    {
        using var host = Start(AdsMode.Instant);
        // Swapped in after Start, so the request goes to this service and not to the Instant one
        // chosen there.
        GamePlatform.Use(new TwiceAnsweringAds());
        int paid = 0;
        var request = ADMgr.Instance.ShowRewardAD("Offline", () => paid++);
        Assert.Equal(1, paid);
        Assert.Equal(AdRequestState.Delivered, request.state);
        // The second answer leaves a log line instead of a payment.
        Assert.Contains(host.LogEntries, e => e.Message.Contains("had already finished"));
    }
}
