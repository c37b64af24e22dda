namespace TidyBots.Engine;

/// <summary>
/// Something that changes over time and then completes: a value tween, a transform tween or a
/// <see cref="Sequence"/>. A tween starts playing in the frame it is created (after its delay),
/// reads its start value when it begins, and is dropped by the runner once it has completed or
/// was killed. The runner never reuses a tween for something else, so a kept reference never
/// points at another tween; its holder may play the same tween again (<see cref="ValueTween{T}.Replay"/>).
/// </summary>
public abstract class Tween
{
    float _duration;
    float _delay;
    float _time; // seconds since the tween proper began; negative while the delay runs
    Action? _onComplete;
    object? _target;
    bool _begun;

    internal Ease _ease = Tweens.DefaultEase;
    internal bool _unscaled;
    internal bool _finished;
    internal Sequence? _parent;
    internal int _play; // counts the times the tween was played again; the runner's older entries go stale

    protected Tween(float duration)
    {
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
    }

    /// <summary>Length in seconds, without the delay.</summary>
    public virtual float Duration => _duration;

    /// <summary>Seconds played so far (0 during the delay, at most <see cref="Duration"/>).</summary>
    public float Elapsed => Math.Clamp(_time, 0f, Duration);

    /// <summary>True until the tween has completed or was killed.</summary>
    public bool IsActive => !_finished;

    /// <summary>True once the tween ran (or was jumped) to its end.</summary>
    public bool IsCompleted { get; private set; }

    public float Delay => _delay;

    public object? Target => _target;

    public Ease Ease => _ease;

    /// <summary>True when the tween runs on real time.</summary>
    public bool IsUnscaled => _unscaled;

    // The fluent setters live in TweenSettings as generic extensions, so a chain keeps its type
    // (a Sequence stays a Sequence after OnComplete).
    internal void SetOnComplete(Action? action) => _onComplete = action;

    internal void SetDelayInternal(float seconds)
    {
        if (_begun) return;
        _delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        _time = -_delay;
    }

    internal void SetTargetInternal(object? target) => _target = target;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end values and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (_finished) return;
        if (complete) { Complete(); return; }
        _finished = true;
        OnKilled();
    }

    /// <summary>Jumps to the end values at once and runs the completion; nothing for a tween that already ended.</summary>
    public void Complete()
    {
        if (_finished) return;
        if (TargetGone()) { Kill(); return; }
        if (!_begun)
        {
            _begun = true;
            if (!Begin()) { Kill(); return; }
        }
        _time = Duration;
        JumpToEnd();
        if (!_finished) Finish();
    }

    /// <summary>
    /// Plays the tween again from its start, for <paramref name="duration"/> seconds, with its
    /// ease, time base, target and completion as they are; a tween still running starts over.
    /// It plays as a tween made now would (from this frame, or the next when called during the
    /// tween step). False, with an error logged, for a step of a sequence.
    /// </summary>
    protected bool Restart(float duration)
    {
        if (_parent != null)
        {
            Log.Error("A step of a sequence cannot be played again on its own.");
            return false;
        }
        _duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        _delay = 0f;
        _time = 0f;
        _begun = false;
        _finished = false;
        IsCompleted = false;
        _play++;
        World.Current.Tweens.Add(this);
        return true;
    }

    /// <summary>Moves the tween forward; the runner (or the owning sequence) calls this.</summary>
    internal void Advance(float delta)
    {
        if (_finished) return;
        SetTime(_time + delta);
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds since it began (negative: still in its delay).</summary>
    internal void SetTime(float time)
    {
        if (_finished) return;
        _time = time;
        if (_time < 0f) return;
        if (TargetGone()) { Kill(); return; }
        if (!_begun)
        {
            _begun = true;
            if (!Begin()) { Kill(); return; }
        }
        float d = Duration;
        float progress = d <= 0f ? 1f : MathF.Min(1f, _time / d);
        if (!Render(progress, _time)) { Kill(); return; }
        if (progress >= 1f && !_finished) Finish();
    }

    void Finish()
    {
        _finished = true;
        IsCompleted = true;
        if (_onComplete == null) return;
        try { _onComplete(); }
        catch (Exception e) { Log.Error("Tween completion failed: " + e); }
    }

    bool TargetGone() => _target is EngineObject eo && eo.IsDestroyed;

    /// <summary>Reads the start values; false when the target is gone, which stops the tween quietly.</summary>
    protected abstract bool Begin();

    /// <summary>Shows the tween at linear progress 0..1 (<paramref name="time"/> in seconds); false when the target is gone.</summary>
    protected abstract bool Render(float progress, float time);

    /// <summary>Puts the end values in place for a complete-at-once.</summary>
    protected virtual void JumpToEnd() => Render(1f, Duration);

    protected virtual void OnKilled() { }

    /// <summary>The eased progress for this tween's curve.</summary>
    protected float Eased(float progress) => EaseFunctions.Evaluate(_ease, progress);
}
