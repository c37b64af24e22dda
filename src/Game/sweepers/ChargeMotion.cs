using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Sweepers;

/// <summary>
/// A charge at a station, kept by its sweeper and reused for every charge so charging allocates
/// nothing: onto the pad (turning to it) in the fit time, the bar filled over the charge time,
/// back to the wait spot in the fit time, then the completion. The sweeper moves it on in its
/// own frame, before its behaviour machine, so a charge that ends in a frame is left in it.
/// Killing it stops it where it is and runs nothing.
/// </summary>
public sealed class ChargeMotion
{
    Transform? _target;
    Vector3 _fromPos, _padPos, _waitPos;
    Quaternion _fromRot, _padRot;
    float _fit, _charge, _time;
    bool _onPad, _filled, _leaving;
    Action<float>? _onFill;
    Action? _onDone;

    /// <summary>True from <see cref="Play"/> until the charge completes or is killed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Seconds from start to completion: onto the pad, charge, back.</summary>
    public float Duration => _fit + _charge + _fit;

    public void Play(Transform target, Transform pad, Transform waitSpot, float fitTime, float chargeTime, Action<float> onFill, Action onDone)
    {
        _target = target;
        _fromPos = target.position;
        _fromRot = target.rotation;
        _padPos = pad.position;
        _padRot = pad.rotation;
        _waitPos = waitSpot.position;
        _fit = float.IsFinite(fitTime) && fitTime > 0 ? fitTime : 0f;
        _charge = float.IsFinite(chargeTime) && chargeTime > 0 ? chargeTime : 0f;
        _time = 0f;
        _onPad = _filled = _leaving = false;
        _onFill = onFill;
        _onDone = onDone;
        IsActive = true;
        Render();
    }

    /// <summary>Moves the charge on by <paramref name="dt"/> seconds of game time.</summary>
    public void Advance(float dt)
    {
        if (!IsActive) return;
        _time += dt;
        Render();
    }

    public void Kill()
    {
        IsActive = false;
        _target = null;
        _onFill = null;
        _onDone = null;
    }

    void Render()
    {
        var t = _target;
        if (t == null || !EngineObject.IsAlive(t.gameObject)) { Kill(); return; }
        if (!_onPad)
        {
            float k = Eased(_time, _fit);
            t.SetPositionAndRotation(Vector3.Lerp(_fromPos, _padPos, k), Quaternion.Slerp(_fromRot, _padRot, k));
            if (k < 1f) return;
            _onPad = true;
        }
        if (!_filled)
        {
            float f = Eased(_time - _fit, _charge);
            _onFill?.Invoke(f);
            if (!IsActive) return;
            if (f < 1f) return;
            _filled = true;
        }
        float outAt = _fit + _charge;
        if (!_leaving) { _leaving = true; _padPos = t.position; }
        float kb = Eased(_time - outAt, _fit);
        t.position = Vector3.Lerp(_padPos, _waitPos, kb);
        if (kb < 1f) return;
        var done = _onDone;
        Kill();
        done?.Invoke();
    }

    // The tweens' default curve, as the rest of the house's motion.
    static float Eased(float time, float duration)
    {
        if (duration <= 0f) return 1f;
        return EaseFunctions.Evaluate(Tweens.DefaultEase, Math.Clamp(time / duration, 0f, 1f));
    }
}
