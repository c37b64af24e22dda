/*
 * Builds Raylib sounds from synthesised samples once, while TryOpen runs, and afterwards finds
 * them by clip name. One-shots rotate through a clip's voices, while a loop belongs to a channel
 * number and plays on voice 0. A loop is a sound started again after it ends, so it goes on only
 * as long as Update is called. Dispose releases the sounds before the device, and later play calls
 * return at once.
 */
using TidyBots.Content.Sound;
using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Audio;

/// <summary>
/// Plays the synthesised interface sounds through Raylib. Each clip has a few aliases so quick
/// repeats overlap instead of cutting each other off. Use <see cref="TryOpen"/>: a machine
/// without a sound device gets the silent device instead.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    const int VoicesPerClip = 4;

    sealed class Entry
    {
        public required AudioClip Clip;
        public required Sound Source;
        public required Sound[] Voices;
        /// <summary>
        /// Index of the voice the next one-shot takes; it wraps, so it stays within Voices.
        /// </summary>
        public int Next;
    }

    sealed class LoopChannel
    {
        public required Entry Entry;
        public float Volume;
    }

    readonly Dictionary<string, Entry> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<int, LoopChannel> _loops = new();
    bool _disposed;

    RaylibAudioDevice() { }

    /// <summary>Opens the sound device; if there is none, logs it and returns silence.</summary>
    public static IAudioDevice TryOpen()
    {
        try
        {
            AlsaQuiet.Apply();
            // The sound library's own warning about a missing device would repeat the line below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // InitAudioDevice does not throw when there is no device, so readiness has to be asked
            // for. The catch below covers a missing native library instead.
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device; the game plays silently.");
                return new SilentAudioDevice();
            }
            var device = new RaylibAudioDevice();
            foreach (var name in ToneSynth.Names) device.Add(name, ToneSynth.Build(name));
            return device;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Sound could not start (" + e.Message + "); the game plays silently.");
            return new SilentAudioDevice();
        }
    }

    void Add(string name, short[] pcm)
    {
        // An empty clip gets no entry, so LoadClip returns null for it and playing it does
        // nothing.
        if (pcm.Length == 0) return;
        // The samples go into Raylib's own memory because UnloadWave frees them with Raylib's
        // allocator; a managed array must not be handed to it.
        var data = (short*)Raylib.MemAlloc((uint)(pcm.Length * sizeof(short)));
        pcm.AsSpan().CopyTo(new Span<short>(data, pcm.Length));
        var wave = new Wave
        {
            SampleCount = (uint)pcm.Length,
            SampleRate = ToneSynth.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        // LoadSoundFromWave has made its own copy of the samples, so the wave can go now.
        Raylib.UnloadWave(wave);
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        _clips[name] = new Entry
        {
            Clip = new AudioClip(name, pcm.Length / (float)ToneSynth.SampleRate),
            Source = sound,
            Voices = voices,
        };
    }

    public AudioClip? LoadClip(string name) => _clips.TryGetValue(name, out var e) ? e.Clip : null;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (_disposed || !_clips.TryGetValue(clip.name, out var e)) return;
        var voice = e.Voices[e.Next];
        // With four voices the order is 0, 1, 2, 3, 0, so a fifth quick repeat restarts the first
        // voice.
        e.Next = (e.Next + 1) % e.Voices.Length;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void PlayLoop(int channel, AudioClip clip, float volume)
    {
        // An unknown clip returns before Stop, so whatever the channel was looping goes on.
        if (_disposed || !_clips.TryGetValue(clip.name, out var e)) return;
        Stop(channel);
        _loops[channel] = new LoopChannel { Entry = e, Volume = Math.Clamp(volume, 0f, 1f) };
        Restart(_loops[channel]);
    }

    public void Stop(int channel)
    {
        // Removing the channel also keeps Update from starting it again; an idle channel is left
        // alone.
        if (_loops.Remove(channel, out var loop)) Raylib.StopSound(loop.Entry.Voices[0]);
    }

    /// <summary>Restarts looping channels whose sound ended; called once per frame by the host.</summary>
    public void Update()
    {
        if (_disposed) return;
        foreach (var loop in _loops.Values)
            if (!Raylib.IsSoundPlaying(loop.Entry.Voices[0])) Restart(loop);
    }

    static void Restart(LoopChannel loop)
    {
        // The volume is set on each restart because PlayOneShot also uses voice 0 and may have
        // changed it.
        Raylib.SetSoundVolume(loop.Entry.Voices[0], loop.Volume);
        Raylib.PlaySound(loop.Entry.Voices[0]);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var e in _clips.Values)
        {
            // Starts at 1 because voice 0 is Source itself. The aliases share Source's samples, so
            // they are released first.
            for (int i = 1; i < e.Voices.Length; i++) Raylib.UnloadSoundAlias(e.Voices[i]);
            Raylib.UnloadSound(e.Source);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
