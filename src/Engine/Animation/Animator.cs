namespace TidyBots.Engine;

/// <summary>
/// Parameters (triggers, floats, bools) and a procedural pose advanced on scaled time.
/// Triggers are consumed by the next Update, which starts their motion:
/// "open" / "close" swing the door leaf to 90° / 0° (0.6 s); "scale" squashes the body in a
/// 0.3 s pulse; "idle" a slow gentle bob; "work" a quick busy bob; any other trigger (an
/// activity such as "sit" or "cook") becomes the <see cref="state"/> with a slow bob.
/// Float "speed" spins wheels (one turn per 0.8 units) and swings arms (up to 35°).
/// A jointed figure (an animator given <see cref="figurePoses"/>) blends into the pose of each
/// trigger its set holds over <see cref="PoseBlendSeconds"/>, swings its busy motions, and walks
/// with "speed": one stride cycle per <see cref="StrideLength"/> units, so the legs keep pace
/// with the ground at any speed.
/// A disabled animator freezes its pose; <see cref="Rebind"/> returns to rest and clears every parameter.
/// An Update moves the animator's clocks and phases on; the pose is worked out from them at once
/// while something draws (<see cref="Drawing.Enabled"/>), and otherwise only when <see cref="pose"/>
/// is read, so a headless game pays for no pose that nobody looks at and reads the same one.
/// </summary>
public class Animator : Behaviour
{
    public const float DoorOpenAngle = 90f;
    public const float DoorSwingSeconds = 0.6f;
    public const float ScalePulseSeconds = 0.3f;
    const float WheelCircumference = 0.8f;
    public const float PoseBlendSeconds = 0.3f;
    /// <summary>Units walked per full stride cycle (a step with each foot).</summary>
    public const float StrideLength = 1.0f;
    /// <summary>From this speed on the walk swings its full amount; slower walks swing less.</summary>
    public const float FullStrideSpeed = 0.8f;
    public const float WalkLegSwing = 28f, WalkKneeBend = 38f, WalkArmSwing = 22f, WalkElbowBend = 12f, WalkBob = 0.03f;

    /// <summary>The poses of a jointed figure by trigger; null for anything that is not a figure.</summary>
    public FigurePoseSet? figurePoses;

    /// <summary>Rest height of the figure's hips above its feet, for the poses' seat heights.</summary>
    public float restHipHeight;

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

    FigurePose? _figurePose;
    FigureChannels _figureBase;
    FigureChannels _figureFrom;
    float _figureBlend = 1f;
    float _figureClock;
    float _stridePhase;
    // What the pose of the last Update depends on beyond the clocks: the speed it read, and
    // whether it moved the figure's blend on (a blend that reaches its end mixes one last time).
    float _poseSpeed;
    bool _figureBlending;
    // The last Update's pose is still to be worked out (nothing drew it).
    bool _poseOwed;

    /// <summary>The pose of the last Update.</summary>
    public ref readonly AnimatorPose pose
    {
        get
        {
            if (_poseOwed) WorkOutPose();
            return ref _pose;
        }
    }

    /// <summary>The figure pose the last figure trigger started (null at rest).</summary>
    public FigurePose? figurePose => _figurePose;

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
        if (name == SpeedParameter) _speed = value;
        else _floats[name] = value;
    }

    public float GetFloat(string name) => name == SpeedParameter ? _speed : _floats.TryGetValue(name, out var v) ? v : 0f;

    // "speed" is set and read every frame by everything that walks or rolls: kept in a field of its own.
    const string SpeedParameter = "speed";
    float _speed;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Back to the default pose: door closed, no bob, parameters cleared.</summary>
    public void Rebind()
    {
        _triggers.Clear();
        _floats.Clear();
        _speed = 0f;
        _bools.Clear();
        _pose = AnimatorPose.Rest;
        _doorTarget = 0;
        _squashTime = -1f;
        _bobPhase = 0; _walkPhase = 0;
        _bobAmplitude = 0.02f; _bobRate = 1.2f;
        _state = "";
        _figurePose = null;
        _figureBase = default;
        _figureBlend = 1f;
        _figureClock = 0; _stridePhase = 0;
        _poseSpeed = 0; _figureBlending = false;
        _poseOwed = false;
    }

    protected internal override void Update() => Advance(Time.deltaTime);

    /// <summary>Consumes pending triggers and moves the pose on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (_triggers.Count > 0)
        {
            // A trigger starts its motion from the pose as it stands.
            if (_poseOwed) WorkOutPose();
            for (int i = 0; i < _triggers.Count; i++) Begin(_triggers[i]);
            _triggers.Clear();
        }
        if (dt <= 0) return;

        // Door: constant-speed swing toward the target angle.
        float doorStep = DoorOpenAngle / DoorSwingSeconds * dt;
        _pose.doorAngle = Mathf.MoveTowards(_pose.doorAngle, _doorTarget, doorStep);

        // Squash pulse: down to 0.7 and back with a little overshoot.
        if (_squashTime >= 0)
        {
            _squashTime += dt;
            if (_squashTime / ScalePulseSeconds >= 1f) { _squashTime = -1f; _pose.squash = 1f; }
        }

        _bobPhase += dt * _bobRate * 2f * MathF.PI;
        if (_bobPhase > 1000f) _bobPhase -= 2f * MathF.PI * 100f;

        float speed = _speed;
        _pose.wheelSpin = (_pose.wheelSpin + speed / WheelCircumference * 360f * dt) % 360f;
        _walkPhase += dt * MathF.Min(MathF.Abs(speed), 4f) * 2.2f * MathF.PI * 0.5f;
        if (_walkPhase > 1000f) _walkPhase -= 2f * MathF.PI * 100f;
        _poseSpeed = MathF.Abs(speed);

        if (figurePoses != null) AdvanceFigure(dt, _poseSpeed);

        if (Drawing.Enabled) WorkOutPose();
        else _poseOwed = true;
    }

    void AdvanceFigure(float dt, float speed)
    {
        _figureClock += dt;
        // Wrapped on whole seconds so every pose rate keeps its phase (a rate's cycles per 1000 s are whole).
        if (_figureClock > 1000f) _figureClock -= 1000f;
        _figureBlending = _figureBlend < 1f;
        if (_figureBlending) _figureBlend = MathF.Min(1f, _figureBlend + dt / PoseBlendSeconds);
        if (speed <= 1e-3f) return;
        _stridePhase += speed / StrideLength * 2f * MathF.PI * dt;
        if (_stridePhase > 2f * MathF.PI * 100f) _stridePhase -= 2f * MathF.PI * 100f;
    }

    /// <summary>The pose of the last Update, from its clocks, phases and speed.</summary>
    void WorkOutPose()
    {
        _poseOwed = false;
        if (_squashTime >= 0)
        {
            float t = _squashTime / ScalePulseSeconds;
            _pose.squash = 1f - 0.3f * MathF.Sin(t * MathF.PI) + 0.08f * MathF.Sin(t * 2f * MathF.PI) * t;
        }
        _pose.bobOffset = _bobAmplitude * (0.5f + 0.5f * MathF.Sin(_bobPhase));
        _pose.armSwing = 35f * MathF.Min(_poseSpeed, 1f) * MathF.Sin(_walkPhase);
        if (figurePoses != null) WorkOutFigure(_poseSpeed);
    }

    void WorkOutFigure(float speed)
    {
        FigureChannels target = default;
        _figurePose?.Evaluate(_figureClock, restHipHeight, ref target);
        if (_figureBlending)
        {
            float w = _figureBlend * _figureBlend * (3f - 2f * _figureBlend);
            for (int i = 0; i < FigureChannels.Count; i++) _figureBase[i] = _figureFrom[i] + (target[i] - _figureFrom[i]) * w;
        }
        else _figureBase = target;

        ref var f = ref _pose.figure;
        f = _figureBase;
        if (speed <= 1e-3f) return;
        float walk = MathF.Min(speed / FullStrideSpeed, 1f);
        float s = MathF.Sin(_stridePhase), c = MathF.Cos(_stridePhase);
        // A leg bends its knee while it swings forward; the opposite arm swings with it.
        f[(int)FigureChannel.HipLeft] += walk * WalkLegSwing * s;
        f[(int)FigureChannel.HipRight] -= walk * WalkLegSwing * s;
        f[(int)FigureChannel.KneeLeft] += walk * WalkKneeBend * MathF.Max(0f, c);
        f[(int)FigureChannel.KneeRight] += walk * WalkKneeBend * MathF.Max(0f, -c);
        f[(int)FigureChannel.ShoulderLeft] -= walk * WalkArmSwing * s;
        f[(int)FigureChannel.ShoulderRight] += walk * WalkArmSwing * s;
        f[(int)FigureChannel.ElbowLeft] += walk * WalkElbowBend;
        f[(int)FigureChannel.ElbowRight] += walk * WalkElbowBend;
        // Highest when the legs pass each other, twice a cycle.
        f[(int)FigureChannel.HipsLift] += walk * WalkBob * MathF.Abs(c);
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
        var figure = figurePoses?.Find(trigger);
        if (figure != null)
        {
            // Blend from wherever the figure is now, so a pose that interrupts another never jumps.
            _figureFrom = _figureBase;
            _figureBlend = 0f;
            _figurePose = figure;
        }
    }
}
