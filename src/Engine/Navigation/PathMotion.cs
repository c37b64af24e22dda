namespace TidyBots.Engine;

/// <summary>
/// Motion along a path in one dimension, solved exactly rather than stepped: speed up at the
/// acceleration to the top speed, cruise, and (with braking) slow down at the same rate so as to
/// stand still at the stopping point. A frame of any length therefore covers the distance a
/// string of short frames would, and an arrival tells how much of the frame it used.
/// </summary>
internal static class PathMotion
{
    /// <summary>
    /// Distance covered in <paramref name="dt"/> seconds from speed <paramref name="speed"/>,
    /// never more than <paramref name="toStop"/>; <paramref name="used"/> is the time taken
    /// (less than <paramref name="dt"/> when the stopping point was reached).
    /// </summary>
    public static float Travel(float speed, float toStop, float topSpeed, float acceleration, bool braking, float dt,
        out float endSpeed, out float used)
    {
        float a = MathF.Max(acceleration, 0.01f);
        float vmax = MathF.Max(topSpeed, 0f);
        float v = MathF.Max(speed, 0f);
        float d = 0f, t = dt;
        // Each pass ends one phase (speed up, cruise, slow down to the top speed, brake); a few are enough.
        for (int pass = 0; pass < 8 && t > 1e-7f; pass++)
        {
            float left = toStop - d;
            if (left <= 1e-6f) break;
            float phase;
            if (braking && v * v >= 2f * a * left * 0.9999f)
            {
                // On (or above) the braking curve: brake, and stand still at the stopping point.
                float disc = v * v - 2f * a * left;
                float reach = disc > 0 ? (v - MathF.Sqrt(disc)) / a : v / a;
                if (reach <= t) { t -= reach; d = toStop; v = 0; break; }
                d += v * t - 0.5f * a * t * t;
                v -= a * t;
                t = 0;
                break;
            }
            if (v > vmax)
            {
                // A lowered top speed: shed the excess at the acceleration.
                phase = MathF.Min(t, (v - vmax) / a);
                d += v * phase - 0.5f * a * phase * phase;
                v -= a * phase;
            }
            else if (v < vmax)
            {
                float toTop = (vmax - v) / a;
                // Speeding up meets the braking curve, or (without braking) the stopping point.
                float toLimit = braking ? (MathF.Sqrt(0.5f * v * v + a * left) - v) / a : (MathF.Sqrt(v * v + 2f * a * left) - v) / a;
                phase = MathF.Min(t, MathF.Min(toTop, toLimit));
                d += v * phase + 0.5f * a * phase * phase;
                v = MathF.Min(vmax, v + a * phase);
            }
            else
            {
                if (vmax <= 0) break;
                float cruise = braking ? (left - vmax * vmax / (2f * a)) / vmax : left / vmax;
                phase = MathF.Min(t, MathF.Max(cruise, 0f));
                d += vmax * phase;
            }
            t -= phase;
            if (d >= toStop) { d = toStop; break; }
        }
        if (d >= toStop - 1e-6f && braking) v = 0;
        endSpeed = v;
        used = dt - MathF.Max(t, 0f);
        return MathF.Min(d, MathF.Max(toStop, 0f));
    }
}
