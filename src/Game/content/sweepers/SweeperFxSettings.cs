using TidyBots.Engine;

namespace TidyBots.Content;

/// <summary>
/// The one-shot bursts of the sweepers' world in one place: how many particles each throws and
/// how long it counts as playing. Each is a non-looping particle system that streams nothing
/// (rate 0) and throws its burst as it starts, so an effect played and never stopped ends by itself.
/// </summary>
internal static class SweeperFxSettings
{
    public readonly record struct Burst(int Count, float Duration, float Speed, float Lifetime, float Size, float Gravity, float Cone, float Radius);

    /// <summary>Level up: a fountain of gold sparks.</summary>
    public static readonly Burst UpLevel = new(36, 1.2f, 3.2f, 0.9f, 0.09f, 0.6f, 30f, 0.25f);
    /// <summary>Unlock: a wide ring of green and white sparks.</summary>
    public static readonly Burst Unlock = new(48, 1.5f, 2.6f, 1.1f, 0.1f, 0.35f, 70f, 0.35f);
    /// <summary>Pickup: a low puff of dust.</summary>
    public static readonly Burst Dust = new(14, 0.6f, 0.9f, 0.6f, 0.12f, -0.05f, 80f, 0.15f);
    /// <summary>Tap marker: a few sparks where the floor was tapped.</summary>
    public static readonly Burst Click = new(10, 0.4f, 1.6f, 0.4f, 0.07f, 0.4f, 50f, 0.05f);

    public static readonly Color UpColor = Color.FromHex("#FFD34D");
    public static readonly Color UnlockColor = Color.FromHex("#7CF0B0");
    public static readonly Color DustColor = Color.FromHex("#D9CBB4");
    public static readonly Color ClickColor = Color.FromHex("#FFFFFF");
    public static readonly Color TrailColor = Color.FromHex("#9FE3FF");

    /// <summary>A particle system that plays <paramref name="b"/> once each time it is played.</summary>
    public static ParticleSystem AddBurst(GameObject go, Burst b, Color color)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.rateOverTime = 0f;
        ps.startColor = color;
        ps.startSpeed = b.Speed;
        ps.startLifetime = b.Lifetime;
        ps.startSize = b.Size;
        ps.gravityModifier = b.Gravity;
        ps.coneAngle = b.Cone;
        ps.shapeRadius = b.Radius;
        ps.maxParticles = Math.Max(16, b.Count * 2);
        ps.loop = false;
        ps.duration = b.Duration;
        ps.bursts.Add(new ParticleBurst(0f, b.Count));
        return ps;
    }
}
