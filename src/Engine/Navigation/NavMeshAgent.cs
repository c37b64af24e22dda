using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// Moves its object over the mesh of its agent type toward a destination: plans with A* and
/// string pulling, accelerates, brakes into the stopping distance, turns toward its motion and
/// gives way to more important agents. <see cref="avoidancePriority"/>: a lower number is more
/// important (0 most, 99 least); an agent yields to every agent with a lower number (ties: the
/// agent created later yields). Disabled it neither moves nor blocks; enabled again it snaps to
/// the nearest walkable point.
/// </summary>
public class NavMeshAgent : Behaviour
{
    const float CornerReach = 0.02f;
    const float RepathInterval = 0.25f;
    /// <summary>
    /// How close to the stopping point counts as there: the last step lands on it only up to float
    /// rounding, so without a slack the remaining distance could rest a hair above the stopping
    /// distance and the agent would never report its arrival.
    /// </summary>
    const float ArriveSlack = 1e-3f;
    /// <summary>Within this of the stopping point an agent on its way steps onto it (see Update).</summary>
    const float ArriveReach = 0.01f;
    /// <summary>After a rebuild agents re-plan over this many frames, a quarter of them each frame.</summary>
    const int ReplanFrames = 4;

    int _agentTypeID;
    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second the body turns toward its motion.</summary>
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public int avoidancePriority = 50;
    public bool autoBraking = true;
    public bool updateRotation = true;
    public int areaMask = NavMesh.AllAreas;

    Vector3[] _corners = new Vector3[32];
    int _cornerCount;
    int _cornerIndex;
    bool _hasPath;
    bool _onMesh;
    bool _isStopped;
    bool _deviated;
    float _repathTimer;
    int _meshVersion = -1;
    Vector3 _destination;
    Vector3 _velocity;
    // Speed along the way, kept apart from the velocity (which is the last frame's displacement)
    // so that motion through a corner does not read as slowing down.
    float _moveSpeed;
    // Seconds of the arrival frame left over, and that frame: a new leg asked for in the same
    // frame starts with them instead of losing them (see Update).
    float _spare, _carry;
    int _spareFrame = -1;
    float _remaining;
    NavMeshPathStatus _status = NavMeshPathStatus.PathInvalid;
    bool _warnedOffMesh;
    bool _planFailed;
    int _replanWait = -1;     // frames left before the re-plan a rebuild asked for; -1 = none

    /// <summary>Agent type whose mesh this agent walks; changing it snaps the agent onto the new mesh.</summary>
    public int agentTypeID
    {
        get => _agentTypeID;
        set
        {
            if (_agentTypeID == value) return;
            _agentTypeID = value;
            if (isActiveAndEnabled) { ClearPath(); Snap(); }
        }
    }

    /// <summary>True while a re-plan after a rebuild waits for this agent's frame (at most three frames).</summary>
    public bool pathPending => _replanWait >= 0;
    public bool hasPath => _hasPath;
    public bool isOnNavMesh => _onMesh && isActiveAndEnabled;
    public NavMeshPathStatus pathStatus => _status;

    /// <summary>
    /// Distance along the path to its end: on a partial path that is the end nearest the destination
    /// (check <see cref="pathStatus"/>); 0 after <see cref="ResetPath"/>; infinite while the last
    /// destination asked for could not be planned at all, so an unreachable goal never reads as reached.
    /// </summary>
    public float remainingDistance => _hasPath ? _remaining : _planFailed ? float.PositiveInfinity : 0f;

    public Vector3 velocity => _velocity;

    /// <summary>The length of <see cref="velocity"/>, kept with it: other agents' avoidance reads it many times a frame.</summary>
    internal float speedNow => _speedNow;
    float _speedNow;

    void SetVelocity(Vector3 v)
    {
        _velocity = v;
        _speedNow = v.Length();
    }

    public bool isStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    /// <summary>The end of the current path (the destination moved onto the mesh), or the last one asked for.</summary>
    public Vector3 destination
    {
        get => _hasPath && _cornerCount > 0 ? _corners[_cornerCount - 1] : _destination;
        set => SetDestination(value);
    }

    /// <summary>The path's corners still ahead, from the agent's position (copies into the caller's array).</summary>
    public int GetPathCorners(Vector3[] results)
    {
        if (!_hasPath || results.Length == 0) return 0;
        int n = 0;
        results[n++] = transform.position;
        for (int i = _cornerIndex; i < _cornerCount && n < results.Length; i++) results[n++] = _corners[i];
        return n;
    }

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (!isActiveAndEnabled) return false;
        if (!_onMesh) Snap();
        if (!_onMesh)
        {
            if (!_warnedOffMesh)
            {
                Log.Warning("Agent '" + name + "' is not on a navigation mesh (agent type " + _agentTypeID + "); its destination is ignored.");
                _warnedOffMesh = true;
            }
            _planFailed = true;
            return false;
        }
        return Replan();
    }

    /// <summary>Drops the path; the agent brakes to a stop.</summary>
    public void ResetPath() => ClearPath();

    /// <summary>Puts the agent at the walkable point nearest to <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ClearPath();
        SetVelocity(Vector3.Zero);
        _moveSpeed = 0;
        var g = NavMesh.GridFor(_agentTypeID);
        if (g == null || !g.SamplePosition(position, float.PositiveInfinity, areaMask, out var hit))
        {
            transform.position = position;
            _onMesh = false;
            return false;
        }
        transform.position = hit.position;
        _onMesh = true;
        _meshVersion = NavMesh.Version;
        return true;
    }

    protected internal override void OnEnable()
    {
        NavSources.Agents.Add(this);
        ClearPath();
        SetVelocity(Vector3.Zero);
        _moveSpeed = 0;
        Snap();
    }

    protected internal override void OnDisable()
    {
        NavSources.Agents.Remove(this);
        ClearPath();
        SetVelocity(Vector3.Zero);
        _moveSpeed = 0;
        _onMesh = false;
    }

    void Snap() => Warp(transform.position);

    void ClearPath()
    {
        _wantsMotion = false;
        _hasPath = false;
        _cornerCount = 0;
        _cornerIndex = 0;
        _remaining = 0;
        _status = NavMeshPathStatus.PathInvalid;
        _replanWait = -1;
        _planFailed = false;
    }

    bool Replan()
    {
        var g = NavMesh.GridFor(_agentTypeID);
        if (g == null) { ClearPath(); _onMesh = false; _planFailed = true; return false; }
        _status = g.Plan(transform.position, _destination, areaMask, ref _corners, out _cornerCount);
        _meshVersion = NavMesh.Version;
        _repathTimer = 0;
        _deviated = false;
        _replanWait = -1;
        if (_status == NavMeshPathStatus.PathInvalid) { ClearPath(); _planFailed = true; return false; }
        _hasPath = true;
        _carry = _spareFrame == Time.frameCount ? _spare : 0;
        _cornerIndex = _cornerCount > 1 ? 1 : 0;
        _remaining = ComputeRemaining(transform.position);
        return true;
    }

    float ComputeRemaining(Vector3 pos)
    {
        if (_cornerCount == 0) return 0;
        float d = Flat(_corners[_cornerIndex] - pos).Length();
        for (int i = _cornerIndex + 1; i < _cornerCount; i++) d += Flat(_corners[i] - _corners[i - 1]).Length();
        return d;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (NavMesh.Version != _meshVersion)
        {
            // The floor changed under us: stay on it and follow the new layout to the same destination.
            // The re-plan waits for this agent's turn so a rebuild does not make every agent plan in one frame.
            var wantsPath = _hasPath || _replanWait >= 0;
            int wait = _replanWait >= 0 ? _replanWait : InstanceId & (ReplanFrames - 1);
            var grid = NavMesh.GridFor(_agentTypeID);
            if (grid == null)
            {
                _onMesh = false;
                _meshVersion = NavMesh.Version;
                if (wantsPath) { ClearPath(); _planFailed = true; }
            }
            else
            {
                if (!wantsPath || !grid.IsWalkable(transform.position, areaMask)) Snap();
                _meshVersion = NavMesh.Version;
                if (wantsPath && _onMesh) _replanWait = wait;
            }
        }
        if (_replanWait >= 0 && _onMesh)
        {
            if (_replanWait == 0) Replan();
            else _replanWait--;
        }
        if (!_onMesh || dt <= 0) return;
        // A leg started in the frame the last one ended gets the part of that frame it left.
        dt += _carry;
        _carry = 0;
        var g = NavMesh.GridFor(_agentTypeID)!;
        var t = transform;
        var pos = t.position;
        // Read now, while the transform is fresh: moving it below leaves the rotation as it is,
        // and reading it after the move would work out the whole placement again.
        var rotation = t.rotation;

        // Desired motion along the path.
        Vector3 desired = Vector3.Zero;
        float toStop = 0;
        // Waiting to re-plan, the old path is followed only while its next leg is still open.
        if (_hasPath && !_isStopped && (_replanWait < 0 || g.LineOfSight(pos, _corners[_cornerIndex], areaMask)))
        {
            while (_cornerIndex < _cornerCount - 1 && Flat(_corners[_cornerIndex] - pos).Length() <= CornerReach) _cornerIndex++;
            _remaining = ComputeRemaining(pos);
            toStop = _remaining - stoppingDistance;
            if (toStop > ArriveSlack)
            {
                var dir = Flat(_corners[_cornerIndex] - pos);
                float len = dir.Length();
                if (len > 1e-6f)
                {
                    float s = speed;
                    if (autoBraking) s = MathF.Min(s, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * toStop));
                    desired = dir / len * s;
                }
            }
        }

        _wantsMotion = desired.LengthSquared() > 1e-10f;
        AgentAvoidance.Gather(this);
        var steered = AgentAvoidance.Steer(this, pos, desired, g);

        Vector3 next;
        if (_wantsMotion && steered == desired)
        {
            // Nobody in the way: the motion along the path is exact for any frame length, corners
            // included, and an arrival says how much of the frame it left.
            // The last centimetre is not crept over: the agent brakes to a stop there and steps
            // onto the point, so its arrival does not hang on how the frames fall.
            float target = toStop - ArriveReach, used = 0, endSpeed = 0, travel = toStop;
            if (target > 0)
            {
                travel = PathMotion.Travel(_moveSpeed, target, speed, acceleration, autoBraking, dt, out endSpeed, out used);
                if (travel >= target - 1e-6f) travel = toStop;
            }
            next = Follow(g, pos, travel, out bool blocked);
            _moveSpeed = blocked ? 0 : endSpeed;
            if (!blocked && travel >= toStop) Arrived(dt - used);
        }
        else
        {
            // Giving way (or braking without a path): speed changes at most by the acceleration;
            // direction follows the steering at once so corners are not cut wide.
            float curSpeed = _moveSpeed, wantSpeed = steered.Length();
            float newSpeed = Mathf.MoveTowards(curSpeed, wantSpeed, MathF.Max(acceleration, 0.01f) * dt);
            if (wantSpeed > 1e-6f) SetVelocity(steered / wantSpeed * newSpeed);
            else if (curSpeed > 1e-6f && _velocity.LengthSquared() > 1e-12f) SetVelocity(Vector3.Normalize(_velocity) * newSpeed);
            else SetVelocity(Vector3.Zero);

            var step = _velocity * dt;
            // Never run past the path's end or the stopping point.
            if (_hasPath && !_isStopped && wantSpeed > 0)
            {
                float limit = MathF.Max(0, _remaining - stoppingDistance);
                float segment = Flat(_corners[_cornerIndex] - pos).Length();
                if (_cornerIndex == _cornerCount - 1) limit = MathF.Min(limit, segment);
                float sl = step.Length();
                if (sl > limit && sl > 0)
                {
                    step *= limit / sl;
                    if (limit >= _remaining - stoppingDistance - ArriveSlack) Arrived(dt * (1f - limit / sl));
                }
            }
            next = Move(g, pos, step);
            _moveSpeed = MathF.Min(newSpeed, Flat(next - pos).Length() / dt);
        }
        var beforePush = next;
        next = AgentAvoidance.Separate(this, next, g, dt);
        if (next != beforePush) _moveSpeed = MathF.Min(_moveSpeed, Flat(next - pos).Length() / dt);
        next.Y = g.HeightAt(next.X, next.Z);
        t.position = next;
        // Facing and the others' avoidance follow the way actually taken in this frame.
        SetVelocity(Flat(next - pos) / dt);

        if (_hasPath)
        {
            while (_cornerIndex < _cornerCount - 1 && Flat(_corners[_cornerIndex] - next).Length() <= CornerReach) _cornerIndex++;
            _remaining = ComputeRemaining(next);
            // Within the slack the agent stops, so it reports exactly the stopping distance left.
            if (_remaining - stoppingDistance <= ArriveSlack) _remaining = MathF.Min(_remaining, stoppingDistance);
            if (_deviated)
            {
                _repathTimer += dt;
                if (_repathTimer >= RepathInterval)
                {
                    _repathTimer = 0;
                    _deviated = false;
                    if (!g.LineOfSight(next, _corners[_cornerIndex], areaMask)) Replan();
                }
            }
        }

        if (updateRotation && _velocity.LengthSquared() > 1e-4f)
        {
            // The heading of a steady motion is the one worked out last time.
            if (!SameBits(_velocity, _headingVelocity))
            {
                _heading = Mathf.LookRotation(_velocity);
                _headingVelocity = _velocity;
            }
            var target = _heading;
            float angle = AngleBetween(rotation, target);
            float maxTurn = angularSpeed * dt;
            t.rotation = angle <= maxTurn || angle < 1e-3f ? target : Quaternion.Slerp(rotation, target, maxTurn / angle);
        }
    }

    static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Moves by <paramref name="step"/> over open cells, sliding along walls instead of entering them.</summary>
    Vector3 Move(NavGrid g, Vector3 pos, Vector3 step)
    {
        if (step.LengthSquared() < 1e-12f) return pos;
        var full = pos + step;
        if (g.IsWalkable(full, areaMask) && g.LineOfSight(pos, full, areaMask)) return full;
        _deviated = true;
        var xOnly = new Vector3(pos.X + step.X, pos.Y, pos.Z);
        if (g.IsWalkable(xOnly, areaMask)) return xOnly;
        var zOnly = new Vector3(pos.X, pos.Y, pos.Z + step.Z);
        if (g.IsWalkable(zOnly, areaMask)) return zOnly;
        return pos;
    }

    internal void MarkDeviated() => _deviated = true;

    void Arrived(float spare)
    {
        _spare = MathF.Max(0, spare);
        _spareFrame = Time.frameCount;
    }

    /// <summary>
    /// Goes <paramref name="distance"/> along the path from <paramref name="pos"/>, turning at the
    /// corners on the way; stops early, blocked, where a wall is in the way.
    /// </summary>
    Vector3 Follow(NavGrid g, Vector3 pos, float distance, out bool blocked)
    {
        blocked = false;
        var p = pos;
        float left = distance;
        while (left > 1e-6f)
        {
            var to = Flat(_corners[_cornerIndex] - p);
            float len = to.Length();
            bool last = _cornerIndex >= _cornerCount - 1;
            float go = last ? MathF.Min(left, len) : left;
            if (len > 1e-6f)
            {
                var step = to / len * MathF.Min(go, len);
                var reached = Move(g, p, step);
                if (Flat(reached - (p + step)).LengthSquared() > 1e-10f) { blocked = Flat(reached - p).LengthSquared() < 1e-12f; return reached; }
                p = reached;
            }
            if (len > go) break;
            left -= len;
            if (last) break;
            _cornerIndex++;
        }
        return p;
    }

    /// <summary>
    /// Who gives way to whom. An agent on its way outranks one that stands still, whatever their
    /// priorities: a standing agent (arrived, or with nowhere to go) would otherwise wall off a
    /// lane for good, the moving one trying every way round it and never getting past. The
    /// standing one steps aside instead and is back to its own rank as soon as it moves on.
    /// Between two moving or two standing agents the priority decides (lower is more important).
    /// </summary>
    internal bool IsMoreImportantThan(NavMeshAgent other)
    {
        if (_wantsMotion != other._wantsMotion) return _wantsMotion;
        return avoidancePriority < other.avoidancePriority || (avoidancePriority == other.avoidancePriority && InstanceId < other.InstanceId);
    }

    // Whether the path asked for motion in the last step (before any giving way): an agent held
    // up by another still counts as on its way.
    bool _wantsMotion;

    // The facing worked out for the last velocity turned toward (NaN to start: a NaN velocity
    // never turns the body, so the first motion works it out).
    Vector3 _headingVelocity = new(float.NaN);
    Quaternion _heading = Quaternion.Identity;
}
