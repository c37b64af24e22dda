/*
 * Plays through the interruptions a sweeper has to survive: taps on the way to the charger or
 * while its load flies, a house switch, missing navigation and unreachable pieces. Each test
 * starts a SweeperGame, buys station 0 where a working sweeper is needed, and brings it into a
 * chosen state by setting its battery value or creating rubbish near it. StepUntil then waits for
 * the state to be reached, since the sweeper only acts as frames are stepped. A saved level has to
 * be written through beforeStart, before the game's first step reads it.
 */
using System.Numerics;
using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.UI;
using static TidyBots.Game.Tests.Sweepers.SweeperGame;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>Ways a sweeper used to get stuck or pay wrongly, each played through.</summary>
[Collection("World")]
public sealed class SweeperMendTests
{
    [Fact]
    public void ATapOnTheWayToTheStationStillEndsInACharge()
    {
        using var game = new SweeperGame();
        game.Buy(0);
        var sweeper = Sweeper(0);
        game.Host.Step(2f);
        // The value counts what has been used up, so the maximum means an empty battery and sends
        // the sweeper to its station on the next frame.
        sweeper.electric = sweeper.electricMax;
        game.Host.StepFrames(1);
        Assert.Equal(BaseRubbishRobotCtrl.MoveToCharge, sweeper.State);

        // Called directly instead of through a screen click, so the test does not depend on where
        // the moving sweeper is on screen.
        sweeper.OnPointerClick(null!); // opens its upgrade window
        Assert.Equal(BaseRubbishRobotCtrl.WaitUp, sweeper.State);
        WindowMgr.Instance.CloseWindow<UpgradeWindow>(); // and the player closes it again
        // Closing the window must not leave the sweeper waiting; it has to pick up the trip to the
        // charger again by itself.
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToCharge, 30f, "back on its way to charge");
    }

    [Fact]
    public void AHouseSwitchDuringEmptyingPaysNothingIntoTheNewHouseAndClearsLoadAndBattery()
    {
        // Level index 9 lets the sweeper empty without a tap, so it reaches PutRubbish unaided.
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt("RubbishRobot_0_0", 9));
        game.Buy(0);
        var sweeper = Sweeper(0);
        for (int i = 0; i < sweeper.RubbishNumMax; i++)
            RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 2f), 1);
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.PutRubbish, 120f, "emptying");
        // Clearly above the range accepted at the end, so a battery that was not cleared would be
        // noticed.
        sweeper.electric = 10f;

        LevelMgr.Instance.level = 1;
        CurrencyMgr.Instance.Reset();
        Director.ReSet();
        // Read after the resets, so this is the new house's balance. A payment still on its way
        // from the old house would raise it during the next second.
        double newHouse = Money;
        game.Host.Step(1f);

        Assert.Equal(newHouse, Money);
        Assert.Equal(0, sweeper.rubbishNum);
        Assert.Empty(sweeper.rubbishID);
        Assert.InRange(sweeper.electric, 0f, 1.1f);
        Assert.True(Station(0).IsLock); // never bought in house 2
        Assert.Equal(0, sweeper.level);
    }

    [Theory]
    // level index (9: empties by itself; 0: after a tap), taps on it while the load flies
    [InlineData(9, 1)]
    [InlineData(9, 3)]
    [InlineData(0, 1)]
    public void ALoadTappedWhileItFliesIntoTheDustbinIsPaidOnce(int level, int taps)
    {
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt("RubbishRobot_0_0", level));
        // Buying comes after the saved level was loaded, and the hold size used below depends on
        // the sweeper as it then is.
        game.Buy(0);
        var sweeper = Sweeper(0);
        for (int i = 0; i < sweeper.RubbishNumMax; i++)
            RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 2f), 1);
        game.Host.StepFrames(40); // landed
        RubbishMgr.Instance.RubbishNumMax = 0; // and nothing more is dropped, so every later coin is the load's
        if (level < 9)
        {
            game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 120f, "waiting at the dustbin");
            game.ClickSweeper(sweeper);
        }
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.PutRubbish, 120f, "emptying");
        Assert.Equal(sweeper.RubbishNumMax, sweeper.rubbishNum);
        // Iterates over a copy, because removing a piece changes the list being walked. With the
        // floor empty, the sweeper cannot earn from anything but the load in the air.
        foreach (var left in RubbishMgr.Instance.ItemCtrls.ToList()) RubbishMgr.Instance.RemoveCtrl(left); // the family's, meanwhile
        // Taken while the load is still unpaid, so the difference at the end is the whole payment.
        double before = Money;

        // The player taps it while the pieces fly and closes its window at once, more than once.
        for (int i = 0; i < taps; i++)
        {
            game.ClickSweeper(sweeper);
            WindowMgr.Instance.CloseWindow<UpgradeWindow>();
            game.Host.StepFrames(2);
            // If closing the window sent the sweeper back to wait at the dustbin, this tap asks it
            // to empty the same load again, the case in which it could be paid twice.
            if (sweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish) game.ClickSweeper(sweeper);
        }
        game.Host.Step(10f);

        // One payment is five level rewards. With a reward of 2 the balance rises by 10, and a
        // load paid twice would give 20.
        Assert.Equal(before + 5 * sweeper.GetLevelReward(), Money, 6);
        Assert.Equal(0, sweeper.rubbishNum);
        Assert.NotEqual(BaseRubbishRobotCtrl.WaitClickToPutRubbish, sweeper.State);
    }

    [Fact]
    public void ASweeperBackAtWorkWhileItsLoadFliesCarriesNoMoreThanItsHold()
    {
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt("RubbishRobot_0_0", 9));
        game.Buy(0);
        var sweeper = Sweeper(0);
        int hold = sweeper.RubbishNumMax;
        for (int i = 0; i < hold; i++)
            RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 2f), 1);
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.MoveToRustbin, 120f, "on its way to empty");
        // Three holds' worth of pieces close by, so a sweeper that ignored its limit would have
        // plenty to overfill itself with.
        for (int i = 0; i < 3 * hold; i++)
            RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 1.5f), 1);
        RubbishMgr.Instance.RubbishNumMax = 0; // the family drops nothing more
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.PutRubbish, 120f, "emptying");

        // Tapped while the load flies, the window closed at once: it goes back to work meanwhile.
        game.ClickSweeper(sweeper);
        WindowMgr.Instance.CloseWindow<UpgradeWindow>();
        int most = 0;
        for (int f = 0; f < 60 * 20; f++)
        {
            game.Host.StepFrames(1);
            // Looked at after every frame, because an overfull hold could be gone again by the
            // end.
            most = Math.Max(most, sweeper.rubbishNum);
        }

        Assert.InRange(most, 0, 2 * hold); // the load in the air and one hold picked up since
        // With a hold of 5, up to 10 may be counted while the old load is still in the air, but at
        // most 5 once it has been paid.
        Assert.InRange(sweeper.rubbishNum, 0, hold);
    }

    [Fact]
    public void WithoutAMeshTheWanderPointLiesAroundTheSweeper()
    {
        using var game = new SweeperGame();
        var sweeper = Sweeper(0);
        // The agent is switched off and the surfaces are emptied, so no mesh point can be found
        // and the fallback has to supply the destination.
        sweeper.navMeshAgent.enabled = false;
        sweeper.transform.position = new Vector3(20, 0, 20);
        foreach (var s in Director.navMeshSurfaces) s.RemoveData();
        for (int i = 0; i < 20; i++)
        {
            var p = sweeper.GetRandomDestination(3f);
            // The sweeper stands at 20 on both axes and the distance is 3, hence 17 to 23. The
            // points are random, so twenty are drawn.
            Assert.InRange(p.X, 17f, 23f);
            Assert.InRange(p.Z, 17f, 23f);
        }
    }

    [Fact]
    public void WanderPointsLieOnTheSweepersOwnFloor()
    {
        using var game = new SweeperGame();
        game.Buy(0);
        var sweeper = Sweeper(0);
        sweeper.navMeshAgent.Warp(Director.GetDustbin(0)!.position); // by the front door, next to the porch
        // Restricts the lookup to meshes of this sweeper's agent type; without it, a point on
        // another sweeper's floor would pass.
        var own = new NavMeshQueryFilter(sweeper.navMeshAgent.agentTypeID);
        for (int i = 0; i < 50; i++)
        {
            var p = sweeper.GetRandomDestination(3f);
            Assert.True(NavMesh.SamplePosition(p, out _, 0.05f, own), "wander point " + p + " is off the sweeper's mesh");
        }
    }

    [Fact]
    public void APieceOutOfReachIsGivenUpAndAReachableOneIsStillCollected()
    {
        // It empties by itself: a full load waiting for its tap at the dustbin would take nothing.
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt("RubbishRobot_0_0", 19));
        game.Buy(0);
        var sweeper = Sweeper(0);
        game.Host.Step(1.5f);
        RubbishMgr.Instance.Create(sweeper.transform.position, new Vector3(-2.4f, 0, -30f), 1); // out in the garden
        game.Host.StepFrames(40); // landed
        // The garden piece lies at Z -30, so ordering by Z puts it first.
        var far = RubbishMgr.Instance.ItemCtrls.OrderBy(c => c.transform!.position.Z).First();
        // It leaves the piece alone for a while instead of choosing it again and again (the
        // father's pieces in the living room it may still fetch).
        for (int i = 0; i < 480; i++)
        {
            game.Host.StepFrames(1);
            Assert.False(sweeper.State == BaseRubbishRobotCtrl.MoveToRubbish && sweeper.rubbishCtrl == far, "chose the piece in the garden again");
        }

        // Counted only now, because the sweeper may have collected other pieces during the wait.
        int before = sweeper.rubbishNum;
        RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 2f), 1);
        game.StepUntil(() => sweeper.rubbishNum > before, 30f, "the reachable piece picked up");
    }

    [Fact]
    public void AnIdleSweeperWithAFullLoadGoesToEmptyItFirst()
    {
        using var game = new SweeperGame();
        game.Buy(0);
        var sweeper = Sweeper(0);
        for (int i = 0; i < sweeper.RubbishNumMax; i++)
            RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 2f), 1);
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.MoveToRustbin, 90f, "full and on its way");
        RubbishMgr.Instance.Create(sweeper.transform.position, FloorNear(sweeper, 1f), 1);
        // Gives the extra piece time to land beside the sweeper, so there is a tempting one within
        // reach when it goes idle.
        game.Host.Step(0.6f);

        sweeper.OnPointerClick(null!); // upgrade window, closed again: back to idle with a full load
        WindowMgr.Instance.CloseWindow<UpgradeWindow>();
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.WaitClickToPutRubbish, 60f, "waiting at the dustbin");
        // Still exactly full: the nearby piece was neither picked up nor swapped for the trip to
        // the dustbin.
        Assert.Equal(sweeper.RubbishNumMax, sweeper.rubbishNum);
    }

    [Fact]
    public void AChargeInterruptedWhileSlidingInLeavesTheSweeperOnTheWaitSpotAndOnTheMesh()
    {
        using var game = new SweeperGame(beforeStart: () => LocalSave.SetInt("RubbishRobot_0_0", 19));
        game.Buy(0);
        var sweeper = Sweeper(0);
        game.Host.Step(2f);
        sweeper.electric = sweeper.electricMax;
        game.StepUntil(() => sweeper.State == BaseRubbishRobotCtrl.SitCharge, 30f, "charging");
        // A short moment into the charge, while the sweeper is still sliding from the wait spot
        // into the station.
        game.Host.Step(0.25f);

        sweeper.OnPointerClick(null!);
        Assert.NotEqual(BaseRubbishRobotCtrl.SitCharge, sweeper.State);
        // The interruption must put it back on the wait spot. Left halfway in, it could be off the
        // mesh and its agent unable to drive.
        Assert.InRange(Vector3.Distance(Station(0).transWaitPos.position, sweeper.transform.position), 0f, 0.01f);
        Assert.True(sweeper.navMeshAgent.isOnNavMesh);
        // A charge bar that was never created is as good as a hidden one.
        Assert.True(sweeper.transChargeUI == null || !sweeper.transChargeUI.gameObject.activeSelf);
    }

    [Fact]
    public void ADriveThatStopsGettingCloserCountsAsAFailedArrivalAfterAFewSeconds()
    {
        using var game = new SweeperGame();
        game.Buy(0);
        var sweeper = Sweeper(0);
        game.Host.Step(2f);
        sweeper.electric = sweeper.electricMax;
        game.Host.StepFrames(1);
        Assert.Equal(BaseRubbishRobotCtrl.MoveToCharge, sweeper.State);
        sweeper.navMeshAgent.isStopped = true; // held in place, as by a path that ends short

        // Half a second before the limit nothing may happen yet, and the next step ends half a
        // second after it. With a limit of 4 seconds, the checks fall at 3.5 and 4.5.
        game.Host.Step(Tuning.sweeperStuckSeconds - 0.5f);
        Assert.Equal(BaseRubbishRobotCtrl.MoveToCharge, sweeper.State);
        game.Host.Step(1f);
        // The log entry is checked rather than the state, since the sweeper may already have set
        // off again by then.
        Assert.Contains(game.Host.LogEntries, e => e.Message.StartsWith("Sweeper 0 made no progress in moveToCharge"));
    }

    [Fact]
    public void TheKeyQDoesNotFillALoad()
    {
        using var game = new SweeperGame();
        game.Buy(0);
        game.Host.Step(1.5f);
        // Press and release get a frame each, so a handler for either would have had its chance to
        // run.
        Input.QueueKey(KeyCode.Q, true);
        game.Host.StepFrames(1);
        Input.QueueKey(KeyCode.Q, false);
        game.Host.StepFrames(1);
        Assert.Equal(0, Sweeper(0).rubbishNum);
    }
}
