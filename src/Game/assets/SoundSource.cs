using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>An audio source on a scene object: one-shot effects on top of each other, or one looping clip on a channel.</summary>
public sealed class SoundSource : Behaviour
{
    static int s_nextChannel = 1;

    readonly int _channel = s_nextChannel++;

    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;

    public void PlayOneShot(AudioClip c, float volumeScale) => Audio.Device.PlayOneShot(c, volume * volumeScale);

    public void Play()
    {
        if (clip == null) return;
        if (loop) Audio.Device.PlayLoop(_channel, clip, volume);
        else Audio.Device.PlayOneShot(clip, volume);
    }

    public void Stop() => Audio.Device.Stop(_channel);
}
