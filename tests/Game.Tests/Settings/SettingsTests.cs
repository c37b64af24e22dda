/*
 * Uses the settings window as a player does, by Escape and taps, and checks that a change acts at
 * once, is stored under its key and is read again at the next start. Open brings a host past
 * loading with the window showing, while Win and Label read what it displays. A PreferencesStore
 * handed to two hosts in turn plays the part of the save between runs, and VolumeRecorder makes
 * the volume of each effect visible. The number format is also tested directly, and SaveMarkTests
 * follows the mark that appears after a save.
 */
using Kestrel;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Game.Tests.Economy;
using TidyBots.Hosting;
using TidyBots.Platform;
using TidyBots.Settings;
using TidyBots.UI;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Game.Tests.Settings;

/// <summary>A sound device that writes down each effect with the volume it was played at.</summary>
sealed class VolumeRecorder : IAudioDevice
{
    /// <summary>
    /// In order of playing, so tests read the latest effect with [^1].
    /// </summary>
    public readonly List<(string Name, float Volume)> Played = new();
    public AudioClip? LoadClip(string name) => new(name, 0.2f);
    /// <summary>
    /// The volume is kept as passed in, so a muted effect still leaves an entry, with volume 0.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume) => Played.Add((clip.name, volume));
    /// <summary>
    /// Loops are not written down, so music cannot take the place of the last effect in the list.
    /// </summary>
    public void PlayLoop(int channel, AudioClip clip, float volume) { }
    public void Stop(int channel) { }
}

[Collection("World")]
public sealed class SettingsTests
{
    static SettingsWindow Win => SettingsWindow.Instance!;

    /// <summary>
    /// The caption is a child control named "Text". A button without one fails here with a null
    /// reference.
    /// </summary>
    static string Label(Button? b) => Util.GetChildControl<Text>(b, "Text")!.text;

    static GameHost Open(PreferencesStore? store = null, IAudioDevice? audio = null, Action? beforeStart = null)
    {
        var host = TestGame.PastLoading(store ?? TestGame.TutorialDone(), audio, beforeStart);
        Player.PressKey(host, KeyCode.Escape);
        host.Step(0.3f);
        Assert.True(Win.hasOpen);
        return host;
    }

    /// <summary>
    /// Escape closes an open pop-up first and opens the settings only when there is none, so one
    /// press never does both.
    /// </summary>
    [Fact]
    public void EscOpensTheSettingsOnlyWhenNoPopUpIsOpenAndTheGearOpensThemToo()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        WindowMgr.Instance.OpenWindow<HouseWindow>();
        host.Step(0.3f);
        Player.PressKey(host, KeyCode.Escape);
        Assert.False(HouseWindow.Instance!.hasOpen);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(SettingsWindow))); // that press closed the pop-up, nothing more
        host.Step(0.3f);

        Player.PressKey(host, KeyCode.Escape);
        Assert.True(Win.hasOpen);
        host.Step(0.3f);
        Player.PressKey(host, KeyCode.Escape);
        Assert.False(Win.hasOpen);
        host.Step(0.3f);

        var gear = MainWindow.Instance!.transform.Find("btnSettings")!;
        Player.Tap(host, gear);
        Assert.True(Win.hasOpen);
    }

    [Fact]
    public void EscDoesNotOpenTheSettingsOnTheLoadingScreenOrOverASponsorCard()
    {
        // Card mode makes the reward call below put up a card that is still showing when Escape is
        // pressed. One frame leaves the game on its loading screen for the first press.
        using var host = new GameHost(ads: AdsMode.Card);
        host.StepFrames(1);
        Player.PressKey(host, KeyCode.Escape);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(SettingsWindow)));
        host.StepPastLoading();
        ADMgr.Instance.ShowRewardAD("FreeUpgrade", () => { });
        host.Step(0.3f);
        Assert.True(ADMgr.Instance.IsShowing);
        Player.PressKey(host, KeyCode.Escape);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(SettingsWindow)));
    }

    [Fact]
    public void TheGearStaysAtHandWhileTheTutorialHidesTheMainScreensButtons()
    {
        // No store with a finished tutorial is passed, so the tutorial runs and transBg is hidden.
        // The gear can still be tapped because it hangs on the window itself and not under
        // transBg.
        using var host = TestGame.PastLoading();
        Assert.False(MainWindow.Instance!.transBg!.gameObject.activeSelf);
        Player.Tap(host, MainWindow.Instance!.transform.Find("btnSettings")!);
        Assert.True(Win.hasOpen);
    }

    /// <summary>
    /// Volume moves by ten points a press: two presses down from 100% give 80%, and one up gives
    /// 90%, the value the second run must start with.
    /// </summary>
    [Fact]
    public void SoundAndVolumeFollowAtOnceAndAreKeptForTheNextRun()
    {
        var store = TestGame.TutorialDone();
        var audio = new VolumeRecorder();
        using (var host = Open(store, audio))
        {
            Player.Tap(host, Win.btnSound!);
            Assert.Equal("Off", Label(Win.btnSound));
            Assert.Equal(("click", 0f), audio.Played[^1]); // the press itself is already silent
            Player.Tap(host, Win.btnVolumeDown!);
            host.Step(0.2f);
            Player.Tap(host, Win.btnVolumeDown!);
            Assert.Equal("80%", Win.txtVolume!.text);
            Assert.Equal(0f, audio.Played[^1].Volume); // still off
            host.Step(0.2f);
            Player.Tap(host, Win.btnVolumeUp!); // turning it up turns it on
            Assert.Equal("On", Label(Win.btnSound));
            Assert.Equal(("click", 0.9f), audio.Played[^1]);
            host.Quit();
        }
        // Emptied so that the last entry checked below can only come from the second run.
        audio.Played.Clear();
        using (var host = Open(store, audio))
        {
            Assert.Equal("90%", Win.txtVolume!.text);
            SoundMgr.Instance.PlaySound("coinGet");
            Assert.Equal(("coinGet", 0.9f), audio.Played[^1]);
        }
    }

    [Fact]
    public void EachSettingsButtonShowsItsValueStoresItAndActsAtOnce()
    {
        // Each button steps through a fixed cycle, so the order of the taps matters. Numbers go to
        // scientific and back, edge smoothing from Auto through On and Off to Auto, and sponsor
        // cards from Instant to None to Card.
        using var host = Open();
        CurrencyMgr.Instance.AddMoney(1_234_567);
        var top = TopWindow.Instance!.txtMoney!;
        Assert.Equal("1.2M", top.text);

        Player.Tap(host, Win.btnNumbers!);
        Assert.Equal("1.23e6", top.text);
        Assert.Equal("scientific", LocalSave.GetString(GameSettings.NotationKey, ""));
        Player.Tap(host, Win.btnNumbers!);
        Assert.Equal("1.2M", top.text);

        Player.Tap(host, Win.btnFullScreen!);
        Assert.True(Screen.fullScreen);
        Assert.Equal(("On", 1), (Label(Win.btnFullScreen), LocalSave.GetInt(GameSettings.FullScreenKey, 0)));

        // Edge smoothing only takes effect at the next start: the value the renderer reads.
        foreach (var (shown, stored) in new[] { ("On", "on"), ("Off", "off"), ("Auto", "auto") })
        {
            Player.Tap(host, Win.btnEdge!);
            Assert.Equal((shown, stored), (Label(Win.btnEdge), LocalSave.GetString(GameSettings.EdgeSmoothingKey, "")));
        }

        Assert.Equal("Instant", Label(Win.btnSponsor)); // the test host's --ads
        Player.Tap(host, Win.btnSponsor!);
        Assert.Equal(("None", AdsMode.None, "none"), (Label(Win.btnSponsor), GamePlatform.AdsMode, LocalSave.GetString(GameSettings.SponsorCardsKey, "")));
        // The new mode has already replaced the ads service in the running game: with None, no
        // reward is on offer.
        Assert.False(GamePlatform.Ads.IsRewardedReady);
        Assert.Contains("no resets", Win.transform.Find("Root/BG/Rows/txtSponsorNote")!.GetComponent<Text>()!.text);
        Player.Tap(host, Win.btnSponsor!);
        Assert.Equal(("Card", AdsMode.Card, "card"), (Label(Win.btnSponsor), GamePlatform.AdsMode, LocalSave.GetString(GameSettings.SponsorCardsKey, "")));
    }

    [Fact]
    public void TheLanguageRowShowsTheLanguageInUseAndOpensThePicker()
    {
        using var host = Open();
        Assert.Equal("English", Label(Win.btnLanguage));
        Player.Tap(host, Win.btnLanguage!);
        host.Step(0.5f);
        var picker = LanguageWindow.Instance!;
        Assert.True(picker.hasOpen);
        // The index relies on the order of the picker's buttons, where 15 is German. Reordering
        // the languages means changing it.
        Player.Tap(host, picker.buttons[15]);
        host.StepFrames(2);
        // The row shows the new language by its own name, whatever the language.
        Assert.Equal("Deutsch", Label(Win.btnLanguage));
    }

    /// <summary>
    /// A mantissa has two decimals. 9,995,000 is 9.995 times ten to the sixth, which would round to
    /// 10.00, so it has to be written as 1.00 with the power raised to 7.
    /// </summary>
    [Theory]
    // Below a million the suffixes stay; from there on, three digits and the power of ten.
    [InlineData(999_999, "1000K")]
    [InlineData(1_000_000, "1.00e6")]
    [InlineData(1_234_567, "1.23e6")]
    [InlineData(9_995_000, "1.00e7")] // rounds up into the next power
    [InlineData(1.5e15, "1.50e15")]
    [InlineData(-2_500_000, "-2.50e6")]
    [InlineData(12, "12")]
    public void ScientificNotationWritesLargeAmountsAsPowersOfTen(double amount, string shown)
    {
        using var host = TestGame.Started(); // the unit table of the suffixes
        // The flag is static, so the finally block must clear it even after a failed assertion, or
        // later tests would read scientific amounts.
        AcNumMgr.Scientific = true;
        try
        {
            Assert.Equal(shown, AcNumMgr.ACNum(amount, AcNumCdt.Auto, 3));
            var chars = new char[AcNumMgr.MaxTextLength];
            // The overload that fills a caller's buffer returns the length written, and must give
            // the same text as the one returning a string.
            Assert.Equal(shown, new string(chars, 0, AcNumMgr.ACNum(amount, AcNumCdt.Auto, 3, chars)));
        }
        finally
        {
            AcNumMgr.Scientific = false;
        }
    }
}

[Collection("World")]
public sealed class SaveMarkTests
{
    [Fact]
    public void TheSaveMarkShowsForAMomentEachTimeTheGameHasSaved()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        var mark = UIRootTwoD.Instance!.systemCanvas!.transform.Find("SaveMark")!.GetComponent<SaveMark>()!;
        // Earlier saves may have shown the mark already, so the counts below are measured from
        // here.
        int shown = mark.shownCount;
        host.Step(0.1f);
        Assert.Equal(0f, mark.group!.alpha);

        PlayerPrefs.Save();
        // After 0.6 seconds the mark stands at its full alpha, and 1.5 seconds later it has faded
        // to 0.
        host.Step(0.6f);
        Assert.Equal(SaveMark.Alpha, mark.group.alpha);
        host.Step(1.5f);
        Assert.Equal(0f, mark.group.alpha);
        Assert.Equal(shown + 1, mark.shownCount);

        // The periodic save shows it too, on real time even with the game paused.
        Time.timeScale = 0;
        // Changes a value so that the periodic save has something to write.
        CurrencyMgr.Instance.AddMoney(1);
        // Half a second beyond the interval leaves room for one periodic save, and the count below
        // expects exactly one more.
        host.Step(StoreAutoFlushInterval + 0.5f);
        Time.timeScale = 1;
        Assert.Equal(shown + 2, mark.shownCount);
    }

    /// <summary>
    /// Taken from the game's own constant, so the wait above follows if the interval changes.
    /// </summary>
    const float StoreAutoFlushInterval = TidyBots.Core.StoreAutoFlush.Interval;
}
