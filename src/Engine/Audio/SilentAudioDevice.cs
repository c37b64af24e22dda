namespace TidyBots.Engine;

/// <summary>Plays nothing; remembers what was asked, so tests can check it. Knows every clip name it is asked for.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    readonly List<string> _played = new();

    public IReadOnlyList<string> Played => _played;

    public AudioClip? LoadClip(string name) => new(name, 0.2f);

    public void PlayOneShot(AudioClip clip, float volume) => _played.Add(clip.name);

    public void PlayLoop(int channel, AudioClip clip, float volume) => _played.Add("loop:" + clip.name);

    public void Stop(int channel) { }
}
