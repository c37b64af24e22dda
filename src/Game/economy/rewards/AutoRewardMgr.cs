using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Economy;

/// <summary>
/// The flying reward's timer and the rewarded speed boost's flag. One minute of play on the main
/// screen after a flying reward has gone, the next one is sent out. Nothing here is saved: every
/// launch starts with no boost and a fresh minute.
/// </summary>
public sealed class AutoRewardMgr : Singleton<AutoRewardMgr>
{
    public const float MAX_SHOW_FLY_TIME = 60f;

    /// <summary>A flying reward is out.</summary>
    public bool IsShowFly;
    /// <summary>Seconds of main-screen play since the last flying reward went away.</summary>
    public float curShowFlyTime;
    /// <summary>The rewarded speed boost runs (sweepers drive 1.5 times as fast).</summary>
    public bool IsBoost;
    /// <summary>Double income; no reward grants it.</summary>
    public bool IsDouble;

    readonly BroadcastCallBack _onHide, _onWorldChange;
    bool _registered;

    public AutoRewardMgr()
    {
        _onHide = _ => IsShowFly = false;
        _onWorldChange = _ => OnWorldChange();
    }

    public void Init()
    {
        if (_registered) return;
        _registered = true;
        Send.RegisterMsg(SendType.HideFlyReward, _onHide);
        Send.RegisterMsg(SendType.WorldChange, _onWorldChange);
        SetUpMgr.IsRewardBoostRunning = static () => HasInstance && Instance.IsBoost;
    }

    public void Clear()
    {
        if (!_registered) return;
        _registered = false;
        Send.UnregisterMsg(SendType.HideFlyReward, _onHide);
        Send.UnregisterMsg(SendType.WorldChange, _onWorldChange);
    }

    /// <summary>
    /// The per-frame step from the start-up component. The minute only runs on the main screen:
    /// sent while the main screen is closed, nobody would show the reward or report it gone, and
    /// no flying reward would ever come again.
    /// </summary>
    public void OnUpdate()
    {
        if (IsShowFly) return;
        if (GameStateMgr.Instance.curState != GameState.Main) return;
        // The tutorial has the player's attention; the minute starts when it is over.
        if (TutorialMgr.Instance.InTutorial()) return;
        curShowFlyTime += Time.deltaTime;
        if (curShowFlyTime >= MAX_SHOW_FLY_TIME)
        {
            IsShowFly = true;
            curShowFlyTime = 0;
            Send.SendMsg(SendType.ShowFlyReward);
        }
    }

    /// <summary>Lets the next frame send out a flying reward.</summary>
    public void ToMax() => curShowFlyTime = MAX_SHOW_FLY_TIME;

    // A new house starts a fresh minute, counted from when its main screen is back.
    void OnWorldChange()
    {
        curShowFlyTime = 0;
        IsShowFly = false;
    }
}
