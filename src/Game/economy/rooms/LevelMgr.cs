using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;

namespace TidyBots.Economy;

/// <summary>
/// Which house is being played and the highest one owned. Both are global and live directly in
/// the store as integers, because every per-house key is built from the house index.
/// </summary>
public sealed class LevelMgr : Singleton<LevelMgr>
{
    /// <summary>How many houses there are to own: one entry each in the house list.</summary>
    public const int HouseCount = 6;

    public string LEVEL = "LEVEL";
    public string LEVELMAX = "LEVELMAX";
    public int m_level;
    public int m_levelMax;

    static readonly object[] s_noArgs = Array.Empty<object>();

    public void Init()
    {
        LoadData();
        // Every station bought celebrates its sweeper.
        ChargeCtrl.Unlocked += NewFloorWindow.OnStationUnlocked;
    }

    /// <summary>
    /// Reads both values. A stored value past the houses there are (or a house being played that
    /// is not owned) is played clamped and logged, and left in the store as it was.
    /// </summary>
    public void LoadData()
    {
        int storedMax = PlayerPrefs.GetInt(LEVELMAX, 0);
        int stored = PlayerPrefs.GetInt(LEVEL, 0);
        m_levelMax = Math.Clamp(storedMax, 0, HouseCount - 1);
        m_level = Math.Clamp(stored, 0, m_levelMax);
        if (m_levelMax != storedMax)
            Log.Warning("LevelMgr: the saved " + LEVELMAX + " " + storedMax + " is outside 0.." + (HouseCount - 1) + "; playing with " + m_levelMax + ".");
        if (m_level != stored)
            Log.Warning("LevelMgr: the saved " + LEVEL + " " + stored + " is not an owned house (0.." + m_levelMax + "); playing house " + m_level + ".");
    }

    public int level
    {
        get => m_level;
        set
        {
            m_level = value;
            PlayerPrefs.SetInt(LEVEL, value);
        }
    }

    public int levelMax
    {
        get => m_levelMax;
        set
        {
            m_levelMax = value;
            PlayerPrefs.SetInt(LEVELMAX, value);
        }
    }

    /// <summary>One more house owned.</summary>
    public void AddLv()
    {
        levelMax = m_levelMax + 1;
        TidyBots.Settings.GameStats.Instance.Count(TidyBots.Settings.Stat.Houses);
    }

    /// <summary>Plays house <paramref name="lv"/>: stored, then every manager reloads for it.</summary>
    public void SetLv(int lv)
    {
        if (lv < 0 || lv > m_levelMax)
        {
            Log.Warning("LevelMgr: house " + lv + " is not owned (0.." + m_levelMax + "); staying in house " + m_level + ".");
            return;
        }
        level = lv;
        ResetLv();
    }

    /// <summary>
    /// The house switch: the loading screen comes up, every manager reloads from the new house's
    /// keys, and only then do the views hear about it. The house left keeps all its keys.
    /// </summary>
    public void ResetLv()
    {
        Send.SendMsg(SendType.WorldChange, s_noArgs);
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        CurrencyMgr.Instance.Reset();
        BgMgr.Instance.ReSet();
        PeopleMgr.Instance.ReSet();      // residents of the new house; guests back to the road
        RubbishMgr.Instance.Reset();
        LockAreaMgr.Instance.LoadData();
        LockAreaMgr.Instance.RefreshView();
        // The next station on offer depends on which rooms are open, so it is chosen again now
        // that the new house's rooms are in place.
        BgMgr.Instance.RefreshChargeView();
        Send.SendMsg(SendType.MoneyChange, s_noArgs);
        Send.SendMsg(SendType.CloseDoor, s_noArgs);
        Send.SendMsg(SendType.CameraMoveInit, s_noArgs);
        Send.SendMsg(SendType.RecycleFlyReward, s_noArgs);
    }
}
