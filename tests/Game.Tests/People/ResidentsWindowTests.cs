/*
 * Buys residents through the real windows and checks that money, saved level, house and windows
 * agree afterwards. OpenFromMainScreen taps the people button, Cell finds a resident's row, and a
 * tap on its button leads to the purchase and then to NewResidentWindow. Windows need game time to
 * open and close, so most taps are separated by a Host.Step. Money is set to an exact amount
 * before a purchase, and prices are scaled by SetUpMgr.Instance.difficuit, which the expected
 * values have to include.
 */
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Game.Tests.Economy;
using TidyBots.People;
using TidyBots.UI;

namespace TidyBots.Game.Tests.People;

/// <summary>Buying the family one by one from the residents window, as a player taps through it.</summary>
[Collection("World")]
public sealed class ResidentsWindowTests
{
    /// <summary>
    /// Reaches the amount by adding the difference: with 500 in hand, SetMoney(100) adds -400.
    /// </summary>
    static void SetMoney(double value) => CurrencyMgr.Instance.AddMoney(value - CurrencyMgr.Instance.money);

    static ResidentsWindow OpenFromMainScreen(PeopleGame g)
    {
        Player.Tap(g.Host, MainWindow.Instance!.btnPeople!);
        g.Host.Step(0.5f);
        var w = ResidentsWindow.Instance;
        Assert.True(w != null && w.hasOpen, "the people button did not open the residents window");
        return w!;
    }

    /// <summary>
    /// Looks the row up afresh by ID on each call. Single throws when the resident has no active
    /// row or more than one, so a stale duplicate is noticed.
    /// </summary>
    static ResidentItem Cell(int id) => ResidentsWindow.Instance!.items.Single(i => i.ID == id && i.gameObject.activeSelf);

    /// <summary>
    /// Uses activeInHierarchy, so an element under a hidden parent counts as hidden, as does a
    /// missing one.
    /// </summary>
    static bool Shown(Transform? t) => t != null && t.gameObject.activeInHierarchy;

    [Fact]
    public void ANewHouseListsTheFatherMetTheMotherForSaleAndTheGrandfatherAsASilhouette()
    {
        using var g = new PeopleGame();
        SetMoney(100);
        OpenFromMainScreen(g);
        var dad = Cell(1);
        Assert.True(Shown(dad.transBg) && Shown(dad.txtName!.transform) && !Shown(dad.btnClick!.transform) && !Shown(dad.transLock));
        Assert.Equal("Dad", dad.txtName.text);
        Assert.Equal(Color.white, dad.imgIcon!.color);

        var mom = Cell(2);
        Assert.True(Shown(mom.btnClick!.transform) && Shown(mom.transLock) && Shown(mom.transUnClick), "the next one: button, lock, greyed while short");
        // The expected text is built with the number formatter and the price factor, so the check
        // still holds if difficuit changes.
        Assert.Equal(AcNumMgr.ACNum(8_000 * SetUpMgr.Instance.difficuit, AcNumCdt.Auto, 3), mom.txtCount!.text);
        Assert.Equal("Mom", mom.txtName!.text);

        var grandpa = Cell(3);
        Assert.True(Shown(grandpa.transBg) && !Shown(grandpa.txtName!.transform) && !Shown(grandpa.btnClick!.transform));
        // The portrait is the real one, and the black tint alone makes it a silhouette.
        Assert.Equal(Color.black, grandpa.imgIcon!.color);
        Assert.Equal("char/char3", grandpa.imgIcon.sprite!.name);
        // Brings the end of the list into view, then gives it a frame to update before the last
        // rows are looked up.
        ResidentsWindow.Instance!.circularScroll!.ScrollTo(7);
        g.Host.StepFrames(1);
        foreach (int id in new[] { 4, 5, 6, 7 }) Assert.False(Shown(Cell(id).transBg), "resident " + id + " is shown");
    }

    [Fact]
    public void BuyingResidentsTwoToSevenInOrderPaysTheirPriceSavesTheLevelAndShowsEachInTheHouse()
    {
        using var g = new PeopleGame();
        // Resident k costs prices[k - 2], because the father is number 1 and has no price: the
        // mother, number 2, takes the first entry.
        double[] prices = new[] { 8_000d, 140_000, 2_000_000, 26_000_000, 320_000_000, 3_800_000_000 }.Select(p => p * SetUpMgr.Instance.difficuit).ToArray();
        string[] names = { "Mom", "Grandpa", "Grandma", "Sister", "Little Sister", "Brother" };
        for (int k = 2; k <= 7; k++)
        {
            // Exactly the price: enough, and the people button pulses.
            SetMoney(prices[k - 2]);
            Assert.True(ResidentsWindow.CanBuy());
            Assert.True(MainWindow.Instance!.aniPeople!.enabled);
            OpenFromMainScreen(g).circularScroll!.ScrollTo(k - 1); // the later ones lie further down
            g.Host.StepFrames(1);
            Assert.False(Shown(Cell(k).transUnClick));
            Player.Tap(g.Host, Cell(k).btnClick!);

            // The balance was exactly the price, so any other charge would leave something here.
            Assert.Equal(0, CurrencyMgr.Instance.money);
            Assert.Equal(k, PeopleMgr.Instance.level);
            Assert.Equal(k, LocalSave.GetInt("PEOPLELEVEL_0", 1));
            Assert.True(PeopleGame.Resident(k - 1).gameObject.activeInHierarchy, "resident " + k + " is not in the house");
            Assert.False(ResidentsWindow.Instance!.hasOpen);
            var meet = NewResidentWindow.Instance!;
            Assert.True(meet.hasOpen);
            Assert.Equal(names[k - 2], meet.txtName!.text);
            // The father is not bought, so after resident k there have been k - 1 unlock events:
            // one for the mother at k = 2, six for the brother at k = 7.
            Assert.Equal(k, g.Host.LogEntries.Count(e => e.Message.Contains(ResidentItem.UnlockEvent)) + 1);
            g.Host.Step(0.5f);
            Player.Tap(g.Host, meet.btnOK!);
            // Lets the window close before the next round taps the main screen again.
            g.Host.Step(1f);
        }
        Assert.False(ResidentsWindow.CanBuy());
        // The check above ran with no money left, so it is repeated with far more than any price
        // to show that the full family is what stops the purchase.
        SetMoney(1e30);
        Assert.False(ResidentsWindow.CanBuy());
        OpenFromMainScreen(g);
        Assert.DoesNotContain(ResidentsWindow.Instance!.items, i => i.gameObject.activeSelf && Shown(i.btnClick!.transform));
    }

    [Fact]
    public void TheTwoSistersHaveOneNameInTheListButTheirOwnPortraitsWhenMet()
    {
        using var g = new PeopleGame();
        Assert.Equal(ResidentItem.IDToName(5), ResidentItem.IDToName(6));
        NewResidentWindow.OpenWindow(PeopleCdt.Childgirl, 0);
        g.Host.Step(0.5f);
        // The name is read out before closing because the same window is used for the second
        // sister and its icon will change.
        var first = NewResidentWindow.Instance!.imgIcon!.sprite!.name;
        NewResidentWindow.Instance.CloseWindow();
        g.Host.Step(0.5f);
        NewResidentWindow.OpenWindow(PeopleCdt.Childgirl, 1);
        g.Host.Step(0.5f);
        Assert.Equal(("char/Childgirl_0", "char/Childgirl_1"), (first, NewResidentWindow.Instance.imgIcon.sprite!.name));
    }

    [Fact]
    public void ShortOfMoneyTheTipShowsAndNothingIsBought()
    {
        using var g = new PeopleGame();
        // One below 8,000, the mother's price before the difficuit factor, to stay close to the
        // limit.
        SetMoney(7_999);
        OpenFromMainScreen(g);
        Player.Tap(g.Host, Cell(2).btnClick!);
        Assert.Equal((1, 7_999d), (PeopleMgr.Instance.level, CurrencyMgr.Instance.money));
        Assert.True(TarnMsgTipWindow.Instance is { hasOpen: true });
    }

    [Fact]
    public void ASecondPressBeforeTheListRefreshesBuysNothingMore()
    {
        using var g = new PeopleGame();
        SetMoney(1_000_000);
        OpenFromMainScreen(g);
        var mom = Cell(2);
        // Calls the handler directly with no frame between the presses, so the row has had no time
        // to refresh. Money is left over after the first purchase, so a shortage is not what stops
        // the second.
        mom.OnClick();
        mom.OnClick(); // the same cell again, as a quick double press would
        Assert.Equal(2, PeopleMgr.Instance.level);
        Assert.Equal(1_000_000 - 8_000 * SetUpMgr.Instance.difficuit, CurrencyMgr.Instance.money);
    }

    [Fact]
    public void AClosedWindowsCellsNoLongerListenToTheirButtons()
    {
        using var g = new PeopleGame();
        SetMoney(1_000_000);
        OpenFromMainScreen(g);
        var button = Cell(2).btnClick!;
        Assert.Equal(1, button.onClick.Count);
        ResidentsWindow.Instance!.CloseWindow();
        g.Host.Step(0.5f);
        Assert.Equal(0, button.onClick.Count);
        // Runs whatever is still attached to the closed window's button; a listener left behind
        // would buy the mother and raise the level to 2.
        button.onClick.Invoke();
        Assert.Equal(1, PeopleMgr.Instance.level);
        // Opened again, each cell listens once.
        OpenFromMainScreen(g);
        Assert.Equal(1, Cell(2).btnClick!.onClick.Count);
    }

    [Fact]
    public void ClosingTheNewResidentWindowShowsTheInterstitialAndFliesToTheNewcomerOnlyOnTheMainScreen()
    {
        using var g = new PeopleGame();
        // Counts over the whole log, so the test compares a figure from before the close with one
        // from after it.
        int Interstitials() => g.Host.LogEntries.Count(e => e.Message.StartsWith("Interstitial"));
        PeopleMgr.Instance.AddLevel();
        NewResidentWindow.OpenWindow(PeopleCdt.Mom, 0);
        g.Host.Step(0.5f);
        int before = Interstitials();
        var camera = BgMgrCamera();
        // A position is a struct, so this keeps the old value while the camera moves.
        var from = camera.position;
        NewResidentWindow.Instance!.CloseWindow();
        g.Host.Step(2f);
        Assert.Equal(before + 1, Interstitials());
        Assert.NotEqual(from, camera.position);

        // A house switch closes every window on its way to the loading screen: no advert, no flight.
        NewResidentWindow.OpenWindow(PeopleCdt.Mom, 0);
        g.Host.Step(0.5f);
        before = Interstitials();
        // The checks follow with no frame between, so the window must be closed within the switch
        // itself, and closing it on this path must log no interstitial.
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        Assert.False(NewResidentWindow.Instance.hasOpen);
        Assert.Equal(before, Interstitials());
    }

    static Transform BgMgrCamera() => TidyBots.Sweepers.BgMgr.Instance.transCamera!;
}
