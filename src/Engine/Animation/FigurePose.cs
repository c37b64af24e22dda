namespace TidyBots.Engine;

/// <summary>
/// A held pose of a jointed figure: a target per channel, an optional seat height, and
/// oscillations (a swing of some channels about their target at one shared rate) for busy
/// motions such as typing or stirring. Built once and shared by every figure that uses it.
/// </summary>
public sealed class FigurePose
{
    internal FigureChannels targets;
    internal FigureChannels swing;
    internal FigureChannels phase;

    /// <summary>Height of the hips above the figure's feet origin while held, or NaN to keep the rest height.</summary>
    public float seatHeight = float.NaN;

    /// <summary>Cycles per second of every swing of the pose.</summary>
    public float rate;

    public float Target(FigureChannel channel) => targets[(int)channel];

    /// <summary>Holds <paramref name="channel"/> at <paramref name="value"/> (degrees, or units for the hips' lift).</summary>
    public FigurePose Set(FigureChannel channel, float value)
    {
        targets[(int)channel] = value;
        return this;
    }

    /// <summary>Sets the same value on a left and a right channel.</summary>
    public FigurePose Both(FigureChannel left, FigureChannel right, float value) => Set(left, value).Set(right, value);

    /// <summary>
    /// Swings <paramref name="channel"/> by ± <paramref name="amplitude"/> about its target;
    /// <paramref name="phaseTurns"/> (0..1 of a cycle) offsets it from the other swings.
    /// </summary>
    public FigurePose Swing(FigureChannel channel, float amplitude, float phaseTurns = 0f)
    {
        swing[(int)channel] = amplitude;
        phase[(int)channel] = phaseTurns;
        return this;
    }

    public FigurePose Rate(float cyclesPerSecond)
    {
        rate = cyclesPerSecond;
        return this;
    }

    public FigurePose Seat(float hipsHeight)
    {
        seatHeight = hipsHeight;
        return this;
    }

    /// <summary>Channel values at <paramref name="clock"/> seconds, for a figure whose hips rest at <paramref name="restHipHeight"/>.</summary>
    internal void Evaluate(float clock, float restHipHeight, ref FigureChannels into)
    {
        float turn = clock * rate;
        for (int i = 0; i < FigureChannels.Count; i++)
        {
            float v = targets[i];
            if (swing[i] != 0f) v += swing[i] * MathF.Sin((turn + phase[i]) * 2f * MathF.PI);
            into[i] = v;
        }
        if (!float.IsNaN(seatHeight) && restHipHeight > 0f)
            into[(int)FigureChannel.HipsLift] += seatHeight - restHipHeight;
    }
}
