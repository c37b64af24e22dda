namespace TidyBots.Engine;

/// <summary>The simple shapes a <see cref="VectorArt"/> is layered from.</summary>
public enum VectorShapeKind
{
    /// <summary>A disc: centre <see cref="VectorShape.a"/>, <see cref="VectorShape.radius"/>.</summary>
    Circle,
    /// <summary>A box: centre <see cref="VectorShape.a"/>, half size <see cref="VectorShape.b"/>, corner <see cref="VectorShape.radius"/>.</summary>
    RoundedBox,
    /// <summary>A segment from <see cref="VectorShape.a"/> to <see cref="VectorShape.b"/> with round ends, <see cref="VectorShape.radius"/> thick on each side.</summary>
    Capsule,
    /// <summary>Any simple polygon, <see cref="VectorShape.points"/> in order.</summary>
    Polygon,
    /// <summary>The whole picture.</summary>
    Fill,
}
