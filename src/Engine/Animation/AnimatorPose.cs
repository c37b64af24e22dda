namespace TidyBots.Engine;

/// <summary>
/// The procedural pose an <see cref="Animator"/> produces each frame; the desktop renderer turns
/// it into motion of the parts marked with <see cref="AnimatedPiece"/>.
/// </summary>
public struct AnimatorPose
{
    /// <summary>Vertical offset of the body, in units.</summary>
    public float bobOffset;
    /// <summary>Height factor of the body (1 = rest); width grows to keep the volume.</summary>
    public float squash;
    /// <summary>Wheel angle in degrees about the wheel's local x axis.</summary>
    public float wheelSpin;
    /// <summary>Arm (and opposite leg) swing in degrees about the local x axis.</summary>
    public float armSwing;
    /// <summary>Door leaf angle in degrees about the local y axis (0 closed, 90 open).</summary>
    public float doorAngle;
    /// <summary>The jointed figure's channels (see <see cref="FigureChannel"/>): held pose, busy swing and walk together.</summary>
    public FigureChannels figure;

    public static AnimatorPose Rest => new() { squash = 1f };
}
