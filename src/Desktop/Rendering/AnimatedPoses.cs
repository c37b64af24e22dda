using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Where the animator's procedural pose reaches a renderer. A renderer on an object with an
/// <see cref="AnimatedPiece"/> moves by the part's motion about its own origin; a renderer
/// further down (a hat on a bobbing body) rides along with every part above it, so jointed
/// limbs chain. The search stops at the object holding the animator, so parts never leak past
/// their animator.
/// </summary>
internal static class AnimatedPoses
{
    /// <summary>The part driving <paramref name="renderer"/>, or null when no animator moves it.</summary>
    public static AnimatedPiece? FindPart(PrimitiveRenderer renderer)
    {
        var part = NearestPart(renderer);
        return part != null && part.animator != null ? part : null;
    }

    /// <summary>
    /// The first live part on the way up from the renderer, short of an object holding an
    /// animator: which part that is depends only on the parents and their components (whether an
    /// animator drives it is asked each time: a part finds its animator once it is under one).
    /// </summary>
    static AnimatedPiece? NearestPart(PrimitiveRenderer renderer)
    {
        for (var t = renderer.transform; t != null; t = t.parent)
        {
            var part = Inspect(t.gameObject, out bool animator);
            if (part != null) return part;
            if (animator) return null;
        }
        return null;
    }

    /// <summary>
    /// <see cref="FindPart"/> for every renderer of every frame, each renderer's part kept (in its
    /// <see cref="RendererState"/>) while its <see cref="Transform.HierarchyVersion"/> stays (no new
    /// parent above it, no animator or part come or gone there): the house's renderers never
    /// change, and the walk up through their parents was the largest part of sorting the renderers.
    /// </summary>
    internal sealed class Cache
    {
        /// <summary>Searches made (a renderer first seen, or its parents or their animation changed).</summary>
        public int Searches { get; private set; }

        public AnimatedPiece? FindPart(PrimitiveRenderer renderer)
        {
            int version = renderer.transform.HierarchyVersion;
            var state = RendererState.Of(renderer);
            if (!state.PartKnown || state.PartVersion != version)
            {
                state.Part = NearestPart(renderer);
                state.PartVersion = version;
                state.PartKnown = true;
                Searches++;
            }
            var part = state.Part;
            return part != null && part.animator != null ? part : null;
        }
    }

    /// <summary>
    /// The object's first live part, and whether it holds a live animator, in one pass over its
    /// components (this runs for every renderer every frame; two typed searches cost twice that).
    /// </summary>
    static AnimatedPiece? Inspect(GameObject go, out bool animator)
    {
        AnimatedPiece? part = null;
        animator = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is AnimatedPiece p) part ??= p;
            else if (c is Animator) animator = true;
        }
        return part;
    }

    /// <summary>
    /// World matrix of the renderer's unit shape with the motion of every part between it and
    /// the animator applied, each about its own origin: a hand turns with its elbow, the elbow
    /// with its shoulder, the shoulder with the spine, all of it with the hips.
    /// </summary>
    public static Matrix4x4 WorldMatrix(PrimitiveRenderer renderer, AnimatedPiece part)
    {
        var m = renderer.ShapeMatrix;
        for (var t = renderer.transform; t != null; t = t.parent)
        {
            var piece = Inspect(t.gameObject, out bool animator);
            if (piece != null) m *= piece.MotionMatrix;
            if (t.parent == null || animator) return m * t.localToWorldMatrix;
            m *= LocalMatrix(t);
        }
        return m;
    }

    static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
}
