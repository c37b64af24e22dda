using System.Numerics;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using static TidyBots.Game.Tests.Rooms.RoomGame;

namespace TidyBots.Game.Tests.Rooms;

/// <summary>The furniture of a bought room popping in piece by piece.</summary>
[Collection("World")]
public sealed class FurnitureRevealTests
{
    [Fact]
    public void PiecesPopInOneAfterAnotherWithAnOvershootAndEndAtTheirOwnSize()
    {
        using var game = new RoomGame(beforeStart: () => Kestrel.LocalSave.SetInt("LOCKAREALEVEL_0", 1));
        var room = Room(2);
        var proxy = room.itemShowFollowProxy!;
        var pieces = proxy.transforms;
        Assert.True(pieces.Count >= 3);
        var own = pieces.Select(p => p.localScale).ToArray();
        var merged = pieces[0].GetComponentsInChildren<PrimitiveRenderer>(true).Where(r => r.isStatic).ToArray();
        Assert.NotEmpty(merged);

        SetMoney(room.GetCost());
        room.OnPointerDown(null);
        Assert.True(proxy.IsShowing);
        // A growing piece is drawn on its own, so the merged meshes are not rebuilt every frame.
        Assert.All(merged, r => Assert.False(r.isStatic));
        // At once: the first piece is growing from nothing, the rest wait hidden.
        Assert.True(pieces[0].gameObject.activeSelf);
        Assert.True(pieces[0].localScale.X < own[0].X * 0.5f);
        for (int i = 1; i < pieces.Count; i++) Assert.False(pieces[i].gameObject.activeSelf, pieces[i].name + " shown too early");

        // Each piece comes offsetTime after the one before.
        float peak = 0;
        int frames = (int)MathF.Ceiling((proxy.offsetTime * pieces.Count + proxy.scaleTime) / GameHost.FrameTime) + 2;
        var shownAt = new int[pieces.Count];
        for (int f = 1; f <= frames; f++)
        {
            game.Host.StepFrames(1);
            peak = MathF.Max(peak, pieces[0].localScale.X / own[0].X);
            for (int i = 0; i < pieces.Count; i++)
                if (shownAt[i] == 0 && pieces[i].gameObject.activeSelf) shownAt[i] = f;
        }
        for (int i = 2; i < pieces.Count; i++)
            Assert.InRange((shownAt[i] - shownAt[i - 1]) * GameHost.FrameTime, proxy.offsetTime - 0.02f, proxy.offsetTime + 0.02f);
        Assert.True(peak > 1.02f, "no overshoot: the peak was " + peak);
        Assert.False(proxy.IsShowing);
        Assert.All(merged, r => Assert.True(r.isStatic));
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.True(pieces[i].gameObject.activeSelf);
            Assert.True(Vector3.Distance(own[i], pieces[i].localScale) < 1e-4f, pieces[i].name + " ended at " + pieces[i].localScale);
        }
    }

    [Fact]
    public void EndingARevealEarlyShowsEveryPieceAtItsOwnSize()
    {
        using var game = new RoomGame(beforeStart: () => Kestrel.LocalSave.SetInt("LOCKAREALEVEL_0", 1));
        var room = Room(2);
        var proxy = room.itemShowFollowProxy!;
        var own = proxy.transforms.Select(p => p.localScale).ToArray();
        SetMoney(room.GetCost());
        room.OnPointerDown(null);
        game.Host.Step(0.15f);

        // Reloading the rooms (as a house switch does) must not leave the rest hidden or shrunk.
        RoomsMgr.Reset();
        game.Host.Step(1f);
        Assert.False(proxy.IsShowing);
        for (int i = 0; i < own.Length; i++)
        {
            Assert.True(proxy.transforms[i].gameObject.activeSelf);
            Assert.Equal(own[i], proxy.transforms[i].localScale);
        }
    }
}
