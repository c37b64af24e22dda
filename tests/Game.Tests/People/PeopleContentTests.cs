/*
 * Checks the family and guests as HouseFixture builds them, before any people manager has run:
 * their order, identity, components, sizes, starting places, poses and chat bubble. Most tests
 * walk the direct children of Home and Guest and compare them with the roster, the navigation mesh
 * or the activity spots. Sizes and distances are measured on the built objects, so a change to a
 * template, the furniture or the house layout can fail a test here.
 */
using System.Numerics;
using TidyBots.Assets;
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.Game.Tests.House;
using TidyBots.People;
using Text = TidyBots.Engine.Text;

namespace TidyBots.Game.Tests.People;

/// <summary>The family and the guests as the house builds them, and what the people code will look for on them.</summary>
[Collection("World")]
public class PeopleContentTests
{
    /// <summary>
    /// Takes direct children only, in sibling order and with hidden ones included, which matters
    /// because everyone starts inactive.
    /// </summary>
    static List<Transform> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(t.GetChild).ToList();

    [Fact]
    public void TheFamilyIsBuiltInRosterOrderAndEveryoneStartsHidden()
    {
        var r = new HouseFixture().Refs;
        // The position in this array is the expected child index, while nameID counts from 0
        // within each kind: the two girls are 0 and 1, and the boy starts again at 0.
        var expected = new (string name, PeopleCdt kind, int nameID)[]
        {
            ("Dad", PeopleCdt.Dad, 0), ("Mom", PeopleCdt.Mom, 0), ("Grandpa", PeopleCdt.Grandpa, 0), ("Grandma", PeopleCdt.Grandma, 0),
            ("Sister", PeopleCdt.Childgirl, 0), ("Sister 2", PeopleCdt.Childgirl, 1), ("Brother", PeopleCdt.Childboy, 0),
        };
        var home = Children(r.Home);
        Assert.Equal(expected.Length, home.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            var p = home[i].GetComponent<BasePeopleCtrl>()!;
            Assert.Equal(expected[i], (home[i].name, p.peopleCdt, p.nameID));
            Assert.False(home[i].gameObject.activeSelf); // shown by the people manager once unlocked
        }

        var guests = Children(r.Guest);
        Assert.True(guests.Count >= 3);
        for (int i = 0; i < guests.Count; i++)
        {
            var p = guests[i].GetComponent<BasePeopleCtrl>()!;
            // A guest's nameID must equal its place among the guests; it serves as an index into
            // the list of guest names.
            Assert.Equal((PeopleCdt.Guest, i), (p.peopleCdt, p.nameID));
            Assert.False(guests[i].gameObject.activeSelf);
        }

        // Everyone gives way by a rank of their own.
        var ranks = home.Concat(guests).Select(t => t.GetComponent<BasePeopleCtrl>()!.avoidID).ToList();
        // Residents and guests are ranked in one list, so a guest may not share a number with a
        // family member either.
        Assert.Equal(ranks.Count, ranks.Distinct().Count());
    }

    [Fact]
    public void EveryPersonCarriesTheShadowTheAnimatorAndThePeoplesAgent()
    {
        var r = new HouseFixture().Refs;
        foreach (var person in Children(r.Home).Concat(Children(r.Guest)))
        {
            Assert.NotNull(person.Find("shadow"));
            // The first animator among the children drives the body, and knows every pose the spots ask for.
            var animator = person.gameObject.GetComponentInChildren<Animator>(true);
            Assert.NotNull(animator);
            // The search also looks at the person itself, so this makes sure that the animator
            // found sits on a child and not on the root that carries the agent.
            Assert.NotSame(person.gameObject, animator!.gameObject);
            Assert.NotNull(animator.figurePoses);
            // Idle is added to the activities because a person needs that pose as well as those
            // the spots play.
            foreach (var trigger in PeoplePoses.Activities.Append(PeoplePoses.Idle))
                Assert.NotNull(animator.figurePoses!.Find(trigger));
            var agent = person.GetComponent<NavMeshAgent>();
            Assert.NotNull(agent);
            Assert.Equal(HouseNav.PeopleAgentType, agent!.agentTypeID);
            Assert.True(agent.speed > 0 && agent.stoppingDistance > 0);
        }
    }

    [Fact]
    public void ChildrenAreSmallerAndGrandparentsStoopWhileTheBuildsAllDiffer()
    {
        var r = new HouseFixture().Refs;
        // The top of the highest shape, standing at rest.
        float Height(string name)
        {
            float top = 0f;
            foreach (var shape in r.Home.Find(name)!.gameObject.GetComponentsInChildren<PrimitiveRenderer>(true))
            {
                var m = shape.WorldMatrix;
                // M42 is the height of the shape's centre, and the rest is half its vertical
                // extent, taking the shape as one unit wide before scaling. An upright shape 0.3
                // tall centred at 1.5 gives 1.5 + 0.15 = 1.65. The absolute values keep this right
                // for turned boxes.
                top = MathF.Max(top, m.M42 + (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) * 0.5f);
            }
            return top;
        }
        foreach (var adult in new[] { "Dad", "Mom", "Grandpa", "Grandma" })
        {
            // Each child is measured against each adult below, so the shortest adult sets the
            // limit: at 1.6 tall, a child must stay under 1.36.
            Assert.InRange(Height(adult), 1.45f, 1.85f);
            foreach (var kid in new[] { "Sister", "Sister 2", "Brother" })
                Assert.True(Height(kid) < Height(adult) * 0.85f, $"{kid} ({Height(kid)}) is not clearly smaller than {adult} ({Height(adult)})");
        }
        var byName = PeopleRoster.Residents.ToDictionary(l => l.Name);
        Assert.True(byName["Grandpa"].Stoop > 0 && byName["Grandma"].Stoop > 0);
        // No two people share hair style, hair colour and top colour: each is told apart at a glance.
        var everyone = PeopleRoster.Residents.Concat(PeopleRoster.Guests).ToList();
        // Two people may share one or two of these traits, but not all three.
        Assert.Equal(everyone.Count, everyone.Select(l => (l.HairStyle, l.Hair, l.Top)).Distinct().Count());
    }

    [Fact]
    public void NobodyStartsInAWallOrFurnitureAndEveryoneCanWalkFromTheirStart()
    {
        var f = new HouseFixture();
        var r = f.Refs;
        float radius = NavMesh.GetSettingsByID(HouseNav.PeopleAgentType).agentRadius;
        var blockers = new List<BoxCollider>();
        foreach (var root in new[] { r.Bg, r.RoomsRoot })
            root.GetComponentsInChildren(blockers, false);
        // Only colliders on the nav layer count as obstacles, so floors and other colliders drop
        // out. Inactive ones were already left out by the search above.
        blockers.RemoveAll(b => b.gameObject.layer != HouseNav.NavLayer);
        Assert.NotEmpty(blockers);

        var people = Children(r.Home).Concat(Children(r.Guest)).ToList();
        foreach (var person in people)
        {
            var p = person.position;
            foreach (var b in blockers)
            {
                b.GetWorldBounds(out var min, out var max);
                // The box is widened by the agent's radius on each side: with a radius of 0.3, a
                // box from X 2 to 3 catches a person at 1.8 but not at 1.6. Boxes that start at
                // 1.5 or higher, or end at 0.05 or lower, do not count.
                bool overlaps = p.X > min.X - radius && p.X < max.X + radius && p.Z > min.Z - radius && p.Z < max.Z + radius && min.Y < 1.5f && max.Y > 0.05f;
                Assert.False(overlaps, $"{person.name} at {p} stands in {b.name}");
            }
            // The reach of 0.05 accepts only a start practically on the mesh, so a person beside
            // it is not quietly moved onto it.
            Assert.True(NavMesh.SamplePosition(p, out var hit, 0.05f, new NavMeshQueryFilter(HouseNav.PeopleAgentType)), $"{person.name} is off the walkable floor");
        }
        // The first seven entries are the residents, because Home was listed before Guest.
        // Distances between guests are not checked.
        for (int i = 0; i < 7; i++)
            for (int j = i + 1; j < 7; j++)
                Assert.True(HouseFixture.Flat(people[i].position, people[j].position) >= 2 * radius, $"{people[i].name} and {people[j].name} overlap");

        // The family lives in the room that is open from the start and reaches its spots; the guests wait outside the front door.
        foreach (var resident in Children(r.Home))
        {
            Assert.Equal(1, HouseFixture.AreaUnder(resident.position));
            // Spots with unlock level 0 are usable from the start, so each resident needs a
            // complete path to each of them; a partial path fails.
            foreach (var spot in r.Spots.Where(s => s.UnLockLv == 0))
                Assert.Equal(NavMeshPathStatus.PathComplete, f.Path(HouseNav.PeopleAgentType, resident.position, spot.workThingMsg.transDes!.position).status);
        }
        foreach (var guest in Children(r.Guest))
        {
            // Smaller Z lies outside the front wall, and area 0 is the ground out there.
            Assert.True(guest.position.Z < HouseLayout.Front);
            Assert.Equal(0, HouseFixture.AreaUnder(guest.position));
            var walk = f.Path(HouseNav.PeopleAgentType, guest.position, HouseLayout.DoorOutPos);
            Assert.Equal(NavMeshPathStatus.PathComplete, walk.status);
        }
    }

    [Fact]
    public void EverySpotPlaysAPoseThePeopleKnowAndEveryPoseHasASpot()
    {
        var r = new HouseFixture().Refs;
        var used = new HashSet<string>();
        foreach (var spot in r.Spots)
            foreach (var ani in spot.aniStr)
            {
                Assert.Contains(ani, PeoplePoses.Activities);
                used.Add(ani);
            }
        // Both sides are sorted, so only the contents count. A pose that no spot plays fails here,
        // as would a name listed twice in Activities, since used holds each name once.
        Assert.Equal(PeoplePoses.Activities.OrderBy(a => a), used.OrderBy(a => a));
    }

    [Fact]
    public void TheChatBubbleComesFromThePoolAsAWorldSpaceBubbleWithItsText()
    {
        var f = new HouseFixture();
        var follow = new GameObject("Follow").transform;
        follow.position = new Vector3(1, 0, 2);
        var bubble = ObjectPool.Instance.Get(PeopleTemplates.UiFolder, PeopleTemplates.ChatUI, follow, false);
        Assert.NotNull(bubble);
        bubble!.transform.localPosition = new Vector3(0, 2.4f, 0);
        var canvas = bubble.GetComponent<Canvas>();
        Assert.NotNull(canvas);
        Assert.Equal(RenderMode.WorldSpace, canvas!.renderMode);
        Assert.False(string.IsNullOrEmpty(bubble.transform.Find("bg/Text")!.GetComponent<Text>()!.text));
        // About a head wide in the house, hanging above the person.
        float worldWidth = ((RectTransform)bubble.transform).sizeDelta.X * bubble.transform.lossyScale.X;
        // The width in the world is the canvas width times its scale: 240 units at 0.005 would be
        // 1.2.
        Assert.InRange(worldWidth, 0.8f, 1.6f);
        // The local offset adds directly to the parent's position, (1, 0, 2) + (0, 2.4, 0),
        // because Follow is neither turned nor scaled.
        Assert.Equal(new Vector3(1, 2.4f, 2), bubble.transform.position);

        ObjectPool.Instance.Recycle(bubble, true);
        // The pool must hand back the very bubble just recycled and not build a second one.
        Assert.Same(bubble, ObjectPool.Instance.Get(PeopleTemplates.UiFolder, PeopleTemplates.ChatUI, follow, false));
    }
}
