/*
 * Covers what changes when rooms open and when the house index picks another look. Room tests
 * compare active flags before and after OpenRooms, which shows the first rooms up to a level and
 * hides the rest. Look tests call Show on the built house and read the renderers' colours straight
 * afterwards, since each call repaints the same renderers.
 */
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.House;

/// <summary>Closed and open rooms, the stations inside them, and the per-house looks.</summary>
[Collection("World")]
public class HouseRoomTests
{
    [Fact]
    public void ANewHouseHasEveryRoomClosedAndOnlyTheFirstTwoStationsActive()
    {
        var r = new HouseFixture().Refs;
        foreach (var room in r.Rooms)
        {
            // activeSelf reads each object's own switch, so a closed room must hide its Item and
            // show its boards, door and lock independently of any parent.
            Assert.False(room.Find("Item")!.gameObject.activeSelf);
            Assert.True(room.Find("Wall/wood_wall")!.gameObject.activeSelf);
            Assert.True(room.Find("Wall/Door")!.gameObject.activeSelf);
            Assert.True(room.Find("lock")!.gameObject.activeSelf);
        }
        Assert.True(r.Stations[0].gameObject.activeInHierarchy);
        Assert.True(r.Stations[1].gameObject.activeInHierarchy);
        for (int i = 2; i < 6; i++) Assert.False(r.Stations[i].gameObject.activeInHierarchy, $"station {i} is active");
        Assert.True(r.Dustbins[0].gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The station index equals the room number and the dustbin index is one less, because stations
    /// 0 and 1 both serve area 1, which has a single dustbin.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(3, 3, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 5, 4)]
    public void OpeningARoomBringsItsStationAndDustbinIntoPlay(int roomNumber, int station, int dustbin)
    {
        var f = new HouseFixture();
        var r = f.Refs;
        // Opening one room fewer first proves that it is this very room, not an earlier one, that
        // brings the station and dustbin in.
        f.OpenRooms(roomNumber - 1);
        Assert.False(r.Stations[station].gameObject.activeInHierarchy);
        Assert.False(r.Dustbins[dustbin].gameObject.activeInHierarchy);
        f.OpenRooms(roomNumber);
        Assert.True(r.Stations[station].gameObject.activeInHierarchy);
        Assert.True(r.Dustbins[dustbin].gameObject.activeInHierarchy);
        var room = r.Rooms[roomNumber - 1];
        Assert.False(room.Find("Wall/wood_wall")!.gameObject.activeInHierarchy);
        Assert.False(room.Find("lock")!.gameObject.activeInHierarchy);
        // The station stands on the floor of the area its room opens.
        Assert.Equal(roomNumber, HouseFixture.AreaUnder(r.Stations[station].Find("WaitPos")!.position));
    }

    [Fact]
    public void RoomsSixAndSevenAddToAreasThatAreAlreadyOpen()
    {
        var r = new HouseFixture().Refs;
        // The list counts from 0, so Rooms[5] is room 6, which extends area 2, and Rooms[6] is
        // room 7, which extends area 1.
        Assert.Equal(2, r.Rooms[5].Find("NavFloor/Floor")!.GetComponent<NavFloor>()!.area);
        Assert.Equal(1, r.Rooms[6].Find("NavFloor/Floor")!.GetComponent<NavFloor>()!.area);
        Assert.Equal(1, r.Rooms[0].Find("NavFloor/Floor")!.GetComponent<NavFloor>()!.area);
    }

    [Fact]
    public void EachHouseGetsItsOwnWallsFloorsAndTrimAndTheLooksWrapAround()
    {
        var r = new HouseFixture().Refs;
        string[] items = { "OuterWall", "Trim", "Floor1", "Floor3" };
        foreach (var name in items)
        {
            // Single throws when the name is missing or appears twice, so each name must identify
            // exactly one item.
            var item = r.Look.items.Single(i => i.name == name);
            Assert.NotEmpty(item.meshRenderers);
            var colours = new Color[4];
            for (int house = 0; house < 4; house++)
            {
                r.Look.Show(house);
                colours[house] = item.meshRenderers[0].color;
                Assert.All(item.meshRenderers, m => Assert.Equal(colours[house], m.color));
            }
            // Houses 0, 1 and 2 must differ from one another, and house 3 must come round to the
            // colour of house 0.
            Assert.Equal(3, colours.Take(3).Distinct().Count());
            Assert.Equal(colours[0], colours[3]);
        }
    }

    [Fact]
    public void TheFiveAreasHaveFiveDifferentFloorColoursInEveryLook()
    {
        var r = new HouseFixture().Refs;
        for (int house = 0; house < HouseLook.Looks; house++)
        {
            r.Look.Show(house);
            // The query is lazy: it reads the colours when Distinct runs below, which is still
            // before the next Show repaints the floors.
            var colours = Enumerable.Range(1, 5).Select(a => r.Look.items.Single(i => i.name == "Floor" + a).meshRenderers[0].color);
            Assert.Equal(5, colours.Distinct().Count());
        }
    }

    [Fact]
    public void ANegativeHouseIndexShowsTheFirstLookWithAWarning()
    {
        var r = new HouseFixture().Refs;
        var sink = new MemoryLogSink();
        // The log outlives the test, so the sink is taken out in the finally block even when an
        // assertion throws.
        Log.AddSink(sink);
        try
        {
            // The fixture starts on house 0, so another look is shown first; otherwise a Show(-1)
            // that did nothing would pass.
            r.Look.Show(2);
            r.Look.Show(-1);
            Assert.Equal(0, r.Look.Current);
            Assert.Equal(HouseLook.OuterWall[0], r.Look.items.Single(i => i.name == "OuterWall").meshRenderers[0].color);
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("-1"));
        }
        finally { Log.RemoveSink(sink); }
    }
}
