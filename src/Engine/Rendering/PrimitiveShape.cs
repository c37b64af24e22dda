namespace TidyBots.Engine;

/// <summary>The shapes the scene is built from. Each is a unit shape scaled by its transform and <see cref="PrimitiveRenderer.size"/>.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1 × 1 × 1 box centred on the origin.</summary>
    Box,
    /// <summary>A cylinder of diameter 1 and height 1 along y, centred on the origin.</summary>
    Cylinder,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A capsule of diameter 1 and total height 2 along y.</summary>
    Capsule,
    /// <summary>A flat 1 × 1 square in the xz plane facing +y.</summary>
    Plane,
}
