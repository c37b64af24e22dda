namespace TidyBots.Engine;

/// <summary>Particles emitted together while nothing draws: how many are alive, their shared age and lifetime.</summary>
internal struct ParticleBatch
{
    public int count;
    public float age;
    public readonly float lifetime;

    public ParticleBatch(int count, float lifetime)
    {
        this.count = count;
        this.lifetime = lifetime;
    }
}
