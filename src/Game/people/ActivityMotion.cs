using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.People;

/// <summary>
/// The timeline of one activity, kept by its person and reused for every activity so a family
/// at work allocates nothing: move into the working pose in the fit time, hold it for the work
/// time, then (with the idle pose set) move to the leaving pose in the fit time, and complete.
/// A ride's mount is started when the person sits. Completing it at once puts the person at the
/// leaving pose and runs the completion, but not the steps in between, as a cut-short activity
/// must; a completed or cleared timeline does nothing more.
/// </summary>
public sealed class ActivityMotion
{
    Transform? _target;
    Vector3 _fromPos, _workPos, _backPos;
    Quaternion _fromRot, _workRot, _backRot;
    float _fit, _work, _time;
    bool _atWork, _leaving, _mountStarted, _hasMount;
    Action? _onIdle, _onMount, _onComplete;

    /// <summary>True from <see cref="Play"/> until the timeline completes.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Seconds played so far.</summary>
    public float Elapsed => _time;

    /// <summary>Seconds from start to completion: in, hold, out.</summary>
    public float Duration => _fit + _work + _fit;

    public void Play(Transform target, Transform work, Transform back, float fitTime, float workTime,
        Action onIdle, Action? onMount, Action onComplete)
    {
        _target = target;
        _fromPos = target.position;
        _fromRot = target.rotation;
        _workPos = work.position;
        _workRot = work.rotation;
        _backPos = back.position;
        _backRot = back.rotation;
        _fit = float.IsFinite(fitTime) && fitTime > 0 ? fitTime : 0f;
        _work = float.IsFinite(workTime) && workTime > 0 ? workTime : 0f;
        _time = 0f;
        _atWork = false;
        _leaving = false;
        _mountStarted = false;
        _hasMount = onMount != null;
        _onIdle = onIdle;
        _onMount = onMount;
        _onComplete = onComplete;
        IsActive = true;
        Render();
    }

    /// <summary>Moves the timeline on by <paramref name="dt"/> seconds of game time.</summary>
    public void Advance(float dt)
    {
        if (!IsActive) return;
        _time += dt;
        Render();
    }

    void Render()
    {
        var t = _target;
        if (t == null || !EngineObject.IsAlive(t.gameObject)) { IsActive = false; return; }
        if (!_atWork)
        {
            float k = Eased(_time, _fit);
            t.SetPositionAndRotation(Vector3.Lerp(_fromPos, _workPos, k), Quaternion.Slerp(_fromRot, _workRot, k));
            if (k < 1f) return;
            _atWork = true;
        }
        if (_hasMount && !_mountStarted && _time >= _fit)
        {
            _mountStarted = true;
            _onMount?.Invoke();
            if (!IsActive) return;
        }
        float outAt = _fit + _work;
        if (_time < outAt) return;
        if (!_leaving)
        {
            _leaving = true;
            // The leaving move starts from where the working pose ended.
            _fromPos = t.position;
            _fromRot = t.rotation;
            _onIdle?.Invoke();
            if (!IsActive) return;
        }
        float kb = Eased(_time - outAt, _fit);
        t.SetPositionAndRotation(Vector3.Lerp(_fromPos, _backPos, kb), Quaternion.Slerp(_fromRot, _backRot, kb));
        if (kb >= 1f) Finish();
    }

    // The tweens' default curve: fast out of the start, easing into the pose.
    static float Eased(float time, float duration)
    {
        if (duration <= 0f) return 1f;
        float x = Math.Clamp(time / duration, 0f, 1f);
        return x * (2f - x);
    }

    /// <summary>Jumps to the leaving pose and runs the completion; nothing when already complete.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        var t = _target;
        if (t != null && EngineObject.IsAlive(t.gameObject)) t.SetPositionAndRotation(_backPos, _backRot);
        Finish();
    }

    void Finish()
    {
        IsActive = false;
        var done = _onComplete;
        _onComplete = _onIdle = _onMount = null;
        _target = null;
        done?.Invoke();
    }
}
