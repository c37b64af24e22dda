using Raylib_cs;
using TidyBots.Desktop.UI;

namespace TidyBots.Desktop.Tests.UI;

public class SliceCutTests
{
    // A 100 × 20 piece on screen showing a 50 × 10 texel patch at (10, 30): two screen pixels per texel.
    // clip (x, y, w, h) → the piece left (x, y, w, h) and its texels (x, y, w, h), or nothing.
    public static TheoryData<float[], float[]?, float[]?> Cases => new()
    {
        { [0, 0, 1000, 1000], [100, 200, 100, 20], [10, 30, 50, 10] },   // wholly inside: untouched
        { [100, 0, 40, 1000], [100, 200, 40, 20], [10, 30, 20, 10] },    // a bar filled to 40 %
        { [150, 205, 100, 100], [150, 205, 50, 15], [35, 32.5f, 25, 7.5f] }, // cut from the left and the top
        { [300, 0, 10, 1000], null, null },                               // wholly outside
        { [200, 0, 10, 1000], null, null },                               // touching the right edge only
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APieceIsCutToTheFillWithItsTextureMovingInStep(float[] clip, float[]? dest, float[]? src)
    {
        var d = new Rectangle(100, 200, 100, 20);
        var s = new Rectangle(10, 30, 50, 10);
        bool kept = UiRenderer.Cut(ref d, ref s, new Rectangle(clip[0], clip[1], clip[2], clip[3]));
        Assert.Equal(dest != null, kept);
        if (dest == null || src == null) return;
        Assert.Equal(new Rectangle(dest[0], dest[1], dest[2], dest[3]), d);
        Assert.Equal(new Rectangle(src[0], src[1], src[2], src[3]), s);
    }
}
