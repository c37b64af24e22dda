// The click's breath of noise comes from its own fixed seed: the sound is the same in every run
// and must not draw from (and so shift) the game's seeded source.
#pragma warning disable RS0030

namespace TidyBots.Content.Sound;

/// <summary>
/// Builds the game's short interface sounds from sine partials, so the program ships no audio
/// files. Every note has a quick attack and an exponential decay and the clip ends in silence,
/// so nothing clicks.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 44100;

    public static readonly string[] Names = ["click", "cost", "coinGet", "up"];

    public static short[] Build(string name) => name switch
    {
        "click" => Click(),
        "cost" => Cost(),
        "coinGet" => CoinGet(),
        "up" => Up(),
        _ => [],
    };

    // A soft tick: a high sine that dies within a few milliseconds over a breath of noise.
    static short[] Click()
    {
        var buf = new float[Samples(0.045f)];
        AddNote(buf, 0f, 0.045f, 1750f, 0.35f, decay: 90f, bright: 0.1f);
        var rng = new Random(7);
        for (int i = 0; i < Samples(0.006f); i++)
            buf[i] += (float)(rng.NextDouble() * 2 - 1) * 0.06f * (1f - i / (float)Samples(0.006f));
        return ToPcm(buf);
    }

    // Spending coins: a short blip that slides down a fifth.
    static short[] Cost()
    {
        float len = 0.12f;
        var buf = new float[Samples(len)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 990f - 330f * MathF.Min(1f, t / len);
            phase += 2 * Math.PI * f / SampleRate;
            float env = Envelope(t, len, 0.004f, 22f);
            buf[i] += (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase) + 0.1 * Math.Sin(3 * phase)) * 0.32f * env;
        }
        return ToPcm(buf);
    }

    // Coins received: two bright bell notes, the second a fourth above the first.
    static short[] CoinGet()
    {
        var buf = new float[Samples(0.42f)];
        AddNote(buf, 0f, 0.12f, 1318.5f, 0.30f, decay: 18f, bright: 0.35f);
        AddNote(buf, 0.075f, 0.34f, 1760f, 0.34f, decay: 9f, bright: 0.35f);
        return ToPcm(buf);
    }

    // An upgrade: a rising major arpeggio that rings out on the octave.
    static short[] Up()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var buf = new float[Samples(0.55f)];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            AddNote(buf, n * 0.07f, last ? 0.34f : 0.12f, notes[n], 0.26f, decay: last ? 8f : 20f, bright: 0.25f);
        }
        return ToPcm(buf);
    }

    static int Samples(float seconds) => (int)(seconds * SampleRate);

    static void AddNote(float[] buf, float start, float length, float freq, float gain, float decay, float bright)
    {
        int s0 = Samples(start), n = Samples(length);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            double w = 2 * Math.PI * freq * t;
            float wave = (float)(Math.Sin(w) + bright * Math.Sin(2 * w) + bright * 0.4 * Math.Sin(3 * w));
            buf[s0 + i] += wave * gain * Envelope(t, length, 0.003f, decay);
        }
    }

    // Quick linear attack, exponential decay, and a short fade so the note ends at zero.
    static float Envelope(float t, float length, float attack, float decay)
    {
        float a = t < attack ? t / attack : 1f;
        float d = MathF.Exp(-decay * t);
        float fade = MathF.Min(1f, (length - t) / 0.01f);
        return a * d * MathF.Max(0f, fade);
    }

    static short[] ToPcm(float[] buf)
    {
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
            pcm[i] = (short)(Math.Clamp(buf[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
