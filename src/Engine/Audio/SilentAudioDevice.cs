namespace TidyBots.Engine;

/// <summary>
/// Plays nothing; remembers the latest sounds asked for (at most <see cref="Remembered"/>), so
/// tests can check them while a program without a sound device, which runs on it for days, keeps
/// its memory flat. Knows every clip name it is asked for.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>How many of the latest sounds are kept; the older half goes when the record is full.</summary>
    public const int Remembered = 1024;

    readonly List<string> _played = new(Remembered);

    public IReadOnlyList<string> Played => _played;

    public AudioClip? LoadClip(string name) => new(name, 0.2f);

    public void PlayOneShot(AudioClip clip, float volume) => Remember(clip.name);

    public void PlayLoop(int channel, AudioClip clip, float volume) => Remember("loop:" + clip.name);

    public void Stop(int channel) { }

    void Remember(string name)
    {
        if (_played.Count >= Remembered) _played.RemoveRange(0, Remembered / 2);
        _played.Add(name);
    }
}
