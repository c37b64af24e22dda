using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.Sweepers;

/// <summary>Where a coloured shape reaches in the world, for checks that a model stands on the floor.</summary>
internal static class ShapeBounds
{
    // The lowest point of a shape in the world, from points on the surface of its unit shape.
    public static float Lowest(PrimitiveRenderer s)
    {
        var m = s.WorldMatrix;
        float low = float.MaxValue;
        void Try(Vector3 p) => low = MathF.Min(low, Vector3.Transform(p, m).Y);
        for (int a = 0; a < 360; a += 10)
        {
            float c = 0.5f * MathF.Cos(a * MathF.PI / 180f), n = 0.5f * MathF.Sin(a * MathF.PI / 180f);
            switch (s.shape)
            {
                case PrimitiveShape.Box:
                case PrimitiveShape.Plane:
                    for (int i = 0; i < 8; i++)
                        Try(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, s.shape == PrimitiveShape.Plane ? 0 : (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
                    break;
                case PrimitiveShape.Cylinder:
                    Try(new Vector3(c, -0.5f, n));
                    Try(new Vector3(c, 0.5f, n));
                    break;
                default: // spheres, and the two round ends of a capsule
                    float centre = s.shape == PrimitiveShape.Capsule ? 0.5f : 0f;
                    for (int b = -90; b <= 90; b += 10)
                    {
                        float r = MathF.Cos(b * MathF.PI / 180f), y = 0.5f * MathF.Sin(b * MathF.PI / 180f);
                        Try(new Vector3(c * r, y - centre, n * r));
                        Try(new Vector3(c * r, y + centre, n * r));
                    }
                    break;
            }
        }
        return low;
    }

}
