using System.Numerics;

namespace TidyBots.Engine;

/// <summary>
/// Draws one primitive shape with a flat colour, lit by the scene's light. Renderers marked
/// <see cref="isStatic"/> never move and are merged into a few meshes by the desktop renderer.
/// </summary>
public class PrimitiveRenderer : Behaviour
{
    public PrimitiveShape shape = PrimitiveShape.Box;
    public Color color = Color.white;

    /// <summary>Size of the shape in the object's local units (multiplied by the transform's scale).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Offset of the shape's centre from the object's origin, in local units.</summary>
    public Vector3 center = Vector3.Zero;

    /// <summary>Set for scenery that never moves, so it can be batched.</summary>
    public bool isStatic;

    /// <summary>Draws a soft round shadow on the floor below the object.</summary>
    public bool blobShadow;

    /// <summary>Bumped when colour, shape or size change, so cached batches know to rebuild.</summary>
    public int Revision { get; private set; }

    public void SetColor(Color c)
    {
        if (color == c) return;
        color = c;
        Revision++;
    }

    public void MarkChanged() => Revision++;

    /// <summary>Local matrix of the unit shape: size and centre, before the transform.</summary>
    public Matrix4x4 ShapeMatrix => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center);

    /// <summary>World matrix of the unit shape.</summary>
    public Matrix4x4 WorldMatrix => ShapeMatrix * transform.localToWorldMatrix;

    /// <summary>
    /// What the drawing host keeps about this renderer between frames; the engine never reads it.
    /// A clone starts with its original's, so a host checks that what it finds is its own.
    /// </summary>
    public object? hostState;

    /// <summary>Every live renderer of the scene (active and enabled), for the desktop to draw.</summary>
    public static IReadOnlyList<PrimitiveRenderer> Active => RendererRegistry.Renderers;

    // Where this renderer sits in the registry's list while it is drawn (-1: not listed).
    internal int _registrySlot = -1;

    protected internal override void OnEnable() => RendererRegistry.Add(this);
    protected internal override void OnDisable() => RendererRegistry.Remove(this);
}
