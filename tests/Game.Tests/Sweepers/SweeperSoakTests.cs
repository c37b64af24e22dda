/*
 * Runs all six sweepers for 1800 simulated seconds with the floor kept littered, to find one that
 * gets stuck or a rubbish list that drifts apart from the others. Once a second the test tops up
 * the rubbish, steps the game and compares each sweeper with the second before, which yields its
 * last pickup and the number of empties and charges. The lists are checked once, at the end.
 */
using Kestrel;
using TidyBots.Sweepers;
using static TidyBots.Game.Tests.Sweepers.SweeperGame;

namespace TidyBots.Game.Tests.Sweepers;

[Collection("World")]
public sealed class SweeperSoakTests
{
    [Fact]
    public void SixSweepersWithAFullFloorKeepWorkingForHalfAnHourAndTheRubbishListsStayConsistent()
    {
        using var game = new SweeperGame(beforeStart: () =>
        {
            // Ids 0 to 5 get levels 19 to 24, from the first that needs no taps up to the top one.
            for (int id = 0; id < 6; id++) LocalSave.SetInt("RubbishRobot_" + id + "_0", 19 + id); // they empty and charge alone
        });
        OpenAllRooms();
        for (int id = 0; id < 6; id++) game.Buy(id);

        var lastPickup = new float[6];
        var carried = new int[6];
        int charges = 0, empties = 0;
        var wasSitting = new bool[6];
        for (int second = 0; second < 30 * 60; second++)
        {
            TopUp(120);
            game.Host.Step(1f);
            for (int id = 0; id < 6; id++)
            {
                var s = Sweeper(id);
                // Loads are compared once a second, so a rise means a pickup and a drop means an
                // emptying.
                if (s.rubbishNum > carried[id]) lastPickup[id] = second;
                if (s.rubbishNum < carried[id]) empties++;
                carried[id] = s.rubbishNum;
                bool sitting = s.State == BaseRubbishRobotCtrl.SitCharge;
                // Counts only the change into SitCharge, so a charge lasting several seconds
                // counts once.
                if (sitting && !wasSitting[id]) charges++;
                wasSitting[id] = sitting;
            }
        }

        for (int id = 0; id < 6; id++)
        {
            // The last pickup must fall in the final two minutes: second 1681 passes, 1680 does
            // not.
            Assert.True(1800 - lastPickup[id] < 120, "sweeper " + id + " picked nothing up after " + lastPickup[id] + " s (" + Sweeper(id).State + ")");
            Assert.True(Sweeper(id).gameObject.activeInHierarchy);
        }
        Assert.True(empties > 30 && charges > 30, "empties " + empties + ", charges " + charges);
        AssertListsConsistent();
    }

    // Residents keep dropping rubbish; here the test drops it where each area's sweepers can reach.
    static void TopUp(int target)
    {
        var mgr = RubbishMgr.Instance;
        // The limit of 40 drops per call ends the loop even if the counts do not reach the target.
        for (int i = 0; mgr.ItemCtrls.Count + mgr.objRubbish.Count < target && i < 40; i++)
        {
            var s = Sweeper(i % 6);
            mgr.Create(s.transform.position, FloorNear(s, 3f), s.navID + 1);
        }
    }

    static void AssertListsConsistent()
    {
        var mgr = RubbishMgr.Instance;
        int inAreas = 0;
        var seen = new HashSet<RubbishCtrl>();
        foreach (var (area, list) in mgr.RobotIDCtrls)
            foreach (var c in list)
            {
                inAreas++;
                // Add returns false for a piece already seen, in this area or another.
                Assert.True(seen.Add(c), "a piece is listed twice");
                Assert.Equal(area, c.RobotID);
                Assert.Equal(ItemState.InUse, c.itemState);
                Assert.Contains(c, mgr.ItemCtrls);
            }
        // The pieces seen are distinct and each is in ItemCtrls, so equal counts prove that both
        // hold the same pieces.
        Assert.Equal(mgr.ItemCtrls.Count, inAreas);
        // The reverse check over all pieces: one not in use must not linger in ItemCtrls.
        foreach (var c in mgr.TotalItemCtrls)
            Assert.Equal(c.itemState == ItemState.InUse, mgr.ItemCtrls.Contains(c));
    }
}
