using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// A pooled burst-and-stream emitter simulated in world space on scaled time. Particles start at
/// the object's position (within <see cref="shapeRadius"/>), fly inside a cone around the
/// object's up axis, fall with <see cref="gravityModifier"/>, fade out and die. The pool has a
/// fixed capacity, so emitting and simulating allocate nothing; the desktop draws
/// <see cref="Particles"/> as small quads. A play runs in cycles of <see cref="duration"/>
/// seconds, each firing its <see cref="bursts"/>; a system that does not <see cref="loop"/> stops
/// emitting after one cycle and stops playing once its last particle has died, so an effect that
/// is played and never stopped still ends.
/// While nothing draws (<see cref="Drawing.Enabled"/> off) the live particles are held as
/// batches, one per emission with its count and age, so a burst costs one entry and one addition
/// a frame instead of a placement, a random direction and a motion step per particle. The count,
/// the deaths and so the end of play are exactly those of placed particles; the particles are
/// placed (at the system, flown for their age) when they are next read or drawn.
/// </summary>
public class ParticleSystem : Behaviour, ISlotted
{
    Particle[] _pool = new Particle[64];
    int _count;
    float _emitDebt;
    uint _rng;
    bool _isPlaying;
    float _time;
    int _burstsDone; // bit i set: burst i has fired in this cycle
    // While nothing draws: the live particles as batches (each at least one particle, so the pool's
    // length bounds them), the pool's entries unused.
    ParticleBatch[]? _batches;
    int _batchCount;
    bool _batched;

    /// <summary>Pool size; changing it drops the live particles.</summary>
    public int maxParticles
    {
        get => _pool.Length;
        set
        {
            int n = Math.Clamp(value, 1, 10000);
            if (n == _pool.Length) return;
            _pool = new Particle[n];
            _batches = null;
            DropAll();
        }
    }

    public bool playOnAwake = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    /// <summary>Starts the next cycle when one ends; otherwise the system ends after one cycle.</summary>
    public bool loop = true;
    /// <summary>Emitted once per cycle each, when the cycle's time passes theirs (the first 32 count).</summary>
    public List<ParticleBurst> bursts = new();
    public bool emissionEnabled = true;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;
    public Color startColor = Color.white;
    public float startSize = 0.1f;
    public float startSpeed = 1f;
    public float startLifetime = 1f;
    /// <summary>Multiple of 9.81 units/s² pulling particles down.</summary>
    public float gravityModifier;
    /// <summary>Spawn points lie within this distance of the object's position.</summary>
    public float shapeRadius;
    /// <summary>Half angle, in degrees, of the cone around the object's up axis that particles fly in.</summary>
    public float coneAngle = 25f;
    /// <summary>Particles shrink to nothing and fade out over their life.</summary>
    public bool fadeOut = true;

    public bool isPlaying => _isPlaying;
    public bool isEmitting => _isPlaying && emissionEnabled && (loop || _time < duration);
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    public int particleCount => _count;

    /// <summary>The live particles, valid until the next Update, Emit or Clear.</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            if (_batched) Place();
            return new(_pool, 0, _count);
        }
    }

    /// <summary>Every enabled particle system of the scene.</summary>
    public static IReadOnlyList<ParticleSystem> Active => ParticleSystemRegistry.Systems;

    int _registrySlot = -1;
    int ISlotted.Slot { get => _registrySlot; set => _registrySlot = value; }

    protected internal override void Awake()
    {
        _rng = (uint)InstanceId * 2654435761u | 1u;
    }

    // A clone gets a pool of its own; sharing the template's array would mix both systems' particles.
    protected internal override void OnCloned(Component source)
    {
        _pool = new Particle[_pool.Length];
        _batches = null;
        DropAll();
    }

    protected internal override void OnEnable()
    {
        ParticleSystemRegistry.Add(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        ParticleSystemRegistry.Remove(this);
        _isPlaying = false;
        DropAll();
    }

    /// <summary>Starts a new cycle from its beginning; particles already out live on.</summary>
    public void Play()
    {
        _isPlaying = true;
        _emitDebt = 0;
        _time = 0;
        _burstsDone = 0;
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() => _isPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => DropAll();

    void DropAll()
    {
        _count = 0;
        _batchCount = 0;
        _batched = false;
    }

    /// <summary>Emits a burst at once, playing or not; the pool's capacity caps it.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        if (Batching())
        {
            int n = Math.Min(count, _pool.Length - _count);
            if (n <= 0) return;
            _batches![_batchCount++] = new ParticleBatch(n, Lifetime);
            _count += n;
            return;
        }
        var origin = IsDestroyed ? Vector3.Zero : transform.position;
        var up = IsDestroyed ? Vector3.UnitY : transform.up;
        for (int i = 0; i < count && _count < _pool.Length; i++) Spawn(origin, up);
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (Batching()) AgeBatches(dt);
        else AgeParticles(dt);
        if (!_isPlaying) return;
        float cycle = duration > 0.01f ? duration : 0.01f;
        float from = _time;
        float to = from + dt;
        if (!loop && to > cycle) to = cycle;
        if (emissionEnabled && from < cycle)
        {
            if (rateOverTime > 0)
            {
                _emitDebt += rateOverTime * (to - from);
                int n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0) Emit(n);
            }
            FireBursts(to);
        }
        _time = to;
        if (loop)
        {
            // A new cycle: what is left of the frame counts into it, and its bursts are due again.
            while (_time >= cycle)
            {
                _time -= cycle;
                _burstsDone = 0;
                if (emissionEnabled) FireBursts(_time);
            }
        }
        else if (_time >= cycle && _count == 0) _isPlaying = false;
    }

    void AgeParticles(float dt)
    {
        var g = new Vector3(0, -9.81f * gravityModifier, 0);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            i++;
        }
    }

    // Every particle of a batch was born in the same emission with the same lifetime, so one age
    // stands for all of them: the same additions and the same deaths as the particles one by one.
    void AgeBatches(float dt)
    {
        var batches = _batches!;
        for (int i = 0; i < _batchCount;)
        {
            ref var b = ref batches[i];
            b.age += dt;
            if (b.age >= b.lifetime)
            {
                _count -= b.count;
                batches[i] = batches[--_batchCount];
                continue;
            }
            i++;
        }
    }

    /// <summary>
    /// True when the live particles are to be held as batches (nothing draws), after turning placed
    /// ones into batches of one that keep their ages; false when they are to be placed, after placing
    /// any held in batches.
    /// </summary>
    bool Batching()
    {
        if (Drawing.Enabled)
        {
            if (_batched) Place();
            return false;
        }
        if (_batched) return true;
        if (_batches == null || _batches.Length < _pool.Length) _batches = new ParticleBatch[_pool.Length];
        for (int i = 0; i < _count; i++) _batches[i] = new ParticleBatch(1, _pool[i].lifetime) { age = _pool[i].age };
        _batchCount = _count;
        _batched = true;
        return true;
    }

    /// <summary>Gives every particle held in a batch a place: from the system as it stands now, flown for its age.</summary>
    void Place()
    {
        _batched = false;
        int placed = 0;
        if (_batchCount > 0)
        {
            var origin = IsDestroyed ? Vector3.Zero : transform.position;
            var up = IsDestroyed ? Vector3.UnitY : transform.up;
            var g = new Vector3(0, -9.81f * gravityModifier, 0);
            for (int i = 0; i < _batchCount; i++)
            {
                var b = _batches![i];
                for (int k = 0; k < b.count; k++)
                {
                    ref var p = ref _pool[placed++];
                    p = NewParticle(origin, up, b.lifetime);
                    p.age = b.age;
                    p.position += p.velocity * b.age + 0.5f * b.age * b.age * g;
                    p.velocity += g * b.age;
                }
            }
        }
        _count = placed;
        _batchCount = 0;
    }

    void FireBursts(float upTo)
    {
        for (int i = 0; i < bursts.Count && i < 32; i++)
        {
            int bit = 1 << i;
            if ((_burstsDone & bit) != 0 || bursts[i].time > upTo) continue;
            _burstsDone |= bit;
            Emit(bursts[i].count);
        }
    }

    /// <summary>Size of a particle now, after the shrink over its life.</summary>
    public float CurrentSize(in Particle p) => fadeOut ? p.size * (1f - 0.7f * p.normalizedAge) : p.size;

    /// <summary>Colour of a particle now, after the fade over its life.</summary>
    public Color CurrentColor(in Particle p) => fadeOut ? p.color.WithAlpha(p.color.a * (1f - p.normalizedAge)) : p.color;

    void Spawn(Vector3 origin, Vector3 up) => _pool[_count++] = NewParticle(origin, up, Lifetime);

    float Lifetime => startLifetime > 0.01f ? startLifetime : 0.01f;

    Particle NewParticle(Vector3 origin, Vector3 up, float lifetime)
    {
        var dir = RandomInCone(up, coneAngle * Mathf.Deg2Rad);
        var offset = shapeRadius > 0 ? RandomInSphere() * shapeRadius : Vector3.Zero;
        return new Particle
        {
            position = origin + offset,
            velocity = dir * startSpeed,
            size = startSize,
            color = startColor,
            age = 0,
            lifetime = lifetime,
        };
    }

    // A small generator of its own, so effects never disturb the game's seeded random sequence.
    float Next01()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }

    Vector3 RandomInSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3(Next01() * 2 - 1, Next01() * 2 - 1, Next01() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }

    Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(halfAngle);
        float z = 1f - Next01() * (1f - cosMax);
        float phi = Next01() * 2f * MathF.PI;
        float s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(s * MathF.Cos(phi), z, s * MathF.Sin(phi));
        // Rotate local +y onto the axis.
        var a = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var q = RotationFromUp(a);
        return Vector3.Transform(local, q);
    }

    static Quaternion RotationFromUp(Vector3 to)
    {
        float d = Vector3.Dot(Vector3.UnitY, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
