/*
 * Turns the running game's state into text, read straight from its managers. Describe writes the
 * house totals, open windows and rubbish counts, then a line for each unlocked sweeper and active
 * resident, and ends with the soak player's recent moves. It steps no frame, so the lines belong
 * to the same moment. The managers must already exist; only LockAreaMgr is checked first. HitsAt
 * can also be called alone, and its calls share one hit list, so they must not overlap.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.People;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Soak;

/// <summary>The state of the running game in a few lines, for the report of a broken invariant.</summary>
public static class GameSnapshot
{
    public static string Describe(RandomPlayer player)
    {
        var b = new StringBuilder();
        var houses = LevelMgr.Instance;
        // House indexes start at 0, so index 0 prints as "house 1". Without a LockAreaMgr the
        // rooms read 0.
        b.Append("house ").Append(houses.m_level + 1).Append(" of ").Append(houses.m_levelMax + 1).Append(" owned; money ")
            .Append(CurrencyMgr.Instance.money.ToString("G6", CultureInfo.InvariantCulture))
            .Append("; rooms open ").Append(LockAreaMgr.HasInstance ? LockAreaMgr.Instance.m_level : 0)
            .Append("; residents ").Append(PeopleMgr.Instance.level)
            .Append("; game time ").Append(Time.time.ToString("0.0", CultureInfo.InvariantCulture)).Append(" s\n");
        b.Append("open windows: ").Append(string.Join(", ", WindowMgr.Instance.openList)).Append('\n');
        var rubbish = RubbishMgr.Instance;
        b.Append("rubbish: ").Append(rubbish.ItemCtrls.Count).Append(" lying, ").Append(rubbish.twRubbish.Count).Append(" falling, ")
            .Append(rubbish.BinFlightCount).Append(" into dustbins, ").Append(rubbish.TotalItemCtrls.Count).Append(" records\n");
        foreach (var c in BgMgr.Instance.chargeCtrls)
        {
            var s = c.baseRubbishRobotCtrl;
            if (c.m_isLock) continue;
            // ID and level are stored from 0 and printed from 1: a stored level of 5 reads "level
            // 6". The stage is printed as stored.
            b.Append("sweeper ").Append(s.ID + 1).Append(": level ").Append(s.m_level + 1).Append(" stage ").Append(s.m_PrestigeLv)
                .Append(", \"").Append(s.State).Append("\" since ").Append(Since(s.fsm))
                .Append(", at ").Append(Point(s.transform.position))
                .Append(", load ").Append(s.rubbishNum).Append('/').Append(s.RubbishNumMax)
                .Append(", battery ").Append(s.electric.ToString("0.0", CultureInfo.InvariantCulture)).Append('/').Append(s.electricMax.ToString("0", CultureInfo.InvariantCulture));
            var a = s.navMeshAgent;
            // The destination is whatever the agent holds, so "driving to" does not prove
            // movement; compare the distance left. Without an enabled agent the part is missing.
            if (a != null && a.enabled)
                b.Append(", driving to ").Append(Point(a.destination)).Append(" (").Append(a.remainingDistance.ToString("0.00", CultureInfo.InvariantCulture)).Append(" left)");
            // HitsAt returns an empty string or text starting with a comma, so it continues the
            // sweeper's line.
            b.Append(HitsAt(s.transform.position + new Vector3(0, 0.2f, 0))).Append('\n');
        }
        foreach (var p in PeopleMgr.Instance.peopleCtrls)
        {
            if (!p.gameObject.activeInHierarchy) continue;
            b.Append(p.name).Append(": \"").Append(p.State).Append("\" since ").Append(Since(p.fsm))
                .Append(", at ").Append(Point(p.transform.position)).Append(", doing ").Append(p.workThing).Append('\n');
        }
        b.Append("the player's last moves:\n");
        foreach (var r in player.Recent) b.Append("  ").Append(r).Append('\n');
        return b.ToString();
    }

    /// <summary>
    /// Reused between calls; HitsAt never clears it and relies on RaycastAll to replace the earlier
    /// hits.
    /// </summary>
    static readonly List<RaycastResult> s_hits = new();

    // What a tap on a point of the house would reach, best first: a sweeper that ignores its
    // taps shows here what lies over it.
    public static string HitsAt(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return "";
        var p = cam.WorldToScreenPoint(world);
        var at = new Vector2(p.X, p.Y);
        // The same test as Hands.TapWorld, so hits are listed only for points the soak player
        // could tap. At Z of 0 or less the point is not in front of the camera.
        if (p.Z <= 0 || !Hands.OnScreen(at)) return ", out of view";
        // Only asks what lies there; no press is queued, so the game does not react.
        EventSystem.RaycastAll(new PointerEventData { position = at }, s_hits);
        var b = new StringBuilder(", a tap there hits ");
        for (int i = 0; i < s_hits.Count && i < 4; i++) b.Append(i == 0 ? "" : " > ").Append(s_hits[i].gameObject?.name);
        if (s_hits.Count == 0) b.Append("nothing");
        return b.ToString();
    }

    /// <summary>
    /// An age, not a clock time: a state entered at 12.0 reads "3.5 s" at game time 15.5.
    /// </summary>
    static string Since(StateMachine fsm) => fsm.IsInitialised ? (Time.time - fsm.ActiveSince).ToString("0.0", CultureInfo.InvariantCulture) + " s" : "(not started)";

    /// <summary>
    /// The invariant culture keeps the decimal point, so commas only separate coordinates.
    /// </summary>
    static string Point(Vector3 p) => string.Format(CultureInfo.InvariantCulture, "({0:0.00}, {1:0.00}, {2:0.00})", p.X, p.Y, p.Z);
}
