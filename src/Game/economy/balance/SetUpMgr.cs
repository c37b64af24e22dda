using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Economy;

/// <summary>
/// The balance values of the scene and the game's prices, incomes, capacities, speeds and
/// battery sizes built on <see cref="EMath"/>. Nothing is cached: a change of house, tuning or
/// boost shows at the next call.
/// </summary>
public sealed partial class SetUpMgr : Behaviour
{
    static SetUpMgr? _Instance;
    static readonly Func<bool> NoBoost = static () => false;

    static SetUpMgr() => World.RegisterReset(static () => { _Instance = null; IsRewardBoostRunning = NoBoost; });

    /// <summary>The one instance: the cached one, else the first in the scene, else a new object "SetUpMgr".</summary>
    public static SetUpMgr Instance
    {
        get
        {
            if (!IsAlive(_Instance))
            {
                _Instance = FindObjectOfType<SetUpMgr>();
                if (_Instance == null) _Instance = new GameObject(nameof(SetUpMgr)).AddComponent<SetUpMgr>();
            }
            return _Instance!;
        }
    }

    /// <summary>Whether the rewarded speed boost runs; the reward manager plugs itself in here.</summary>
    public static Func<bool> IsRewardBoostRunning { get; set; } = NoBoost;

    // Scene values; their starting values are the game's tuning.
    public float onceReward = 10f;
    public float profit = Tuning.profit;
    public float difficuit = Tuning.difficuit;
    public double adRewardOffset = Tuning.adRewardOffset;
    public int rubbishNumInit = Tuning.rubbishNumInit;
    public int rubbishNumAdd = Tuning.rubbishNumAdd;
    public float robotMoveSpeedInit = Tuning.robotMoveSpeedInit;
    public float robotMoveSpeedAdd = Tuning.robotMoveSpeedAdd;
    public bool isRobotMoveSpeedDouble;
    public float electricInit = Tuning.electricInit;
    public float electricAdd = Tuning.electricAdd;

    /// <summary>Start-up step, right after the people manager: every activity spot learns its kind from the catalogue.</summary>
    public void Init() => InitWorkObj();

    /// <summary>Costs grow with the house: the first house gives 1.</summary>
    public double GetWorldCostRate() => LevelMgr.Instance.m_level + 1;

    public double GetRobotLock(int ID) => EMath.GetRoadUnLockMoney(ID, 1) * GetWorldCostRate() * difficuit;

    public double GetAreaLock(int ID) => EMath.GetRoadUnLockMoney(ID - 1, 1) * GetWorldCostRate() * difficuit;

    public double GetPeopleLock(int ID) => EMath.GetRoadUnLockMoney(ID, 1) * GetWorldCostRate() * difficuit;

    public double GetRobotLevelCost(int ID, int level, int resetLv) => EMath.GetRoadLvMoney(ID, level + 1, resetLv, 1) * GetWorldCostRate() * difficuit;

    /// <summary>Money for one reward of a sweeper (paid per piece picked up, and five times when it empties).</summary>
    public double GetRobotIncome(int ID, int level, int resetLv) => EMath.GetSecondsProfit(ID, level + 1, resetLv, 1) * profit;

    public double GetRobotSecondIncome(int ID, int level, int resetLv) => EMath.GetSecondsProfit(ID, level + 1, resetLv, 1);

    public int GetRubbishNum(int level) => rubbishNumInit + level * rubbishNumAdd;

    public float GetRobotMoveSpeed(int level)
    {
        float speed = robotMoveSpeedInit + robotMoveSpeedAdd * level;
        if (isRobotMoveSpeedDouble) speed *= 1.5f;
        if (IsRewardBoostRunning()) speed *= 1.5f;
        return speed;
    }

    public float GetRobotMoveSpeedRate(int level) => robotMoveSpeedAdd / robotMoveSpeedInit * level;

    public float GetElectric(int level) => electricInit + electricAdd * level;
}
