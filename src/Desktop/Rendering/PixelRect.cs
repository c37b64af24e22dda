using System.Numerics;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// A rectangle of window pixels, from the bottom left as GL counts them, the ends exclusive;
/// made around a sphere in the world by projecting the corners of its box, with a pixel to
/// spare on each side for the rasteriser's rounding.
/// </summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public PixelRect Union(in PixelRect o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public bool Overlaps(in PixelRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public PixelRect Clamp(int width, int height) =>
        IsEmpty ? Empty : new(Math.Max(X0, 0), Math.Max(Y0, 0), Math.Min(X1, width), Math.Min(Y1, height));

    /// <summary>
    /// The pixels a box can cover: its centre and three half axes in the world (at right angles
    /// or not; one may be zero, for a flat shape). False as for <see cref="TryAround"/>.
    /// </summary>
    public static bool TryAroundBox(in Matrix4x4 viewProjection, int width, int height, Vector3 centre, Vector3 ax, Vector3 ay, Vector3 az, out PixelRect rect)
    {
        var c = Vector4.Transform(new Vector4(centre, 1f), viewProjection);
        var x = Vector4.Transform(new Vector4(ax, 0f), viewProjection);
        var y = Vector4.Transform(new Vector4(ay, 0f), viewProjection);
        var z = Vector4.Transform(new Vector4(az, 0f), viewProjection);
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var clip = c + ((i & 1) == 0 ? -x : x) + ((i & 2) == 0 ? -y : y) + ((i & 4) == 0 ? -z : z);
            if (!(clip.W > 1e-4f))
            {
                rect = default;
                return false;
            }
            float px = clip.X / clip.W, py = clip.Y / clip.W;
            minX = MathF.Min(minX, px);
            maxX = MathF.Max(maxX, px);
            minY = MathF.Min(minY, py);
            maxY = MathF.Max(maxY, py);
        }
        rect = FromClip(width, height, minX, minY, maxX, maxY);
        return true;
    }

    static PixelRect FromClip(int width, int height, float minX, float minY, float maxX, float maxY)
    {
        // Far outside the window, the float-to-int cast would overflow: clamp in clip space first.
        minX = Math.Clamp(minX, -4f, 4f);
        maxX = Math.Clamp(maxX, -4f, 4f);
        minY = Math.Clamp(minY, -4f, 4f);
        maxY = Math.Clamp(maxY, -4f, 4f);
        return new PixelRect(
            (int)MathF.Floor((minX * 0.5f + 0.5f) * width) - 1, (int)MathF.Floor((minY * 0.5f + 0.5f) * height) - 1,
            (int)MathF.Ceiling((maxX * 0.5f + 0.5f) * width) + 1, (int)MathF.Ceiling((maxY * 0.5f + 0.5f) * height) + 1);
    }

    /// <summary>
    /// The pixels the sphere can cover in a window of <paramref name="width"/> × <paramref name="height"/>
    /// seen through <paramref name="viewProjection"/> (row vectors, GL clip space). False when part
    /// of it lies on or behind the camera's plane, where it could reach any pixel.
    /// </summary>
    public static bool TryAround(in Matrix4x4 viewProjection, int width, int height, Vector3 centre, float radius, out PixelRect rect) =>
        TryAroundBox(viewProjection, width, height, centre, new Vector3(radius, 0, 0), new Vector3(0, radius, 0), new Vector3(0, 0, radius), out rect);
}
