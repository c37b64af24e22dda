/*
 * Pins the game's balance numbers: income, level and unlock prices, speed, capacity and the flight
 * arc. Some tests call the EMath formulas directly, while those that go through SetUpMgr first
 * start a host with Started, since house, profit and difficulty come from the running game. The
 * two sides count levels differently: SetUpMgr's level 0 is EMath's level 1. Expected values are
 * written out as numbers or built from another formula call, so a changed formula shows up here as
 * a changed price or income.
 */
using System.Numerics;
using Kestrel;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Game.Tests.Economy;

[Collection("World")]
public sealed class BalanceTests
{
    static GameHost Started(int house = 0)
    {
        // The game reads the house index from the store while it starts, so both values must be in
        // place before TestGame.Started.
        var store = new PreferencesStore();
        store.SetInt("LEVEL", house);
        store.SetInt("LEVELMAX", house); // a house is played only once it is owned
        var host = TestGame.Started(store);
        // Both factors are set to 1 so that the expected amounts need no further multiplier than
        // the house.
        SetUpMgr.Instance.profit = 1;
        SetUpMgr.Instance.difficuit = 1;
        return host;
    }

    [Theory]
    [InlineData(1, 5.5)]
    [InlineData(5, 38.0)]
    [InlineData(10, 124.1)]
    [InlineData(15, 291.6)]
    [InlineData(24, 461.7)]
    [InlineData(25, 712.0)]
    [InlineData(40, 712.0)] // flat above 25
    public void IncomePerLoadByLevel(int lv, double approx)
    {
        // The arguments are item, level, resets and world; with resets 0 and world 1 neither
        // multiplies the result. The comparison is to four decimals, which leaves out the residue
        // tested below.
        var v = EMath.GetSecondsProfit(0, lv, 0, 1);
        Assert.Equal(approx, v, 4);
    }

    [Fact]
    public void FirstIncomeCarriesTheSinglePrecisionResidue()
    {
        // 0.55f widened to double is 0.550000011920929, and ten times that is the value expected
        // here. The next check rules out a clean 5.5, so moving the formula to double arithmetic
        // would fail.
        Assert.Equal(5.50000011920929, EMath.GetSecondsProfit(0, 1, 0, 1), 12);
        Assert.NotEqual(5.5, EMath.GetSecondsProfit(0, 1, 0, 1));
        Assert.Equal(55.0000011920929, EMath.GetSecondsProfit(1, 1, 0, 1), 10);
    }

    [Fact]
    public void ResetsDoubleIncomeAndLevelPrice()
    {
        // Each reset doubles: one gives 2 times the income, two give 2 × 2 = 4 times the price,
        // three give a rate of 8.
        Assert.Equal(2 * EMath.GetSecondsProfit(0, 25, 0, 1), EMath.GetSecondsProfit(0, 25, 1, 1));
        Assert.Equal(4 * EMath.GetRoadLvMoney(0, 3, 0, 1), EMath.GetRoadLvMoney(0, 3, 2, 1));
        Assert.Equal(8.0, EMath.GetResetRate(3));
    }

    /// <summary>
    /// Prices grow in a straight line with the level: the first item costs 120 per level, so level
    /// 10 is 10 × 120 = 1200. Items 1 and 2 start at 20 and 300 times the first item's price.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 120.0)]
    [InlineData(0, 2, 240.0)]
    [InlineData(0, 10, 1200.0)]
    [InlineData(1, 1, 2400.0)]
    [InlineData(2, 1, 36000.0)]
    public void LevelPrices(int bh, int lv, double price)
        => Assert.Equal(price, EMath.GetRoadLvMoney(bh, lv, 0, 1));

    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(1, 8_000.0)]
    [InlineData(2, 140_000.0)]
    [InlineData(3, 2_000_000.0)]
    [InlineData(4, 26_000_000.0)]
    [InlineData(5, 320_000_000.0)]
    [InlineData(6, 3_800_000_000.0)]
    public void UnlockPrices(int bh, double price)
        => Assert.Equal(price, EMath.GetRoadUnLockMoney(bh, 1));

    [Fact]
    public void UnlockFormulaOutsideTheFirstWorld()
    {
        // Item 0 is free in world 1 but has a price here, 6200 times the world's grade. 1e10 fits
        // single precision exactly, so the cast adds no residue.
        Assert.Equal(6200 * (double)1e10f, EMath.GetRoadUnLockMoney(0, 2));
        Assert.Equal(1.0, EMath.GetWorldGrade(1));
        Assert.Equal((double)1e10f, EMath.GetWorldGrade(2));
    }

    /// <summary>
    /// The price is 120 × (level + 1) × (house + 1) × difficulty: level 4 in house 0 gives 120 × 5
    /// = 600, level 0 in house 2 gives 120 × 3 = 360.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 120.0)]
    [InlineData(1, 0, 240.0)]
    [InlineData(2, 0, 360.0)]
    [InlineData(0, 4, 600.0)]
    public void NextLevelPriceGrowsWithTheHouse(int house, int level, double price)
    {
        using var host = Started(house);
        Assert.Equal(price, SetUpMgr.Instance.GetRobotLevelCost(0, level, 0));
        SetUpMgr.Instance.difficuit = 2;
        Assert.Equal(2 * price, SetUpMgr.Instance.GetRobotLevelCost(0, level, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void FirstItemsAreFreeInEveryHouse(int house)
    {
        using var host = Started(house);
        var s = SetUpMgr.Instance;
        Assert.Equal(0, s.GetRobotLock(0));
        // Robots and people count from 0 but areas from 1, so the free one is area 1. Area 2 is
        // the unlock formula's item 1: in house 4 it costs 8,000 × 5 = 40,000.
        Assert.Equal(0, s.GetAreaLock(1));
        Assert.Equal(0, s.GetPeopleLock(0));
        Assert.Equal(8_000.0 * (house + 1), s.GetAreaLock(2));
        Assert.Equal(16_000_000_000.0, EMath.GetlockCost(8)); // the house price ignores the house
    }

    [Fact]
    public void RoomThreeCosts140000InTheFirstHouse()
    {
        using var host = Started();
        Assert.Equal(140_000.0, SetUpMgr.Instance.GetAreaLock(3));
        SetUpMgr.Instance.difficuit = 1.5f;
        Assert.Equal(210_000.0, SetUpMgr.Instance.GetAreaLock(3));
    }

    [Fact]
    public void IncomeIgnoresTheHouseAndStopsRisingAtLevel24()
    {
        using var host = Started(3);
        var s = SetUpMgr.Instance;
        s.profit = 2;
        Assert.Equal(2 * EMath.GetSecondsProfit(0, 1, 0, 1), s.GetRobotIncome(0, 0, 0));
        // Levels 24 and 30 here are 25 and 31 in the formula, both on its flat part; level 23 here
        // is the formula's 24 and still earns less.
        Assert.Equal(s.GetRobotIncome(0, 24, 0), s.GetRobotIncome(0, 30, 0));
        Assert.Equal(2 * s.GetRobotIncome(0, 24, 0), s.GetRobotIncome(0, 24, 1));
        Assert.Equal(EMath.GetSecondsProfit(0, 1, 0, 1), s.GetRobotSecondIncome(0, 0, 0)); // no profit factor
    }

    [Fact]
    public void BothBoostsGiveTwoAndAQuarterTimesTheSpeed()
    {
        using var host = Started();
        var s = SetUpMgr.Instance;
        float plain = s.GetRobotMoveSpeed(3);
        Assert.Equal(s.robotMoveSpeedInit + 3 * s.robotMoveSpeedAdd, plain);
        s.isRobotMoveSpeedDouble = true;
        Assert.Equal(1.5f * plain, s.GetRobotMoveSpeed(3), 5);
        // Replacing this static hook turns on the second boost without starting a countdown. The
        // factors multiply: 1.5 × 1.5 = 2.25.
        SetUpMgr.IsRewardBoostRunning = () => true;
        Assert.Equal(2.25f * plain, s.GetRobotMoveSpeed(3), 5);
        // Both boosts are still on, yet the rate stays the bare growth over the starting speed.
        Assert.Equal(s.robotMoveSpeedAdd / s.robotMoveSpeedInit * 3, s.GetRobotMoveSpeedRate(3));
    }

    [Fact]
    public void CapacityAndBatteryGrowPerLevel()
    {
        using var host = Started();
        var s = SetUpMgr.Instance;
        Assert.Equal(Tuning.rubbishNumInit + 2 * Tuning.rubbishNumAdd, s.GetRubbishNum(2));
        Assert.Equal(Tuning.electricInit + 2 * Tuning.electricAdd, s.GetElectric(2));
        for (int lv = 0; lv <= 24; lv++)
        {
            Assert.True(s.GetRubbishNum(lv) > 0);
            Assert.True(s.GetElectric(lv) > 0);
        }
    }

    [Fact]
    public void SceneBalanceObjectIsTheInstance()
    {
        using var host = Started();
        Assert.Same(GameObject.Find("SetUpMgr")!.GetComponent<SetUpMgr>(), SetUpMgr.Instance);
        Assert.Equal(10f, SetUpMgr.Instance.onceReward);
        Assert.Equal(Tuning.adRewardOffset, SetUpMgr.Instance.adRewardOffset);
    }

    /// <summary>
    /// The steps begin at levels 1, 5, 10, 15 and 25. The count is how many have been reached:
    /// level 24 has reached four, lies past 15 and heads for 25. From 25 on there is no next step,
    /// so both bounds are 25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(1, 1, 1, 5)]
    [InlineData(4, 1, 1, 5)]
    [InlineData(5, 2, 5, 10)]
    [InlineData(24, 4, 15, 25)]
    [InlineData(25, 5, 25, 25)]
    [InlineData(99, 5, 25, 25)]
    public void StepLevels(int lv, int count, int pre, int next)
    {
        Assert.Equal(count, EMath.GetStepLv(lv, out var p, out var n));
        Assert.Equal((pre, next), (p, n));
    }

    /// <summary>
    /// The height added to the straight line is 4 × h × t × (1 − t), nothing at either end and all
    /// of h at the middle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 3f, 3f, 4f)]     // one unit above the straight line at the middle
    [InlineData(0.25f, 1.5f, 1.75f, 2f)] // 0.75 above a line that rises from 0 to 4
    [InlineData(1f, 6f, 4f, 8f)]
    public void TheFlightArc(float t, float x, float y, float z)
    {
        var p = EMath.Parabola(new Vector3(0, 0, 0), new Vector3(6, 4, 8), 1f, t);
        Assert.Equal(x, p.X, 5);
        Assert.Equal(y, p.Y, 5);
        Assert.Equal(z, p.Z, 5);
    }

    [Fact]
    public void UnusedFormulas()
    {
        Assert.Equal(1f, EMath.GetStepSpeed(0));
        Assert.Equal(0.55f, EMath.GetStepSpeed(1));
        Assert.Equal(1f, EMath.GetStepSpeed(6));
        Assert.Equal(10f, EMath.GetProductMoney(0, 1));
        Assert.Equal(4f * 3 * 11, EMath.GetUpLvCost(0, 3));      // remainder 0 counts as 11
        Assert.Equal(10f * 4 * 2 * 1, EMath.GetUpLvCost(1, 2));
        // 10 / (2 / 0.55) * 2 = 5.5, rounded to the even 6; 38 / 2 * 2 = 38
        Assert.Equal(6f, EMath.GetSecondMoney(0, 1));
        Assert.Equal(38f, EMath.GetSecondMoney(0, 5));
        // These static fields hold the step values of level 5, the level asked for just above, so
        // the check depends on the order of the calls.
        Assert.Equal((2, 5, 10), (EMath.stepLv, EMath.preLv, EMath.nextLv));
        Assert.Equal(7.0, EMath.FormulaStraight(2, 1, 3));
        Assert.Equal(2.0, EMath.FormulaIntervalLimitIncrease(0, 2, 10, 5));
        Assert.Equal(10.0, EMath.FormulaIntervalLimitDecrease(0, 2, 10, 5));
        Assert.Equal(4.0, EMath.GetlockCost(1) / 100);
    }
}
