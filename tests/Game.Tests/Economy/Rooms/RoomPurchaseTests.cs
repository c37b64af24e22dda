/*
 * Plays through the rooms of the first house: when one is offered, what a purchase changes, which
 * clicks are refused and how a stored room level is read. Rooms count from 1, m_level is the
 * number of open rooms, and curArea is the room on offer or null. Buy sets the exact price and
 * clicks through camera and pointer, while direct OnPointerDown calls stand for presses that a
 * player could not normally make. A purchase rebuilds the navigation twice, the second time after
 * the furniture has popped in, so tests step past that before they ask Walkable.
 */
using System.Numerics;
using Kestrel;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.Game.Tests.Rooms.RoomGame;

namespace TidyBots.Game.Tests.Rooms;

/// <summary>Buying the rooms of a house one after another, as a player clicks their unlock buttons.</summary>
[Collection("World")]
public sealed class RoomPurchaseTests
{
    /// <summary>Room number → its price in the first house before the difficulty factor.</summary>
    static readonly double[] s_basePrice = { 0, 0, 8_000, 140_000, 2_000_000, 26_000_000, 26_000_000, 320_000_000 };

    /// <summary>
    /// The unlock panel is how a room is offered to the player, so its own active flag tells
    /// whether the room is for sale.
    /// </summary>
    static bool PanelShown(int id) => Room(id).transUI!.gameObject.activeSelf;

    [Fact]
    public void TheFirstRoomIsOfferedOnlyOnceTheFirstSweeperPassesLevelThreeOrHasAReset()
    {
        using var game = new RoomGame(qualified: false);
        for (int id = 1; id <= 7; id++) Assert.False(PanelShown(id), "room " + id + " offered in a new game");
        Assert.Null(RoomsMgr.curArea);
        Assert.Equal(0, LocalSave.GetInt("LOCKAREALEVEL_0", -1)); // loading writes the key

        // Level 3 is not enough; the fourth level (a stored 4) brings the offer at once.
        var station = BgMgr.Instance.chargeCtrls[0];
        // The station has to be bought before its sweeper can be levelled up.
        SetMoney(station.baseRubbishRobotCtrl.GetLockCost());
        station.OnPointerClick(null);
        var sweeper = station.baseRubbishRobotCtrl;
        // Counted after the station purchase, so the comparison below covers the level-ups alone.
        int rebuilds = BgMgr.Instance.navRebuilds;
        // Each round pays for exactly one level, and the loop stops at level 3, the last one that
        // does not qualify.
        while (sweeper.level < 3) { SetMoney(sweeper.GetLevelCost()); sweeper.UpLv(); }
        Assert.Null(RoomsMgr.curArea);
        // A level changes no floor: the navigation is not rebuilt for it (a bulk buy sends many).
        Assert.Equal(rebuilds, BgMgr.Instance.navRebuilds);
        // With this much money, only the sweeper's level can still make the room look out of
        // reach.
        SetMoney(1e12);
        Assert.True(Room(1).transUnCost!.gameObject.activeSelf, "room 1 looks buyable before the sweeper qualifies");
        SetMoney(sweeper.GetLevelCost());
        sweeper.UpLv();
        Assert.Same(Room(1), RoomsMgr.curArea);
        Assert.True(PanelShown(1));
        // The first room is free, so it must look buyable whatever the last level-up left over.
        Assert.Equal(0, Room(1).GetCost());
        Assert.False(Room(1).transUnCost!.gameObject.activeSelf);
        for (int id = 2; id <= 7; id++) Assert.False(PanelShown(id));
    }

    [Fact]
    public void AResetOfTheFirstSweeperAlsoQualifies()
    {
        // The key is written before the game steps through loading, so the rooms see the reset
        // when they are set up.
        using var game = new RoomGame(qualified: false, beforeStart: () => LocalSave.SetInt("PrestigeLv_0_0", 1));
        Assert.Same(Room(1), RoomsMgr.curArea);
    }

    [Fact]
    public void EveryRoomOpensInOrderForItsPriceAndLetsPeopleAndSweepersIn()
    {
        using var game = new RoomGame();
        // The walks of people start from this fixed point, so a room counts as reachable only if
        // its doorway connects to the rest of the house.
        var living = HouseLayout.GuestHomePeopleMove;
        double difficuit = SetUpMgr.Instance.difficuit;
        for (int id = 1; id <= 7; id++)
        {
            var room = Room(id);
            Assert.Same(room, RoomsMgr.curArea);
            Assert.Equal(s_basePrice[id] * difficuit, room.GetCost(), 6);
            // Checked before the purchase as well, so the success further down can only come from
            // opening the room.
            Assert.False(Walkable(0, living, FloorOf(room, 0)), "people reach room " + id + " while it is closed");

            int rebuilds = BgMgr.Instance.navRebuilds;
            game.Buy(id);

            // Buy hands over exactly the price, so anything other than 0 means a wrong charge.
            Assert.True(Money == 0, "room " + id + " left " + Money);
            Assert.Equal(id, RoomsMgr.m_level);
            Assert.Equal(id, LocalSave.GetInt("LOCKAREALEVEL_0", -1));
            Assert.True(room.transItem!.gameObject.activeSelf);
            Assert.False(room.transWall!.gameObject.activeSelf);
            Assert.False(room.transDoor!.gameObject.activeSelf);
            Assert.False(room.transLock!.gameObject.activeSelf);
            Assert.False(room.transUI!.gameObject.activeSelf);
            // One rebuild comes at once, when the wall and door go; the second must wait for the
            // furniture, so the count reaches +2 only after the three seconds below.
            Assert.Equal(rebuilds + 1, BgMgr.Instance.navRebuilds);
            game.Host.Step(3f); // the furniture pops in, then the navigation is rebuilt around it
            Assert.Equal(rebuilds + 2, BgMgr.Instance.navRebuilds);
            Assert.True(Walkable(0, living, FloorOf(room, 0)), "people cannot reach room " + id + " once it is open");
            if (id < 7) Assert.True(PanelShown(id + 1), "room " + (id + 1) + " is not offered after room " + id);
        }
        Assert.Null(RoomsMgr.curArea);
        for (int id = 1; id <= 7; id++) Assert.False(PanelShown(id));
        // The free first room plays the sound and logs its event too, hence seven of both.
        Assert.Equal(7, game.Audio.Played.Count(n => n == "cost"));
        Assert.Equal(7, game.Host.LogEntries.Count(e => e.Message == "Event Area_UnLock"));
    }

    [Theory]
    [InlineData(1, 1, 1)] // kitchen: the living room's sweeper drives in from the living room
    [InlineData(7, 1, 1)] // sunroom: through the kitchen
    [InlineData(6, 2, 2)] // study: the bedroom's sweeper drives in from the bedroom
    public void ASweeperOfTheRoomsAreaCanDriveIntoItOnceItIsOpen(int id, int area, int fromRoom)
    {
        using var game = new RoomGame();
        // Opens the rooms before the tested one, since they are sold in order: six purchases for
        // room 7, none for room 1. The pause lets the navigation settle.
        for (int k = 1; k < id; k++) { game.Buy(k); game.Host.Step(2.5f); }
        // Area 1 starts from the first station's charging place; area 2 starts from the bedroom
        // floor, sampled on that area's own surface.
        var from = area == 1 ? BgMgr.Instance.chargeCtrls[0].transChargPos.position : FloorOf(Room(fromRoom), area);
        Assert.False(Walkable(area, from, FloorOf(Room(id), area)));
        game.Buy(id);
        game.Host.Step(2.5f);
        Assert.True(Walkable(area, from, FloorOf(Room(id), area)));
    }

    public enum Wrong { TooLittleMoney, NotTheNextRoom, AlreadyOpen, SweeperNotReady, DragOfTheView }

    [Theory]
    [InlineData(Wrong.TooLittleMoney)]
    [InlineData(Wrong.NotTheNextRoom)]
    [InlineData(Wrong.AlreadyOpen)]
    [InlineData(Wrong.SweeperNotReady)]
    [InlineData(Wrong.DragOfTheView)]
    public void AWrongClickChangesNothing(Wrong wrong)
    {
        // Only SweeperNotReady starts without a qualified sweeper. The others buy room 1 first, so
        // room 2 is the one on offer.
        using var game = new RoomGame(qualified: wrong != Wrong.SweeperNotReady);
        if (wrong != Wrong.SweeperNotReady)
        {
                game.Buy(1);
            game.Host.Step(2f);
        }
        double money = 1e12;
        switch (wrong)
        {
            case Wrong.TooLittleMoney:
                // One below the price is the nearest miss, and the click goes through the real
                // button.
                money = Room(2).GetCost() - 1;
                SetMoney(money);
                game.ClickButton(Room(2));
                break;
            case Wrong.NotTheNextRoom:
                SetMoney(money);
                Room(3).OnPointerDown(null); // a stale or hidden button
                break;
            case Wrong.AlreadyOpen:
                SetMoney(money);
                Room(1).OnPointerDown(null); // a second click on the room just bought
                break;
            case Wrong.SweeperNotReady:
                SetMoney(money);
                Room(1).OnPointerDown(null);
                break;
            case Wrong.DragOfTheView:
                SetMoney(money);
                // The pointer moves 40 pixels between press and release, which must count as
                // moving the view and not as a click, even with the money at hand.
                game.ClickButton(Room(2), dragPixels: 40f);
                break;
        }
        int expectedLevel = wrong == Wrong.SweeperNotReady ? 0 : 1;
        Assert.Equal(expectedLevel, RoomsMgr.m_level);
        Assert.Equal(expectedLevel, LocalSave.GetInt("LOCKAREALEVEL_0", -1));
        Assert.Equal(money, Money);
        Assert.False(Room(2).transItem!.gameObject.activeSelf);
        Assert.False(Room(3).transItem!.gameObject.activeSelf);
        // Only a lack of money and an unqualified sweeper are explained to the player; the other
        // three cases must stay silent.
        bool tip = wrong is Wrong.TooLittleMoney or Wrong.SweeperNotReady;
        Assert.Equal(tip, WindowMgr.Instance.openList.Contains("TarnMsgTipWindow"));
    }

    [Theory]
    [InlineData(7, 7)]   // all open
    [InlineData(12, 7)]  // past the last room: all open, the stored value kept
    [InlineData(-3, 0)]  // below zero: none open
    [InlineData(3, 3)]
    public void AStoredRoomLevelIsClampedToTheRoomsWithoutWritingBack(int stored, int expected)
    {
        // The value is stored before loading, because the limit is applied when the rooms are set
        // up.
        using var game = new RoomGame(beforeStart: () => LocalSave.SetInt("LOCKAREALEVEL_0", stored));
        Assert.Equal(expected, RoomsMgr.m_level);
        Assert.Equal(stored, LocalSave.GetInt("LOCKAREALEVEL_0", 0));
        for (int id = 1; id <= 7; id++)
            Assert.Equal(id <= expected, Room(id).transItem!.gameObject.activeSelf);
        if (expected == 7) Assert.Null(RoomsMgr.curArea);
        // A warning appears exactly when the value was changed: 12 becomes 7 and -3 becomes 0 with
        // one, while 7 and 3 pass without.
        Assert.Equal(stored != expected, game.Host.LogEntries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("saved room level")));
    }

    [Fact]
    public void ARoomPastTheSeventhIsNeverOfferedNorSold()
    {
        // A designer adds an eighth room: its price would come out negative and pay the player.
        using var game = new RoomGame(beforeStart: () =>
        {
            // The seventh room, child 6, is cloned under the same root before loading, so the game
            // finds eight. With seven stored as open, the clone would be next in line.
            var root = GameObject.Find(HouseScene.RoomsName)!.transform;
            var extra = EngineObject.Instantiate(root.GetChild(6).gameObject);
            extra.transform.SetParent(root, false);
            LocalSave.SetInt("LOCKAREALEVEL_0", 7);
        });
        Assert.Equal(8, RoomsMgr.areas.Count);
        Assert.True(Room(8).GetCost() < 0);
        Assert.Null(RoomsMgr.curArea);
        Assert.False(Room(8).transUI!.gameObject.activeSelf);
        SetMoney(100);
        // The direct press skips the hidden panel. Selling at a negative price would raise the
        // 100, so an unchanged balance and level show that the sale itself was refused.
        Room(8).OnPointerDown(null);
        Assert.Equal(100, Money);
        Assert.Equal(7, RoomsMgr.m_level);
        Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("never offered"));
    }
}
