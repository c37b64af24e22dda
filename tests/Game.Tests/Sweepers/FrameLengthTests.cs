using Kestrel;
using TidyBots.Sweepers;
using static TidyBots.Game.Tests.Sweepers.SweeperGame;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>A long headless run steps long frames; the sweepers must play as they do in 1/60 s frames.</summary>
[Collection("World")]
public sealed class FrameLengthTests
{
    // Two sweepers sharing the first room, about thirty pieces kept on its floor, two minutes of
    // work with emptying and charging: what they earn and how many loads they empty.
    static (double earned, int emptyings) Play(float frame, int seed = 3)
    {
        using var game = new SweeperGame(seed: seed, beforeStart: () =>
        {
            LocalSave.SetInt("RubbishRobot_0_0", 19); // empties and charges alone
            LocalSave.SetInt("RubbishRobot_1_0", 22);
        });
        game.Buy(0);
        game.Buy(1);
        var points = new List<System.Numerics.Vector3>();
        for (int i = 0; i < 30; i++) points.Add(FloorNear(Sweeper(0), 3f));
        var mgr = RubbishMgr.Instance;
        double before = Money;
        int next = 0, emptyings = 0;
        string? last0 = null, last1 = null;
        int perSecond = (int)MathF.Round(1f / frame);
        for (int second = 0; second < 120; second++)
        {
            while (mgr.ItemCtrls.Count + mgr.objRubbish.Count < 30) mgr.Create(Sweeper(0).transform.position, points[next++ % points.Count], 1);
            for (int f = 0; f < perSecond; f++)
            {
                game.Host.StepFrames(1, frame);
                if (Sweeper(0).State != last0 && Sweeper(0).State == BaseRubbishRobotCtrl.PutRubbish) emptyings++;
                if (Sweeper(1).State != last1 && Sweeper(1).State == BaseRubbishRobotCtrl.PutRubbish) emptyings++;
                last0 = Sweeper(0).State;
                last1 = Sweeper(1).State;
            }
        }
        return (Money - before, emptyings);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void SweepersEarnTheSameInLongFramesAsInShortOnes(float frame)
    {
        // One game's earnings move by several per cent either way with the frame, as any change
        // does (a different piece chosen, a different path); four games together show a bias.
        double reference = 0, earned = 0;
        int referenceEmptyings = 0, emptyings = 0;
        foreach (int seed in Seeds)
        {
            var (r, re) = Play(1f / 60, seed);
            var (e, en) = Play(frame, seed);
            reference += r;
            referenceEmptyings += re;
            earned += e;
            emptyings += en;
        }
        Assert.True(referenceEmptyings >= 5 * Seeds.Length, referenceEmptyings + " emptyings at 1/60 s");
        Assert.InRange(earned / reference, 0.95, 1.05);
        Assert.InRange(emptyings, referenceEmptyings - Seeds.Length, referenceEmptyings + Seeds.Length);
    }

    static readonly int[] Seeds = { 1, 2, 3, 4 };
}
