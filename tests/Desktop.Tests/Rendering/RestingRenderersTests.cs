/*
 * Plays drawn frames through RestingRenderers and checks how a renderer passes from Moving to
 * Rested to Member and back. Frame makes the calls in their required order, and Frames repeats it
 * with a still camera to build up the rest count. A renderer left unchanged long enough rests, but
 * joins the still part only when that part changes anyway or the wait runs out. The tests then
 * read the member count and the reported changes. Everything is counted in frames, so one Frame
 * call more or less shifts the results.
 */
using System.Numerics;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;
using Kind = TidyBots.Desktop.Rendering.RestingRenderers.Kind;

namespace TidyBots.Desktop.Tests.Rendering;

[Collection("World")]
public class RestingRenderersTests
{
    const int Rest = RestingRenderers.RestFrames;

    /// <summary>
    /// Pieces differ in x alone, which lets a reported change be matched to the piece it came from.
    /// </summary>
    static PrimitiveRenderer Piece(float x)
    {
        var go = new GameObject("piece");
        go.transform.position = new Vector3(x, 0, 0);
        return go.AddComponent<PrimitiveRenderer>();
    }

    /// <summary>One drawn frame as the scene renderer runs it; the rested ones join when allowed. Returns the kinds and whether joins were allowed.</summary>
    static (Kind[] Kinds, bool Joined) Frame(RestingRenderers resting, bool cameraMoved, params PrimitiveRenderer[] drawn)
    {
        resting.Begin();
        var kinds = new Kind[drawn.Length];
        // All drawn renderers are classified before joins are asked about, because a member found
        // to have moved is one of the things that allow them.
        for (int i = 0; i < drawn.Length; i++) kinds[i] = resting.Classify(drawn[i], drawn[i].WorldMatrix);
        // The kinds are already taken by now, so a renderer that joins in this frame is still
        // returned as Rested and shows as Member from the next one.
        bool joins = resting.JoinsAllowed(cameraMoved);
        for (int i = 0; i < drawn.Length; i++)
            if (kinds[i] == Kind.Rested && joins) resting.Join(drawn[i]);
        resting.End();
        return (kinds, joins);
    }

    static void Frames(RestingRenderers resting, int n, params PrimitiveRenderer[] drawn)
    {
        for (int i = 0; i < n; i++) Frame(resting, false, drawn);
    }

    /// <summary>
    /// A piece is still Moving on draw number Rest and is Rested on draw Rest + 1. A draw that
    /// brings a change counts as draw 1 again, so Rest - 1 more draws must follow before the next
    /// one finds it rested.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("moved", false)]
    [InlineData("recoloured", false)]
    [InlineData("reshaped", false)]
    [InlineData("resized", false)]
    [InlineData("not drawn for a frame", false)]
    public void ARendererRestsOnlyAfterItsFramesUnchangedAndAnyChangeStartsTheCountAgain(string change, bool restsNow)
    {
        var expected = restsNow ? Kind.Rested : Kind.Moving;
        World.Reset();
        var resting = new RestingRenderers();
        var r = Piece(1f);
        Frames(resting, Rest - 1, r);
        Assert.Equal(Kind.Moving, Frame(resting, false, r).Kinds[0]); // one frame short of resting

        switch (change)
        {
            case "moved": r.transform.position += new Vector3(0.01f, 0, 0); break;
            case "recoloured": r.color = new Color(1, 0, 0, 1); break;
            case "reshaped": r.shape = PrimitiveShape.Sphere; break;
            case "resized": r.size = new Vector3(2f); break;
            // An empty frame still runs Begin and End, so the renderer misses a frame without
            // being altered itself.
            case "not drawn for a frame": Frame(resting, false); break;
        }
        // A change made the frame before it would have rested puts it back to the start.
        Assert.Equal(expected, Frame(resting, false, r).Kinds[0]);
        if (expected == Kind.Moving)
        {
            Frames(resting, Rest - 1, r);
            Assert.Equal(Kind.Rested, Frame(resting, false, r).Kinds[0]);
        }
    }

    /// <summary>
    /// Resting and joining are separate steps: a join changes the still part, so it is held back
    /// until the camera moves or a member leaves.
    /// </summary>
    [Fact]
    public void RestedRenderersWaitToJoinUntilTheStillPartChangesAnyway()
    {
        World.Reset();
        var resting = new RestingRenderers();
        var member = Piece(0f);
        var waiting = Piece(2f);

        // The first one joins with the camera moving (the still part is drawn afresh anyway).
        Frames(resting, Rest, member);
        Assert.True(Frame(resting, cameraMoved: true, member).Joined);
        Assert.Equal(1, resting.MemberCount);

        // The second rests with the camera still and nothing leaving: it waits.
        Frames(resting, Rest, member, waiting);
        var (kinds, joined) = Frame(resting, false, member, waiting);
        Assert.Equal([Kind.Member, Kind.Rested], kinds);
        Assert.False(joined);

        // A member that moves leaves at once, and the waiting one joins in the same frame.
        member.transform.position += Vector3.UnitX;
        (kinds, joined) = Frame(resting, false, member, waiting);
        Assert.Equal([Kind.Moving, Kind.Rested], kinds);
        Assert.True(joined);
        // The count stays at 1 because one left and one joined; the next frame shows which of them
        // is the member.
        Assert.Equal(1, resting.MemberCount);
        Assert.Equal(Kind.Member, Frame(resting, false, member, waiting).Kinds[1]);
    }

    /// <summary>
    /// A member can also leave by not being drawn. Classify is not called for it then, so
    /// JoinsAllowed has to notice the absence by itself.
    /// </summary>
    [Fact]
    public void AMemberThatIsNoLongerDrawnLetsTheWaitingJoinAndAWaitIsNeverLongerThanItsLimit()
    {
        World.Reset();
        var resting = new RestingRenderers();
        var gone = Piece(0f);
        var waiting = Piece(2f);
        Frames(resting, Rest, gone);
        Frame(resting, cameraMoved: true, gone);
        Assert.Equal(1, resting.MemberCount);
        // The extra frame leaves the second piece rested and refused once, so the join that
        // follows must come from the first one's absence.
        Frames(resting, Rest + 1, gone, waiting);

        // Picked up: the piece is not drawn any more.
        Assert.True(Frame(resting, false, waiting).Joined);
        Assert.Equal(1, resting.MemberCount);

        // Alone, with nothing changing, a rested renderer joins once it has waited its limit.
        World.Reset();
        resting = new RestingRenderers();
        var alone = Piece(0f);
        // Counts the frames in which joins were refused: Rest frames while the piece is Moving,
        // then MaxJoinWait while it is Rested. The join comes in the frame after those, and the
        // assertion in the loop stops it from running for ever.
        int frames = 0;
        while (!Frame(resting, false, alone).Joined) Assert.True(++frames <= Rest + RestingRenderers.MaxJoinWait, "never joined");
        Assert.Equal(Rest + RestingRenderers.MaxJoinWait, frames);
    }

    /// <summary>
    /// Whoever redraws part of the still picture needs the place a member vanished from as well as
    /// the place a new one appears, so a member that moved is reported where it stood before.
    /// </summary>
    [Theory]
    [InlineData("moved away")]
    [InlineData("no longer drawn")]
    [InlineData("joined")]
    public void TheStillPartsChangesSayWhereAMemberStoodAndWhereAJoinerStands(string change)
    {
        World.Reset();
        var resting = new RestingRenderers();
        var member = Piece(0f);
        var joiner = Piece(5f);
        Frames(resting, Rest, member);
        Frame(resting, cameraMoved: true, member);
        Frames(resting, Rest + 1, member, joiner);
        // Drops what the first member's own join reported. The joiner is rested and waiting by
        // now, so the next frame can bring it in.
        resting.ClearChanges();

        float expectedX;
        switch (change)
        {
            case "moved away":
                member.transform.position = new Vector3(3f, 0, 0);
                Frame(resting, false, member);
                expectedX = 0f; // where the picture shows it
                break;
            case "no longer drawn":
                // The joiner may join in this same frame and be reported too, which is why the
                // check below looks for one matching entry and not for an exact list.
                Frame(resting, false, joiner);
                expectedX = 0f;
                break;
            default:
                Frame(resting, cameraMoved: true, member, joiner);
                expectedX = 5f;
                break;
        }
        // Copied out so that the later frames cannot alter what is compared here.
        var changes = resting.Changes.ToArray();
        Assert.False(resting.ChangesOverflowed);
        Assert.Contains(changes, c => MathF.Abs(c.X - expectedX) < 1e-4f && c.W > 0.5f);
        // Nothing changed since: nothing more is told; and once cleared, nothing is left.
        int told = changes.Length;
        // Nobody joins or leaves here, whichever case ran: a piece that moved or missed the last
        // frame is only Moving again, and a member stays one.
        Frame(resting, false, member, joiner);
        Assert.Equal(told, resting.Changes.Length);
        resting.ClearChanges();
        Assert.Equal(0, resting.Changes.Length);
    }

    /// <summary>
    /// On overflow the list is empty, not cut short, so ChangesOverflowed must be read before a
    /// length of zero is taken to mean that nothing changed.
    /// </summary>
    [Fact]
    public void MoreChangesThanItKeepsAreToldAsTooMany()
    {
        World.Reset();
        var resting = new RestingRenderers();
        // One piece more than the limit, all joining in a single frame.
        var pieces = Enumerable.Range(0, RestingRenderers.MaxChanges + 1).Select(i => Piece(i)).ToArray();
        Frames(resting, Rest, pieces);
        Frame(resting, cameraMoved: true, pieces);
        Assert.True(resting.ChangesOverflowed);
        Assert.Equal(0, resting.Changes.Length);
        resting.ClearChanges();
        Assert.False(resting.ChangesOverflowed);
    }

    /// <summary>
    /// Being forgotten must cost a renderer no more than its rest count: it comes back as if new,
    /// while the one that stayed keeps its membership.
    /// </summary>
    [Fact]
    public void RenderersForgottenWhileAwayRestAgainWhenTheyComeBack()
    {
        World.Reset();
        var resting = new RestingRenderers();
        var pieces = Enumerable.Range(0, 80).Select(i => Piece(i)).ToArray();
        Frames(resting, Rest, pieces);
        Frame(resting, cameraMoved: true, pieces); // all join
        Assert.Equal(pieces.Length, resting.MemberCount);

        Frame(resting, false, pieces[0]); // the others are away: they leave, and so many are forgotten
        Assert.Equal(1, resting.MemberCount);
        Assert.Equal(Kind.Moving, Frame(resting, false, pieces).Kinds[^1]); // back: counted afresh
        Frames(resting, Rest - 1, pieces);
        // The frame that found the last piece Moving was draw 1 and the loop added Rest - 1, so
        // this draw finds the returned ones rested, and the moving camera lets them join at once.
        var (kinds, _) = Frame(resting, cameraMoved: true, pieces);
        Assert.Equal(Kind.Member, kinds[0]);
        Assert.All(kinds[1..], k => Assert.Equal(Kind.Rested, k));
        Assert.Equal(pieces.Length, resting.MemberCount);
    }

    /// <summary>
    /// MembersChanged must follow the set of members and how they look, not whether a property was
    /// written to.
    /// </summary>
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a member moved", true)]
    [InlineData("a member recoloured", true)]
    [InlineData("a member not drawn", true)]
    [InlineData("a member drawn again by the same matrix", false)]
    [InlineData("one joined", true)]
    public void TheMembersAreToldAsChangedExactlyWhenOneJoinedLeftOrWent(string change, bool changed)
    {
        World.Reset();
        var resting = new RestingRenderers();
        var member = Piece(1f);
        Frames(resting, Rest, member);
        Frame(resting, cameraMoved: true, member);
        Assert.True(resting.MembersChanged); // it joined
        // Only where one is to join does another come to rest beside it, and wait.
        var drawn = change == "one joined" ? new[] { member, Piece(3f) } : new[] { member };
        Frames(resting, Rest, drawn);
        // The flag describes the latest frame alone: the join set it, and quiet frames have
        // lowered it again, even with a second piece counting towards rest.
        Assert.False(resting.MembersChanged);

        switch (change)
        {
            case "a member moved": member.transform.position += new Vector3(0.01f, 0, 0); break;
            case "a member recoloured": member.SetColor(new Color(1, 0, 0, 1)); break;
            // Writing the same position back gives an equal matrix, which must not count as a
            // move.
            case "a member drawn again by the same matrix": member.transform.position = member.transform.position; break;
        }
        // Two cases are made by the frame itself: one draws nothing, the other moves the camera so
        // that the rested piece may join.
        if (change == "a member not drawn") Frame(resting, false);
        else Frame(resting, cameraMoved: change == "one joined", drawn);
        Assert.Equal(changed, resting.MembersChanged);
        Frame(resting, false, drawn);
        // Asked only where nothing had changed, to show that the flag does not go up a frame late.
        if (change is "nothing" or "a member drawn again by the same matrix") Assert.False(resting.MembersChanged);
    }
}
