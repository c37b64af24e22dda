namespace TidyBots.Engine;

/// <summary>
/// Parameters (triggers, floats, bools) and a procedural pose advanced on scaled time.
/// Triggers are consumed by the next Update, which starts their motion:
/// "open" / "close" swing the door leaf to 90° / 0° (0.6 s); "scale" squashes the body in a
/// 0.3 s pulse; "idle" a slow gentle bob; "work" a quick busy bob; any other trigger (an
/// activity such as "sit" or "cook") becomes the <see cref="state"/> with a slow bob.
/// Float "speed" spins wheels (one turn per 0.8 units) and swings arms (up to 35°).
/// A disabled animator freezes its pose; <see cref="Rebind"/> returns to rest and clears every parameter.
/// </summary>
public class Animator : Behaviour
{
    public const float DoorOpenAngle = 90f;
    public const float DoorSwingSeconds = 0.6f;
    public const float ScalePulseSeconds = 0.3f;
    const float WheelCircumference = 0.8f;

    readonly List<string> _triggers = new(4);
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, bool> _bools = new();

    AnimatorPose _pose = AnimatorPose.Rest;
    float _doorTarget;
    float _squashTime = -1f;
    float _bobPhase;
    float _walkPhase;
    float _bobAmplitude = 0.02f;
    float _bobRate = 1.2f;
    string _state = "";

    public AnimatorPose pose => _pose;

    /// <summary>The motion started by the last consumed trigger ("" at rest).</summary>
    public string state => _state;

    public void SetTrigger(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!_triggers.Contains(name)) _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while the trigger is set and not yet consumed by an Update.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetFloat(string name, float value)
    {
        if (float.IsNaN(value) || float.IsInfinity(value)) value = 0f;
        _floats[name] = value;
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Back to the default pose: door closed, no bob, parameters cleared.</summary>
    public void Rebind()
    {
        _triggers.Clear();
        _floats.Clear();
        _bools.Clear();
        _pose = AnimatorPose.Rest;
        _doorTarget = 0;
        _squashTime = -1f;
        _bobPhase = 0; _walkPhase = 0;
        _bobAmplitude = 0.02f; _bobRate = 1.2f;
        _state = "";
    }

    protected internal override void Update() => Advance(Time.deltaTime);

    /// <summary>Consumes pending triggers and moves the pose on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        for (int i = 0; i < _triggers.Count; i++) Begin(_triggers[i]);
        _triggers.Clear();
        if (dt <= 0) return;

        // Door: constant-speed swing toward the target angle.
        float doorStep = DoorOpenAngle / DoorSwingSeconds * dt;
        _pose.doorAngle = Mathf.MoveTowards(_pose.doorAngle, _doorTarget, doorStep);

        // Squash pulse: down to 0.7 and back with a little overshoot.
        if (_squashTime >= 0)
        {
            _squashTime += dt;
            float t = _squashTime / ScalePulseSeconds;
            if (t >= 1f) { _squashTime = -1f; _pose.squash = 1f; }
            else _pose.squash = 1f - 0.3f * MathF.Sin(t * MathF.PI) + 0.08f * MathF.Sin(t * 2f * MathF.PI) * t;
        }

        _bobPhase += dt * _bobRate * 2f * MathF.PI;
        if (_bobPhase > 1000f) _bobPhase -= 2f * MathF.PI * 100f;
        _pose.bobOffset = _bobAmplitude * (0.5f + 0.5f * MathF.Sin(_bobPhase));

        float speed = GetFloat("speed");
        _pose.wheelSpin = (_pose.wheelSpin + speed / WheelCircumference * 360f * dt) % 360f;
        _walkPhase += dt * MathF.Min(MathF.Abs(speed), 4f) * 2.2f * MathF.PI * 0.5f;
        if (_walkPhase > 1000f) _walkPhase -= 2f * MathF.PI * 100f;
        _pose.armSwing = 35f * MathF.Min(MathF.Abs(speed), 1f) * MathF.Sin(_walkPhase);
    }

    void Begin(string trigger)
    {
        switch (trigger)
        {
            case "open": _doorTarget = DoorOpenAngle; break;
            case "close": _doorTarget = 0f; break;
            case "scale": _squashTime = 0f; break;
            case "idle": _bobAmplitude = 0.02f; _bobRate = 0.8f; break;
            case "work": _bobAmplitude = 0.035f; _bobRate = 3f; break;
            default: _bobAmplitude = 0.015f; _bobRate = 0.5f; break;
        }
        _state = trigger;
    }
}
