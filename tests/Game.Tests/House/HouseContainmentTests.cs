using System.Numerics;
using TidyBots.Content;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.House;

/// <summary>People and their rubbish stay inside: walks to the front edge and drops from every spot.</summary>
[Collection("World")]
public sealed class HouseContainmentTests
{
    /// <summary>Wandering people are held to points at or behind this depth.</summary>
    const float WanderClampZ = -5.71f;

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void AWalkToAnyClampedPointAlongTheFrontEndsInsideTheHouse(int roomsOpen)
    {
        var f = new HouseFixture();
        f.OpenRooms(roomsOpen);
        var from = new Vector3(-0.5f, 0, -2.5f); // the living room
        for (float x = HouseLayout.Left; x <= HouseLayout.Right; x += 0.25f)
        {
            var p = f.Path(HouseNav.PeopleAgentType, from, new Vector3(x, 0, WanderClampZ));
            Assert.NotEqual(NavMeshPathStatus.PathInvalid, p.status);
            var end = HouseFixture.End(p);
            Assert.True(end.Z > HouseLayout.Front, $"a walk to x = {x} ends outside at {end}");
            Assert.NotEqual(0, HouseFixture.AreaUnder(end));
        }
    }

    [Theory]
    [InlineData(1.5f, 7)]
    [InlineData(3f, 7)]
    [InlineData(3f, 1)] // most rooms closed: nothing lands behind a boarded door
    public void RubbishDroppedFromAnySpotLandsInsideTheHouseOnTheSpotsOwnArea(float range, int roomsOpen)
    {
        // As the people cast a drop: a random point near the person, moved onto the mesh, and a
        // ray from the person to it against the blocking layer; only an unblocked ray lands, and it
        // is filed under the spot's area, so it must lie on that area's floor.
        var f = new HouseFixture();
        f.OpenRooms(roomsOpen);
        var rng = new Random(11);
        int nav = 1 << LayerMask.NameToLayer(HouseNav.NavLayerName);
        var filter = new NavMeshQueryFilter(HouseNav.PeopleAgentType);
        int landed = 0, outside = 0, elsewhere = 0;
        string firstOutside = "", firstElsewhere = "";
        foreach (var spot in f.Refs.Spots)
        {
            if (!spot.gameObject.activeInHierarchy) continue; // in a closed room, nobody works there
            foreach (var from in new[] { spot.transform.GetChild(0).position, spot.transform.GetChild(0).position with { Y = 0 } })
            {
                for (int i = 0; i < 150; i++)
                {
                    var q = from + RandomInSphere(rng) * range;
                    if (!NavMesh.SamplePosition(q, out var hit, range, filter)) continue;
                    var to = hit.position;
                    float d = Vector3.Distance(from, to);
                    if (d > 1e-4f && Physics.Raycast(new Ray(from, (to - from) / d), d, nav)) continue;
                    landed++;
                    int area = HouseFixture.AreaUnder(to);
                    if (area == 0 && outside++ == 0) firstOutside = $"{spot.name} from {from} to {to}";
                    if (area != 0 && area != spot.RobotID && elsewhere++ == 0) firstElsewhere = $"{spot.name} (area {spot.RobotID}) from {from} to {to} in area {area}";
                }
            }
        }
        Assert.True(landed > 600, $"only {landed} drops landed");
        Assert.True(outside == 0, $"{outside} of {landed} drops landed outside, first: {firstOutside}");
        Assert.True(elsewhere == 0, $"{elsewhere} of {landed} drops landed in another area, first: {firstElsewhere}");
    }

    [Fact]
    public void AFloorLevelRayIsStoppedByEveryWallAndByTheOpenFrontDoorway()
    {
        var f = new HouseFixture();
        f.OpenRooms(7);
        int nav = 1 << LayerMask.NameToLayer(HouseNav.NavLayerName);
        (Vector3 from, Vector3 to, string what)[] cases =
        {
            (new(-0.5f, 0, -4.5f), new(-0.5f, 0, -7.5f), "the open front doorway"),
            (new(1.5f, 0, -4.5f), new(1.5f, 0, -7.5f), "the front wall"),
            (new(-2f, 0, -3f), new(-5f, 0, -3f), "the west inner wall"),
            (new(1.5f, 0, 1.5f), new(1.5f, 0, 3.5f), "the middle wall"),
            (new(-7f, 0, 0f), new(-10f, 0, 0f), "the west outer wall"),
        };
        foreach (var (from, to, what) in cases)
        {
            float d = Vector3.Distance(from, to);
            Assert.True(Physics.Raycast(new Ray(from, (to - from) / d), d, nav), what + " lets a floor-level ray through");
        }
        // The doorway stops rays, not people.
        Assert.Equal(NavMeshPathStatus.PathComplete, f.Path(HouseNav.PeopleAgentType, cases[0].from, cases[0].to).status);
    }

    static Vector3 RandomInSphere(Random rng)
    {
        while (true)
        {
            var p = new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1);
            if (p.LengthSquared() <= 1) return p;
        }
    }
}
