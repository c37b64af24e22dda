namespace TidyBots.Engine;

/// <summary>
/// What the platform does with sound. The desktop plays through the sound card; tests use a
/// recording double; a machine without a sound device gets silence.
/// </summary>
public interface IAudioDevice
{
    /// <summary>The clip of that name, or null if the platform has none.</summary>
    AudioClip? LoadClip(string name);

    /// <summary>Plays a clip once, on top of whatever plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a looping clip on a channel (music), replacing what that channel played.</summary>
    void PlayLoop(int channel, AudioClip clip, float volume);

    void Stop(int channel);
}
