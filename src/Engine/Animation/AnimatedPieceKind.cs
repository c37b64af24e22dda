namespace TidyBots.Engine;

/// <summary>Which motion of the pose a part follows.</summary>
public enum AnimatedPieceKind
{
    /// <summary>Bobs and squashes (a sweeper's shell, a person's body).</summary>
    Body,
    /// <summary>Spins about its local x axis with the "speed" float.</summary>
    Wheel,
    /// <summary>Swings forward with the walk.</summary>
    ArmLeft,
    /// <summary>Swings backward with the walk.</summary>
    ArmRight,
    /// <summary>Turns about its local y axis (its origin is the hinge) on "open"/"close".</summary>
    Door,

    // The joints of a figure facing its local +z, each turning about its own origin by its channel of
    // the pose (see FigureChannel). Limbs hang down from their joint; the spine and neck stand up.
    /// <summary>The figure's root: lifts and tips the whole body back (lying down).</summary>
    Hips,
    Spine,
    Neck,
    ShoulderLeft,
    ShoulderRight,
    ElbowLeft,
    ElbowRight,
    HipLeft,
    HipRight,
    KneeLeft,
    KneeRight,
}
