using System.Numerics;
using TidyBots.Engine;
using TidyBots.Sweepers;
using TidyBots.Walking;

namespace TidyBots.Render.Bench;

/// <summary>
/// Keeps 120 pieces on the floor (landed or flying) through the rubbish manager, each dropped at
/// a point of a sweeper's own area that its navigation reaches, as a resident there would drop it.
/// The drop points are found once, on the first frame.
/// </summary>
internal sealed class RubbishTopUp : Behaviour
{
    const int PointsPerSweeper = 40;
    const int DropsPerFrame = 2;

    readonly List<(Vector3 From, Vector3 At, int Area)> _points = new();
    int _next;

    protected override void Start()
    {
        var director = BgMgr.Instance;
        foreach (var station in director.chargeCtrls)
        {
            var s = station.baseRubbishRobotCtrl;
            if (!s.gameObject.activeInHierarchy) continue;
            int found = 0;
            for (int tries = 0; found < PointsPerSweeper && tries < 4000; tries++)
            {
                if (!HouseFloor.TryPointForSweeper(s, s.StartPos, 3.5f, out var p)) continue;
                _points.Add((s.StartPos + new Vector3(0, 1f, 0), p, s.navID + 1));
                found++;
            }
        }
        // Spread the drops over the areas rather than filling one area first.
        for (int i = _points.Count - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (_points[i], _points[j]) = (_points[j], _points[i]);
        }
    }

    protected override void Update()
    {
        var mgr = RubbishMgr.Instance;
        for (int i = 0; i < DropsPerFrame && _points.Count > 0 && mgr.ItemCtrls.Count + mgr.objRubbish.Count < mgr.RubbishNumMax; i++)
        {
            var (from, at, area) = _points[_next++ % _points.Count];
            mgr.Create(from, at, area);
        }
    }
}
