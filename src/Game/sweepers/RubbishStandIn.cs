/*
 * Tracks rubbish pieces in two indexes, one flat list and one list per RobotID, which Create fills
 * and RemoveCtrl empties together. FindRubbish searches the per-robot list alone, so a robot is
 * offered only pieces created under its own number. FlyList leaves both indexes untouched: it
 * waits, then runs the caller's callback.
 */
using System.Collections;
using System.Numerics;
using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Sweepers;

// Temporary: the smallest rubbish and effect pieces the sweepers need, replaced by the real ones on merge.
public enum ItemState { None = 0, InUse = 1 }

public sealed class RubbishCtrl
{
    public int SID, AID, ID, RobotID;
    public ItemState itemState;
    public GameObject gameObject = null!;
    public Transform transform = null!;
}

public sealed class RubbishMgr : Singleton<RubbishMgr>
{
    public readonly List<RubbishCtrl> ItemCtrls = new();
    public readonly Dictionary<int, List<RubbishCtrl>> RobotIDCtrls = new();
    int _aid;

    /// <summary>
    /// Creates the lists for robots 1 to 5 up front; Create and FindRubbish do nothing for a number
    /// without a list.
    /// </summary>
    public RubbishMgr() { for (int i = 1; i <= 5; i++) RobotIDCtrls[i] = new(); }
    public void Init() { }

    public void Create(Vector3 StartPos, Vector3 EndPos, int RobotID)
    {
        if (!RobotIDCtrls.TryGetValue(RobotID, out var list)) return;
        var go = new GameObject("Rubbish");
        // EndPos gives only X and Z: (2, 3, 4) places the piece at (2, 0.05, 4).
        go.transform.position = new Vector3(EndPos.X, 0.05f, EndPos.Z);
        var c = new RubbishCtrl { AID = _aid++, ID = 1, RobotID = RobotID, itemState = ItemState.InUse, gameObject = go, transform = go.transform };
        ItemCtrls.Add(c);
        list.Add(c);
    }

    public RubbishCtrl? FindRubbish(Vector3 pos, int RobotID)
    {
        if (!RobotIDCtrls.TryGetValue(RobotID, out var list)) return null;
        RubbishCtrl? best = null;
        float d = float.MaxValue;
        foreach (var c in list)
        {
            float e = Vector3.Distance(pos, c.transform.position);
            // The strict comparison keeps the earlier-created piece when two are equally near.
            if (e < d) { d = e; best = c; }
        }
        return best;
    }

    public void RemoveCtrl(RubbishCtrl Ctrl)
    {
        // AIDs count up from 0, so -1 marks a removed piece; removing it again changes nothing.
        if (ItemCtrls.Remove(Ctrl)) { Ctrl.itemState = ItemState.None; Ctrl.AID = -1; }
        if (RobotIDCtrls.TryGetValue(Ctrl.RobotID, out var list)) list.Remove(Ctrl);
    }

    public Coroutine FlyList(List<int> IDs, Vector3 StartPos, Vector3 EndPos, Action action) => CoDelegator.Run(Fly(IDs.Count, action));

    IEnumerator Fly(int n, Action action)
    {
        // One wait per ID: three IDs delay the callback by about 0.15 s, an empty list by none.
        for (int i = 0; i < n; i++) yield return new WaitForSeconds(0.05f);
        action();
    }

    /// <summary>
    /// A handle of another type reaches Stop as null.
    /// </summary>
    public void StopFly(object handle) => CoDelegator.Stop(handle as Coroutine);
}

public class FxCtrl : Behaviour
{
    /// <summary>
    /// Runs the callback before returning, whatever the time, so callers must have their state
    /// ready first.
    /// </summary>
    public void StartPlayToEnd(float time, Action action) => action();
}

public sealed class FxCtrl_TextPro : FxCtrl
{
    public Text? text;
}
