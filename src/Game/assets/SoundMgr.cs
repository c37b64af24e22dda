/*
 * Plays effects and looping music through two sound sources on child objects. Playing and volume
 * calls first make sure the sources exist, so they also work before Start. Effects pass a per-name
 * time check, while music has none.
 */
using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>Plays the game's short effects by name; the same effect never starts twice within <see cref="playCD"/>.</summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    public SoundSource? soundSource;
    public SoundSource? bgSource;
    public readonly Dictionary<string, float> playRecord = new();
    public float playCD = 0.1f;

    protected override void Start() => EnsureSources();

    void EnsureSources()
    {
        // Each source is made only while its field is null, so repeated calls add no second one.
        if (bgSource == null)
        {
            var bg = new GameObject("musicBg");
            bg.transform.SetParent(transform, false);
            bgSource = bg.AddComponent<SoundSource>();
            bgSource.loop = true;
        }
        if (soundSource == null)
        {
            var fx = new GameObject("soundGo");
            fx.transform.SetParent(transform, false);
            soundSource = fx.AddComponent<SoundSource>();
        }
    }

    public void PlaySound(string _name)
    {
        float now = Time.time;
        // A refused call leaves the recorded time alone, so rapid repeats still sound once the gap
        // since the last accepted call has passed.
        if (playRecord.TryGetValue(_name, out var last))
        {
            // A small tolerance: two taps 0.1 s apart on a 60 Hz clock must both sound.
            if (now - last < playCD - 1e-4f) return;
        }
        // Recorded before loading, so a name without a clip is also not looked up again within the
        // gap.
        playRecord[_name] = now;
        var clip = LocalAssetMgr.Instance.LoadMusic(_name);
        if (clip == null) return;
        EnsureSources();
        soundSource!.PlayOneShot(clip, 1f);
    }

    public void PlayMusic(string _name)
    {
        var clip = LocalAssetMgr.Instance.LoadMusic(_name);
        // A missing clip leaves the current music as it is.
        if (clip == null) return;
        EnsureSources();
        bgSource!.clip = clip;
        bgSource.Play();
    }

    public float GetMusicLength() => bgSource?.clip?.length ?? 0f;

    public void SetMusicVol(float vol, bool close)
    {
        EnsureSources();
        // Closing overrides vol with 0; vol is not remembered, so reopening must pass it again.
        bgSource!.volume = close ? 0 : vol;
    }

    public void SetSoundVo(float vol, bool close)
    {
        EnsureSources();
        soundSource!.volume = close ? 0 : vol;
    }
}
