using Kestrel;
using TidyBots.Content;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Economy;

/// <summary>
/// The rooms of the house being played: how many are open (saved per house), which one is on
/// offer, and the view of every room. Rooms open strictly in order; each opening widens where
/// sweepers and residents can go, so the navigation is rebuilt with every change.
/// </summary>
public sealed class LockAreaMgr : SingletonMonoBehavior<LockAreaMgr>
{
    public string LEVEL = "LEVEL";
    public int m_level;
    public readonly List<Area> areas = new();

    /// <summary>A room just bought is still popping its furniture in.</summary>
    public bool IsRevealing
    {
        get
        {
            for (int i = 0; i < areas.Count; i++)
                if (areas[i].itemShowFollowProxy is { IsShowing: true }) return true;
            return false;
        }
    }
    public Area? curArea;

    readonly BroadcastCallBack _onRobotLevel;
    bool _initialised;

    // A level of the first sweeper can change which room is offered, never the floor: the views
    // follow, the navigation stays (a bulk purchase sends one of these per level).
    public LockAreaMgr() => _onRobotLevel = _ => RefreshOffer();

    /// <summary>Puts the rooms manager on the house's rooms object, whose children are the rooms in order.</summary>
    public static LockAreaMgr AttachTo(HouseRefs house)
        => house.RoomsRoot.GetComponent<LockAreaMgr>() ?? house.RoomsRoot.AddComponent<LockAreaMgr>();

    public void Init()
    {
        if (_initialised) return;
        _initialised = true;
        areas.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var area = new Area(transform.GetChild(i), i + 1);
            area.RefreshMoneyView();
            areas.Add(area);
        }
        if (areas.Count > Area.MaxID)
            Log.Warning("LockAreaMgr: the house has " + areas.Count + " rooms; only the first " + Area.MaxID + " have a price, the others are never offered.");
        LoadData();
        Send.RegisterMsg(SendType.UpLvRubbishRobot, _onRobotLevel);
        RefreshView();
        BgMgr.Instance.RefreshChargeView();
    }

    /// <summary>The number of open rooms of the house being played.</summary>
    public void LoadData()
    {
        // A reveal still running belongs to the house being left: end it, so no piece stays hidden.
        for (int i = 0; i < areas.Count; i++) areas[i].itemShowFollowProxy?.Finish();
        LEVEL = SaveKeys.Format(SaveKeys.LockAreaLevel, LevelMgr.Instance.m_level);
        int stored = LocalSave.GetInt(LEVEL, SaveKeys.LockAreaLevelDefault);
        int clamped = Math.Clamp(stored, 0, areas.Count);
        if (clamped != stored)
        {
            // Kept as stored: a later build with more rooms reads the same progress.
            Log.Warning("LockAreaMgr: the saved room level " + stored + " under " + LEVEL + " is outside 0.." + areas.Count + "; playing with " + clamped + ".");
            m_level = clamped;
            return;
        }
        level = stored;
    }

    public int level
    {
        get => m_level;
        set
        {
            m_level = value;
            LocalSave.SetInt(LEVEL, value);
        }
    }

    public void RefreshView()
    {
        RefreshOffer();
        if (BgMgr.HasInstance) BgMgr.Instance.RefreshNav();
    }

    /// <summary>Every room's view and the room on offer, without touching the navigation.</summary>
    public void RefreshOffer()
    {
        for (int i = 0; i < areas.Count; i++) areas[i].SetView();
        curArea = null;
        if (m_level < areas.Count && areas[m_level].CanLock()) curArea = areas[m_level];
    }

    /// <summary>One more room open: saved at once, every view and the navigation follow.</summary>
    public void UpLv()
    {
        level = Math.Min(m_level + 1, areas.Count);
        RefreshView();
        BgMgr.Instance.RefreshChargeView();
    }

    /// <summary>A house switch: the rooms of the new house.</summary>
    public void Reset()
    {
        LoadData();
        RefreshView();
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.UpLvRubbishRobot, _onRobotLevel);
        for (int i = 0; i < areas.Count; i++) areas[i].ClearMsg();
    }
}
