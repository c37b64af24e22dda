using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Where the animator's procedural pose reaches a renderer. A renderer on an object with an
/// <see cref="AnimatedPiece"/> moves by the part's motion about its own origin; a renderer
/// further down (a hat on a bobbing body) rides along with the nearest part above it. The
/// search stops at the object holding the animator, so parts never leak past their animator.
/// </summary>
internal static class AnimatedPoses
{
    /// <summary>The part driving <paramref name="renderer"/>, or null when no animator moves it.</summary>
    public static AnimatedPiece? FindPart(PrimitiveRenderer renderer)
    {
        for (var t = renderer.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var part = go.GetComponent<AnimatedPiece>();
            if (part != null) return part.animator != null ? part : null;
            if (go.GetComponent<Animator>() != null) return null;
        }
        return null;
    }

    /// <summary>World matrix of the renderer's unit shape with the part's motion applied.</summary>
    public static Matrix4x4 WorldMatrix(PrimitiveRenderer renderer, AnimatedPiece part)
    {
        var motion = part.MotionMatrix;
        var partToWorld = part.transform.localToWorldMatrix;
        if (ReferenceEquals(part.transform, renderer.transform))
            return renderer.ShapeMatrix * motion * partToWorld;
        // The renderer's place relative to the part, then the part's motion, then the part's place.
        Matrix4x4.Invert(partToWorld, out var worldToPart);
        var relative = renderer.transform.localToWorldMatrix * worldToPart;
        return renderer.ShapeMatrix * relative * motion * partToWorld;
    }
}
