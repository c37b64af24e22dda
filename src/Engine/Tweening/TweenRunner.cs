namespace TidyBots.Engine;

/// <summary>
/// Advances the running tweens of the world once per frame, after the routines; each tween
/// runs on scaled or unscaled time. Ended tweens are dropped in place, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    readonly List<Tween> _tweens = new();

    /// <summary>Tweens the runner drives itself (steps of a sequence are driven by their sequence).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive && _tweens[i]._parent == null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        // Tweens created during the walk (by a completion) wait for the next frame.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t._parent != null) continue;
            try
            {
                t.Advance(t._unscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                Log.Error("Tween failed and was stopped: " + e);
                t.Kill();
            }
        }
        Compact();
    }

    void Compact()
    {
        int keep = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t._parent == null) _tweens[keep++] = t;
        }
        if (keep < _tweens.Count) _tweens.RemoveRange(keep, _tweens.Count - keep);
    }

    /// <summary>Kills every tween tied to <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = _tweens.Count, killed = 0;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t._parent != null || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public void KillAll()
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++) _tweens[i].Kill();
        Compact();
    }
}
