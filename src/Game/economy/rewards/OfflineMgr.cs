using System.Globalization;
using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Economy;

/// <summary>
/// Pays for the time the game was closed. Every save of the store (the periodic one, on focus
/// loss, at quit) records the moment under "OfflineDate". At the next start, once the main
/// screen is up, the time since then, clamped to [0, <see cref="maxOffTime"/>], is settled once:
/// from <see cref="showWindowTime"/> on, the offline window offers production × time ×
/// <see cref="rewardMul"/>. The game keeps running while unfocused, so a focus change settles nothing.
/// </summary>
public sealed class OfflineMgr : Singleton<OfflineMgr>
{
    public const string OFFLINE_DATE_KEY = SaveKeys.OfflineDate;

    /// <summary>The stored moment of the last save before this start, in whole seconds since 1970 UTC; 0: never.</summary>
    public long m_offlineDate;
    public bool hasInit;
    /// <summary>Longest time away that counts, in seconds: five minutes, a short break's worth, so time away tops up play and never stands in for it.</summary>
    public int maxOffTime = 300;
    public int showWindowTime = 60;
    /// <summary>Share of the summed production paid per second away: a tenth (a fifth with the advertisement).</summary>
    public float rewardMul = 0.1f;
    /// <summary>This start's time away has been settled.</summary>
    public bool settled;

    readonly Action _onSaving;

    public OfflineMgr() => _onSaving = RecordDate;

    /// <summary>Reads the moment of the last save and starts recording the moment of every save.</summary>
    public void Init()
    {
        if (hasInit) return;
        var text = LocalSave.GetString(OFFLINE_DATE_KEY, SaveKeys.OfflineDateDefault);
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out m_offlineDate) || m_offlineDate < 0)
        {
            Log.Warning("OfflineMgr: the stored \"" + OFFLINE_DATE_KEY + "\" (\"" + text + "\") is not a time; no time away is counted.");
            m_offlineDate = 0;
        }
        hasInit = true;
        PlayerPrefs.Saving += _onSaving;
    }

    /// <summary>Focus lost (true) or gained (false). Losing focus records the moment; on the desktop nothing is settled on return.</summary>
    public void OnPause(bool pause)
    {
        if (!hasInit) return;
        if (pause) RecordDate();
    }

    // Every save records the moment; its text is made only when the store is written to disk.
    void RecordDate() => PlayerPrefs.SetNumberAsText(OFFLINE_DATE_KEY, TimeMgr.GetTimeStamp(true), s_stampText);

    static readonly Func<double, string> s_stampText = v => ((long)v).ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds between the last save before this start and now, within [0, <see cref="maxOffTime"/>]; 0 when never saved.</summary>
    public long CountOffTime()
    {
        if (m_offlineDate <= 0) return 0;
        long away = TimeMgr.GetTimeStamp(true) - m_offlineDate;
        return Math.Clamp(away, 0, maxOffTime);
    }

    public float GetOffTimeRewardMul() => rewardMul;

    /// <summary>The per-frame step from the start-up component: settles the time away once the main screen is up.</summary>
    public void OnUpdate()
    {
        if (settled || !hasInit) return;
        if (GameStateMgr.Instance.curState != GameState.Main) return;
        Settle();
    }

    void Settle()
    {
        settled = true;
        long away = CountOffTime();
        Log.Info("OffTime :" + away.ToString(CultureInfo.InvariantCulture));
        RecordDate();
        if (away < showWindowTime) return;
        var window = OfflineWindow.Instance;
        if (window == null) return;
        double income = BgMgr.HasInstance ? BgMgr.Instance.GetProductIncome() : 0;
        window.rewardCash = income * away * rewardMul;
        window.OpenWindow(away);
    }
}
