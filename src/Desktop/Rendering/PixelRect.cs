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
    /// The pixels the sphere can cover in a window of <paramref name="width"/> × <paramref name="height"/>
    /// seen through <paramref name="viewProjection"/> (row vectors, GL clip space). False when part
    /// of it lies on or behind the camera's plane, where it could reach any pixel.
    /// </summary>
    public static bool TryAround(in Matrix4x4 viewProjection, int width, int height, Vector3 centre, float radius, out PixelRect rect)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -radius : radius, (i & 2) == 0 ? -radius : radius, (i & 4) == 0 ? -radius : radius);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= 1e-4f)
            {
                rect = default;
                return false;
            }
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        // Far outside the window, the float-to-int cast would overflow: clamp in clip space first.
        minX = Math.Clamp(minX, -4f, 4f);
        maxX = Math.Clamp(maxX, -4f, 4f);
        minY = Math.Clamp(minY, -4f, 4f);
        maxY = Math.Clamp(maxY, -4f, 4f);
        rect = new PixelRect(
            (int)MathF.Floor((minX * 0.5f + 0.5f) * width) - 1, (int)MathF.Floor((minY * 0.5f + 0.5f) * height) - 1,
            (int)MathF.Ceiling((maxX * 0.5f + 0.5f) * width) + 1, (int)MathF.Ceiling((maxY * 0.5f + 0.5f) * height) + 1);
        return true;
    }
}
