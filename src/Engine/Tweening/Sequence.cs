namespace TidyBots.Engine;

/// <summary>
/// A timeline of tweens and callbacks. Steps are placed at times from the sequence's start and
/// played in time order, so a step that begins after another ended reads that one's end value.
/// Completing a sequence at once puts every tween at its end value (in time order, so the last
/// step on a value wins) and runs the sequence's completion, but not the inserted callbacks:
/// they belong to the timeline that was skipped. Killing it runs nothing.
/// </summary>
public sealed class Sequence : Tween
{
    struct Step
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Step> _steps = new();
    float _end;
    float _lastTweenAt;

    internal Sequence() : base(0f) { }

    public override float Duration => _end;

    /// <summary>Adds <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(_end, tween);

    /// <summary>Starts <paramref name="tween"/> together with the tween placed last.</summary>
    public Sequence Join(Tween tween) => Place(_lastTweenAt, tween);

    /// <summary>Starts <paramref name="tween"/> at <paramref name="atTime"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(atTime, tween);

    /// <summary>Extends the end of the sequence by a pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0) _end += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        float at = Clean(atTime);
        Add(new Step { At = at, Callback = callback });
        _end = MathF.Max(_end, at);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    Sequence Place(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween._parent != null || !tween.IsActive)
        {
            Log.Error("A tween can join one sequence only once, while it is active.");
            return this;
        }
        tween._parent = this;
        float at = Clean(atTime);
        Add(new Step { At = at, Tween = tween });
        _lastTweenAt = at;
        _end = MathF.Max(_end, at + tween.Delay + tween.Duration);
        return this;
    }

    static float Clean(float t) => float.IsFinite(t) && t > 0 ? t : 0f;

    void Add(Step step)
    {
        // Kept sorted by time; steps at the same time stay in the order they were added.
        int i = _steps.Count;
        while (i > 0 && _steps[i - 1].At > step.At) i--;
        _steps.Insert(i, step);
    }

    protected override bool Begin() => true;

    protected override bool Render(float progress, float time)
    {
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            if (time < s.At) break;
            if (s.Tween != null)
            {
                s.Tween.SetTime(time - s.At - s.Tween.Delay);
            }
            else if (!s.Fired)
            {
                s.Fired = true;
                _steps[i] = s;
                try { s.Callback!(); }
                catch (Exception e) { Log.Error("Sequence callback failed: " + e); }
            }
            if (!IsActive) return true; // a step killed or completed the sequence
        }
        return true;
    }

    protected override void JumpToEnd()
    {
        for (int i = 0; i < _steps.Count; i++)
        {
            _steps[i].Tween?.Complete();
            if (!IsActive) return;
        }
    }

    protected override void OnKilled()
    {
        for (int i = 0; i < _steps.Count; i++) _steps[i].Tween?.Kill();
    }
}
