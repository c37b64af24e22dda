using System.Numerics;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// What one frame of the scene drew, as plain vertex lists: the still part (the house and what
/// rests in it, every chunk), the moving opaque shapes, the see-through ones, and the unlit
/// blob shadows and particles, with the camera and light they were drawn under. The render bench
/// takes it from the running game and redraws the same picture in the fewest steps, as the
/// reference the renderer is measured against.
/// </summary>
internal sealed class FrameGeometry
{
    /// <summary>Indexed streams of at most <see cref="VertexStream.MaxIndexedVertices"/> corners each.</summary>
    public readonly List<VertexStream> Still = new();
    public readonly VertexStream Moving = new();
    public readonly VertexStream SeeThrough = new();
    /// <summary>Blob shadows and particles: drawn unlit, both sides.</summary>
    public readonly VertexStream Unlit = new();
    public StillSceneCache.Key Key;
    public Vector3 CameraForward;
    public bool Orthographic;
    public TidyBots.Engine.Color Background;

    public int StillVertices
    {
        get
        {
            int n = 0;
            foreach (var s in Still) n += s.Count;
            return n;
        }
    }

    public int StillTriangles
    {
        get
        {
            int n = 0;
            foreach (var s in Still) n += s.IndexCount / 3;
            return n;
        }
    }
}
