namespace TidyBots.Engine;

/// <summary>
/// Advances the running tweens of the world once per frame, after the routines; each tween
/// runs on scaled or unscaled time. Ended tweens are dropped in place, so a steady frame
/// allocates nothing. A tween played again (<see cref="ValueTween{T}.Replay"/>) takes a new
/// place at the end, as a new tween would, and its old place is skipped.
/// </summary>
public sealed class TweenRunner
{
    readonly struct Entry
    {
        public readonly Tween Tween;
        public readonly int Play;

        public Entry(Tween tween)
        {
            Tween = tween;
            Play = tween._play;
        }

        // False once the tween has been played again after this entry was made.
        public bool Current => Play == Tween._play;
    }

    readonly List<Entry> _tweens = new();

    /// <summary>Tweens the runner drives itself (steps of a sequence are driven by their sequence).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (Drives(_tweens[i])) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(new Entry(tween));
        return tween;
    }

    static bool Drives(in Entry e) => e.Current && e.Tween.IsActive && e.Tween._parent == null;

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        // Tweens created during the walk (by a completion) wait for the next frame.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _tweens[i];
            if (!Drives(e)) continue;
            var t = e.Tween;
            try
            {
                t.Advance(t._unscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception ex)
            {
                Log.Error("Tween failed and was stopped: " + ex);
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
            var e = _tweens[i];
            if (Drives(e)) _tweens[keep++] = e;
        }
        if (keep < _tweens.Count) _tweens.RemoveRange(keep, _tweens.Count - keep);
    }

    /// <summary>Kills every tween tied to <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = _tweens.Count, killed = 0;
        for (int i = 0; i < n; i++)
        {
            var e = _tweens[i];
            if (!Drives(e) || !ReferenceEquals(e.Tween.Target, target)) continue;
            e.Tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public void KillAll()
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
            if (_tweens[i].Current) _tweens[i].Tween.Kill();
        Compact();
    }
}
