using System.Numerics;
using Raylib_cs;
using TidyBots.Desktop.UI;
using EColor = TidyBots.Engine.Color;

namespace TidyBots.Desktop.Tests.UI;

public class SpritePaintTests
{
    // A peach disc on a clear picture: every clear pixel carries the disc's colour, so filtering the
    // texture (bilinear, mipmaps) blends its edge with peach, never with the black of an empty pixel.
    [Fact]
    public unsafe void ClearPixelsAroundAShapeCarryItsColourSoItsEdgeHasNoDarkFringe()
    {
        var peach = new EColor(1f, 0.85f, 0.6f, 1f);
        var art = new TidyBots.Engine.VectorArt().Circle(new Vector2(16, 16), 10, peach);
        var img = SpritePainter.PaintImage(new Vector2(32, 32), art, 2f);
        try
        {
            var px = (Color*)img.Data;
            int clear = 0, edge = 0;
            for (int i = 0; i < img.Width * img.Height; i++)
            {
                var c = px[i];
                if (c.A == 255) continue;
                if (c.A == 0) clear++; else edge++;
                Assert.True(Math.Abs(c.R - 255) <= 1 && Math.Abs(c.G - 217) <= 1 && Math.Abs(c.B - 153) <= 1,
                    "pixel " + i + " is " + c.R + "," + c.G + "," + c.B + "," + c.A);
            }
            Assert.True(clear > 0 && edge > 0);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
