using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;

namespace TidyBots.Settings;

/// <summary>
/// The player's statistics, kept in the save beside the progress: time played, coins earned (in
/// this house and in all), the counted events of <see cref="Stat"/> and the best income the
/// sweepers made in any minute. An old save has none of the keys and starts them at 0. Counts
/// are written at once, like every saved value; the time played is written at each save.
/// Nothing here allocates in the frame: the keys are built once (the per-house one when the
/// house changes).
/// </summary>
public sealed class GameStats : Singleton<GameStats>
{
    public const string PlayTimeKey = "Stat_PlayTime";
    public const string CoinsAllKey = "Stat_CoinsAll";
    /// <summary>Coins earned in one house ({0} house).</summary>
    public const string CoinsHouseKey = "Stat_Coins_{0}";
    public const string BestIncomeKey = "Stat_BestIncome";

    static readonly string[] s_countKeys = BuildCountKeys();
    static readonly int StatCount = s_countKeys.Length;

    /// <summary>The kind each statistics key is stored as (amounts as text, like money); another kind in a save file is damage.</summary>
    public static readonly (string Key, PrefKind Kind)[] KeyKinds = BuildKinds();

    static (string, PrefKind)[] BuildKinds()
    {
        var kinds = new List<(string, PrefKind)>
        {
            (PlayTimeKey, PrefKind.String), (CoinsAllKey, PrefKind.String), (CoinsHouseKey, PrefKind.String), (BestIncomeKey, PrefKind.String),
        };
        foreach (var key in s_countKeys) kinds.Add((key, PrefKind.Int));
        return kinds.ToArray();
    }

    /// <summary>The save key of a counted event.</summary>
    public static string KeyOf(Stat stat) => s_countKeys[(int)stat];

    static string[] BuildCountKeys()
    {
        var stats = Enum.GetValues<Stat>();
        var keys = new string[stats.Length];
        foreach (var s in stats) keys[(int)s] = "Stat_" + s;
        return keys;
    }

    readonly int[] _counts = new int[StatCount];
    double _playTime, _coinsAll, _coinsHouse, _bestIncome;
    int _house = -1;
    string _houseKey = "";
    bool _loaded;

    // The sweepers' income of the last minute, a second to a slot.
    const int Seconds = 60;
    readonly double[] _incomeBySecond = new double[Seconds];
    int _slot;
    double _slotTime, _minuteIncome;

    readonly Action _onSaving;

    public GameStats() => _onSaving = WritePlayTime;

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        for (int i = 0; i < StatCount; i++) _counts[i] = Math.Max(0, LocalSave.GetInt(s_countKeys[i], 0));
        _playTime = Positive(LocalSave.GetDouble(PlayTimeKey, 0));
        _coinsAll = Positive(LocalSave.GetDouble(CoinsAllKey, 0));
        _bestIncome = Positive(LocalSave.GetDouble(BestIncomeKey, 0));
        PlayerPrefs.Saving += _onSaving;
    }

    // A figure read from a save that is not a sensible amount counts from zero.
    static double Positive(double v) => double.IsFinite(v) && v > 0 ? v : 0;

    void EnsureHouse()
    {
        EnsureLoaded();
        int house = LevelMgr.HasInstance ? LevelMgr.Instance.m_level : 0;
        if (house == _house) return;
        _house = house;
        _houseKey = SaveKeys.Format(CoinsHouseKey, house);
        _coinsHouse = Positive(LocalSave.GetDouble(_houseKey, 0));
    }

    public int Get(Stat stat)
    {
        EnsureLoaded();
        return _counts[(int)stat];
    }

    /// <summary>Seconds the game has run, all runs together.</summary>
    public double PlayTime { get { EnsureLoaded(); return _playTime; } }

    /// <summary>Coins earned in every house together: income, rewards and gifts, not what was spent.</summary>
    public double CoinsAll { get { EnsureLoaded(); return _coinsAll; } }

    /// <summary>Coins earned in the house being played.</summary>
    public double CoinsHouse { get { EnsureHouse(); return _coinsHouse; } }

    /// <summary>The most the sweepers have earned in any minute of play.</summary>
    public double BestIncomePerMinute { get { EnsureLoaded(); return Math.Max(_bestIncome, _minuteIncome); } }

    public void Count(Stat stat)
    {
        EnsureLoaded();
        int i = (int)stat;
        if (_counts[i] == int.MaxValue) return;
        _counts[i]++;
        LocalSave.SetInt(s_countKeys[i], _counts[i]);
    }

    /// <summary>Coins that came in (income, a reward, a gift); spending is not earning.</summary>
    public void Earned(double value)
    {
        if (!(value > 0) || !double.IsFinite(value)) return;
        EnsureHouse();
        _coinsAll += value;
        _coinsHouse += value;
        LocalSave.SetDouble(CoinsAllKey, _coinsAll);
        LocalSave.SetDouble(_houseKey, _coinsHouse);
    }

    /// <summary>The sweepers' own income, for the best minute.</summary>
    public void Income(double value)
    {
        if (!(value > 0) || !double.IsFinite(value)) return;
        _incomeBySecond[_slot] += value;
        _minuteIncome += value;
    }

    /// <summary>One frame: <paramref name="realSeconds"/> of play, <paramref name="gameSeconds"/> of the game's clock for the income minute.</summary>
    public void Tick(float realSeconds, float gameSeconds)
    {
        EnsureLoaded();
        if (realSeconds > 0) _playTime += realSeconds;
        if (!(gameSeconds > 0)) return;
        _slotTime += gameSeconds;
        while (_slotTime >= 1)
        {
            _slotTime -= 1;
            NoteBestMinute();
            // The oldest second leaves the minute.
            _slot = (_slot + 1) % Seconds;
            _minuteIncome -= _incomeBySecond[_slot];
            if (_minuteIncome < 0) _minuteIncome = 0;
            _incomeBySecond[_slot] = 0;
        }
    }

    void NoteBestMinute()
    {
        if (!(_minuteIncome > _bestIncome)) return;
        _bestIncome = _minuteIncome;
        LocalSave.SetDouble(BestIncomeKey, _bestIncome);
    }

    void WritePlayTime()
    {
        // Whole tenths of a second: a save that only moves the clock on writes a short text.
        LocalSave.SetDouble(PlayTimeKey, Math.Round(_playTime, 1));
        NoteBestMinute();
    }
}
