namespace TidyBots.Engine;

/// <summary>
/// The bendable channels of a jointed figure (a person, a puppet). Angles are in degrees of
/// flexion, so a pose reads the way the body bends: every positive value is the natural bend of
/// that joint. The figure faces its local +z.
/// </summary>
public enum FigureChannel
{
    /// <summary>The whole body tips back about the hips (90 = lying on its back).</summary>
    HipsPitch,
    /// <summary>Units the hips rise above their rest height (negative sits down).</summary>
    HipsLift,
    /// <summary>Units the hips slide forward (toward the feet of a figure lying down).</summary>
    HipsForward,
    /// <summary>The upper body leans forward.</summary>
    Spine,
    /// <summary>The head nods forward.</summary>
    Neck,
    /// <summary>The upper arm swings forward (90 = straight out in front).</summary>
    ShoulderLeft,
    ShoulderRight,
    /// <summary>The forearm bends up in front.</summary>
    ElbowLeft,
    ElbowRight,
    /// <summary>The thigh swings forward (90 = seated).</summary>
    HipLeft,
    HipRight,
    /// <summary>The shin bends back under the thigh.</summary>
    KneeLeft,
    KneeRight,
    /// <summary>Both arms lift out to the sides.</summary>
    ArmSpread,
    /// <summary>Both legs part to the sides (astride).</summary>
    LegSpread,
}

/// <summary>One value per <see cref="FigureChannel"/>, held inline so a pose copies without allocating.</summary>
[System.Runtime.CompilerServices.InlineArray(Count)]
public struct FigureChannels
{
    public const int Count = 15;
    float _element0;
}
