using System.Collections;
using System.Numerics;
using Kestrel;
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.Sweepers;

namespace TidyBots.Economy;

/// <summary>
/// The furniture of a room popping in after the room is bought: each piece in turn grows from
/// nothing to its own size with a small overshoot, one after another, and once the last one is
/// in the navigation is rebuilt around the new furniture.
/// </summary>
public sealed class ItemShowFollowProxy : Behaviour
{
    public readonly List<Transform> transforms = new();
    public float offsetTime = 0.1f;
    public float scaleTime = 0.3f;

    // The sizes the designer gave the pieces; a piece grows back to its own size, not to one.
    readonly List<Vector3> _scales = new();
    // The pieces' merged (static) renderers: drawn on their own while they grow, so the merged
    // meshes are rebuilt once when a piece leaves them and once when it is back, not every frame.
    readonly List<PrimitiveRenderer[]> _static = new();
    readonly List<Action> _grown = new();
    Coroutine? _reveal;
    bool _gathered;

    /// <summary>True from <see cref="ToShow"/> until the last piece has started to grow and the navigation is rebuilt.</summary>
    public bool IsShowing => _reveal != null && !_reveal.IsDone;

    protected override void Awake() => Gather();

    /// <summary>Takes the direct children as the pieces, once; the room calls it when it wraps the furniture.</summary>
    public void Gather()
    {
        if (_gathered) return;
        _gathered = true;
        transforms.Clear();
        _scales.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            transforms.Add(child);
            _scales.Add(child.localScale);
            var merged = new List<PrimitiveRenderer>();
            foreach (var r in child.gameObject.GetComponentsInChildren<PrimitiveRenderer>(true))
                if (r.isStatic) merged.Add(r);
            var pieces = merged.ToArray();
            _static.Add(pieces);
            _grown.Add(() => SetStatic(pieces, true));
        }
    }

    public void ToShow()
    {
        Gather();
        Finish();
        for (int i = 0; i < transforms.Count; i++) transforms[i].gameObject.SetActive(false);
        // Hosted by the start-up object, so the reveal cannot be cut short by the room's own
        // objects going inactive and leave pieces hidden or shrunk.
        _reveal = CoDelegator.Run(Reveal());
    }

    IEnumerator Reveal()
    {
        var wait = new WaitForSeconds(offsetTime);
        for (int i = 0; i < transforms.Count; i++)
        {
            var t = transforms[i];
            t.localScale = Vector3.Zero;
            SetStatic(_static[i], false);
            t.gameObject.SetActive(true);
            t.TweenScale(_scales[i], scaleTime).SetEase(Ease.OutBack).OnComplete(_grown[i]);
            yield return wait;
        }
        _reveal = null;
        if (BgMgr.HasInstance) BgMgr.Instance.RefreshNav();
    }

    /// <summary>Ends a reveal at once: every piece shown at its own size (a house switch, a second reveal).</summary>
    public void Finish()
    {
        if (_reveal == null) return;
        CoDelegator.Stop(_reveal);
        _reveal = null;
        for (int i = 0; i < transforms.Count; i++)
        {
            var t = transforms[i];
            Tweens.Kill(t);
            t.localScale = _scales[i];
            SetStatic(_static[i], true);
            t.gameObject.SetActive(true);
        }
    }

    static void SetStatic(PrimitiveRenderer[] renderers, bool on)
    {
        for (int i = 0; i < renderers.Length; i++) renderers[i].isStatic = on;
    }
}
