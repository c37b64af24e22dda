using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// Giving way between agents (an agent on its way outranks one standing still, then the priority
/// decides: see <see cref="NavMeshAgent.IsMoreImportantThan"/>). Only the less important agent of a pair acts: it tries its
/// desired direction, then directions turned further and further aside (right first), and
/// waits when none is free; an agent that still overlaps a more important one is pushed out.
/// The more important agent keeps its line.
/// </summary>
internal static class AgentAvoidance
{
    const float Horizon = 0.8f;
    const float ProbeTime = 0.25f;

    // Angle in degrees and speed factor of each candidate, in the order they are tried.
    static readonly float[] s_angles = { 0f, -35f, 35f, -70f, 70f, -105f, 105f, -150f, 150f };
    static readonly float[] s_factors = { 1f, 1f, 1f, 0.8f, 0.8f, 0.6f, 0.6f, 0.4f, 0.4f };
    static readonly float[] s_sin = new float[s_angles.Length];
    static readonly float[] s_cos = new float[s_angles.Length];

    static AgentAvoidance()
    {
        for (int i = 0; i < s_angles.Length; i++)
        {
            s_sin[i] = MathF.Sin(s_angles[i] * Mathf.Deg2Rad);
            s_cos[i] = MathF.Cos(s_angles[i] * Mathf.Deg2Rad);
        }
    }

    // The agents the one being updated gives way to (on the mesh and more important), in the
    // agents' order, with where they are and how they move: gathered once per update, since
    // nobody else moves while one agent updates, and read by every test of that update.
    static Vector3[] s_otherPos = new Vector3[16];
    static Vector3[] s_otherVel = new Vector3[16];
    static float[] s_otherSpeed = new float[16];
    static float[] s_otherRadius = new float[16];
    static int s_count;

    /// <summary>
    /// Gathers the agents <paramref name="self"/> gives way to, for the <see cref="Steer"/> and
    /// <see cref="Separate"/> of its update that follow (before any agent moves or changes rank).
    /// </summary>
    public static void Gather(NavMeshAgent self)
    {
        var agents = NavSources.Agents;
        int n = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            var o = agents[i];
            // The rank first: it reads the agent's own fields only.
            if (o == self || !o.IsMoreImportantThan(self) || !o.isOnNavMesh) continue;
            if (n == s_otherPos.Length) Grow();
            s_otherPos[n] = o.transform.position;
            s_otherVel[n] = o.velocity;
            s_otherSpeed[n] = o.speedNow;
            s_otherRadius[n] = o.radius;
            n++;
        }
        s_count = n;
    }

    static void Grow()
    {
        int size = s_otherPos.Length * 2;
        Array.Resize(ref s_otherPos, size);
        Array.Resize(ref s_otherVel, size);
        Array.Resize(ref s_otherSpeed, size);
        Array.Resize(ref s_otherRadius, size);
    }

    /// <summary>The velocity to take instead of <paramref name="desired"/>; reads what <see cref="Gather"/> found for <paramref name="self"/>.</summary>
    public static Vector3 Steer(NavMeshAgent self, Vector3 pos, Vector3 desired, NavGrid grid)
    {
        bool any = false;
        var flatPos = Flat(pos);
        float radius = self.radius, speed = self.speed;
        for (int i = 0; i < s_count; i++)
        {
            float reach = radius + s_otherRadius[i] + (speed + s_otherSpeed[i]) * Horizon;
            if (Vector3.DistanceSquared(Flat(s_otherPos[i]), flatPos) <= reach * reach) { any = true; break; }
        }
        if (!any) return desired;

        float want = desired.Length();
        if (want < 1e-5f)
        {
            // Standing still in the way of a more important agent: step aside, crosswise to its motion.
            if (!Blocked(self, pos, Vector3.Zero)) return Vector3.Zero;
            int threat = NearestThreat(pos);
            if (threat < 0) return Vector3.Zero;
            var tv = s_otherVel[threat];
            var away = Flat(pos - s_otherPos[threat]);
            var side = tv.LengthSquared() > 1e-6f ? new Vector3(tv.Z, 0, -tv.X) : away;
            if (Vector3.Dot(side, away) < 0) side = -side;
            if (side.LengthSquared() < 1e-8f) side = Vector3.UnitX;
            side = Vector3.Normalize(side) * (self.speed * 0.5f);
            for (int k = 0; k < 2; k++, side = -side)
                if (!Blocked(self, pos, side) && grid.IsWalkable(pos + side * ProbeTime, self.areaMask)) { self.MarkDeviated(); return side; }
            return Vector3.Zero;
        }

        for (int c = 0; c < s_angles.Length; c++)
        {
            var v = new Vector3(desired.X * s_cos[c] - desired.Z * s_sin[c], 0, desired.X * s_sin[c] + desired.Z * s_cos[c]) * s_factors[c];
            if (Blocked(self, pos, v)) continue;
            if (c > 0)
            {
                var probe = pos + Vector3.Normalize(v) * MathF.Max(self.radius, v.Length() * ProbeTime);
                if (!grid.IsWalkable(probe, self.areaMask)) continue;
                self.MarkDeviated();
            }
            return v;
        }
        self.MarkDeviated();
        return Vector3.Zero; // wait for the way to clear
    }

    /// <summary>Whether moving at <paramref name="v"/> brings this agent within touching distance of a more important one soon.</summary>
    static bool Blocked(NavMeshAgent self, Vector3 pos, Vector3 v)
    {
        float radius = self.radius;
        for (int i = 0; i < s_count; i++)
        {
            var p = Flat(s_otherPos[i] - pos);
            var w = Flat(s_otherVel[i] - v);
            float r = radius + s_otherRadius[i];
            float distSq = p.LengthSquared();
            if (distSq < r * r)
            {
                // Already touching: only moves that open the gap are free.
                if (Vector3.Dot(v, p) > 0 || Vector3.Dot(w, p) < 0) return true;
                continue;
            }
            float ww = w.LengthSquared();
            if (ww < 1e-8f) continue;
            float t = Math.Clamp(-Vector3.Dot(p, w) / ww, 0f, Horizon);
            if (t <= 0) continue;
            if ((p + w * t).LengthSquared() < r * r) return true;
        }
        return false;
    }

    /// <summary>The gathered agent nearest to <paramref name="pos"/> (the first of equals), or -1.</summary>
    static int NearestThreat(Vector3 pos)
    {
        int best = -1;
        float bestD = float.PositiveInfinity;
        var flatPos = Flat(pos);
        for (int i = 0; i < s_count; i++)
        {
            float d = Vector3.DistanceSquared(Flat(s_otherPos[i]), flatPos);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Pushes this agent out of any more important agent it overlaps, staying on open cells; reads
    /// what <see cref="Gather"/> found for <paramref name="self"/>.
    /// </summary>
    public static Vector3 Separate(NavMeshAgent self, Vector3 pos, NavGrid grid, float dt)
    {
        var push = Vector3.Zero;
        float radius = self.radius;
        for (int i = 0; i < s_count; i++)
        {
            var d = Flat(pos - s_otherPos[i]);
            float r = radius + s_otherRadius[i];
            float lengthSq = d.LengthSquared();
            // Clearly apart (a margin far above the rounding of the root): no root needed.
            if (lengthSq > r * r * 1.00001f) continue;
            float len = MathF.Sqrt(lengthSq);
            if (len >= r) continue;
            var ov = s_otherVel[i];
            var dir = len > 1e-5f ? d / len : (ov.LengthSquared() > 1e-8f ? Vector3.Normalize(new Vector3(ov.Z, 0, -ov.X)) : Vector3.UnitX);
            push += dir * (r - len);
        }
        if (push.LengthSquared() < 1e-10f) return pos;
        self.MarkDeviated();
        float maxPush = MathF.Max(self.speed, 1f) * 2f * dt;
        float pl = push.Length();
        if (pl > maxPush) push *= maxPush / pl;
        var full = pos + push;
        if (grid.IsWalkable(full, self.areaMask)) return full;
        var x = new Vector3(pos.X + push.X, pos.Y, pos.Z);
        if (grid.IsWalkable(x, self.areaMask)) return x;
        var z = new Vector3(pos.X, pos.Y, pos.Z + push.Z);
        if (grid.IsWalkable(z, self.areaMask)) return z;
        return pos;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
