namespace TidyBots.Engine;

/// <summary>A sound the game can play, known by name; the platform holds the samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }
}
