using System.Numerics;
using TidyBots.Engine;

namespace Kestrel;

/// <summary>
/// The closed formulas behind every price and income. Powers of ten and the speed lists are
/// single precision and are widened where they enter a double product, so incomes carry the
/// float residue (0.55 enters as 0.550000011920929).
/// </summary>
public static class EMath
{
    public static readonly int CollectorNumMax = 10;
    public static readonly List<int> stepList = new() { 1, 5, 10, 15, 25 };
    public static readonly List<float> stepSpeedList = new() { 0.55f, 1f, 1.7f, 2.7f, 4f };
    public static readonly float baseDistance = 2f;
    public static readonly float newProductTime = 2f;
    public static readonly float worldGradient = 1e10f;
    public static readonly double InitLockMoney = 2;
    public static readonly double InitLevelUpMoney = 6;

    public static readonly List<float> listSpeed = new()
    {
        0.55f, 0.55f, 0.55f, 0.55f,
        1f, 1f, 1f, 1f, 1f,
        1.7f, 1.7f, 1.7f, 1.7f, 1.7f,
        2.7f, 2.7f, 2.7f, 2.7f, 2.7f, 2.7f, 2.7f, 2.7f, 2.7f, 2.7f,
        4f,
    };

    public static int preLv, stepLv, nextLv;

    static float Pow10(float n) => MathF.Pow(10f, n);

    /// <summary>Income of one load of sweeper <paramref name="bh"/> at 1-based level <paramref name="lv"/>; flat from level 25.</summary>
    public static double GetSecondsProfit(int bh, int lv, int Reset, int world)
    {
        if (lv < 1)
        {
            Log.Error("EMath.GetSecondsProfit: level " + lv + " is below 1; level 1 is used");
            lv = 1;
        }
        int i = Math.Min(lv, 25) - 1;
        float basis = Pow10(bh) * (7 * i + 10);
        double result = basis * (double)listSpeed[i] * GetWorldGrade(world);
        if (Reset != 0) result *= MathF.Pow(2f, Reset);
        return result;
    }

    /// <summary>Price of level <paramref name="lv"/>: 12 × (bh + 1) × 10^(bh + 1) × lv × 2^Reset.</summary>
    public static double GetRoadLvMoney(int bh, int lv, int Reset, int world)
    {
        double result = InitLevelUpMoney * (bh + 1) * Pow10(bh + 1) * GetWorldGrade(world) * (float)(2 * lv);
        if (Reset != 0) result *= MathF.Pow(2f, Reset);
        return result;
    }

    /// <summary>Unlock price of item <paramref name="bh"/>: free for the first in the first world, then 2 × 10^(bh + 2) × (3bh + 1).</summary>
    public static double GetRoadUnLockMoney(int bh, int world)
    {
        if (bh == 0) return world == 1 ? 0 : 6200 * GetWorldGrade(world);
        return InitLockMoney * Pow10(bh + 2) * (3 * bh + 1) * GetWorldGrade(world);
    }

    public static double GetWorldGrade(int level) => level == 1 ? 1 : MathF.Pow(worldGradient, level - 1);

    /// <summary>Price of a new house (the game asks with 8: 16,000,000,000).</summary>
    public static double GetlockCost(int nestID)
    {
        int a = nestID == 1 ? 1 : CycleIndex(nestID - 1);
        return Pow10(nestID + 1) * (2 * a + 2);
    }

    /// <summary>2^reSetLv: the income and price factor of a sweeper's resets.</summary>
    public static double GetResetRate(int reSetLv) => MathF.Pow(2f, reSetLv);

    public static double FormulaStraight(double x, double init, double upRate) => init + x * upRate;

    public static double FormulaIntervalLimitIncrease(double x, double min, double max, double rate) => (min * rate + x * max) / (x + rate);

    public static double FormulaIntervalLimitDecrease(double x, double min, double max, double rate) => (max * rate + x * min) / (x + rate);

    public static float GetUpLvCost(int nestID, int lv) => Pow10(nestID) * 4 * lv * CycleIndex(nestID);

    public static float GetProductMoney(int nestID, int Lv) => Pow10(nestID) * (7 * Lv + 3);

    /// <summary>How many steps of <see cref="stepList"/> <paramref name="lv"/> has passed, with the steps around it.</summary>
    public static int GetStepLv(int lv, out int preLv, out int nextLv)
    {
        preLv = 0;
        nextLv = 0;
        int count = 0;
        for (int i = 0; i < stepList.Count; i++)
        {
            nextLv = stepList[i];
            if (stepList[i] > lv) break;
            preLv = stepList[i];
            count++;
        }
        return count;
    }

    public static float GetStepSpeed(int stepLv) => stepLv <= 0 || stepLv > 5 ? 1f : stepSpeedList[stepLv - 1];

    public static float GetSecondMoney(int nestID, int Lv)
    {
        stepLv = GetStepLv(Lv, out preLv, out nextLv);
        float v = Pow10(nestID) * (7 * Lv + 3) / (baseDistance / GetStepSpeed(stepLv)) * newProductTime;
        return MathF.Round(v, MidpointRounding.ToEven);
    }

    /// <summary>
    /// The arc of a flying piece (rubbish, a gift) at share <paramref name="t"/> of its flight:
    /// straight across in x and z, and <paramref name="height"/> above the straight line at the middle.
    /// </summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var p = start + (end - start) * t;
        p.Y += 4f * height * (t - t * t);
        return p;
    }

    // 1..CollectorNumMax + 1, wrapping: a remainder of 0 counts as the last.
    static int CycleIndex(int n)
    {
        int r = n % (CollectorNumMax + 1);
        return r == 0 ? CollectorNumMax + 1 : r;
    }
}
