using System.Numerics;

namespace TidyBots.Engine.Tests.UI;

[Collection("World")]
public class TextCharactersTests
{
    [Fact]
    public void ATextSetFromCharactersReadsAsThemLaysOutAgainAndMakesNoStringUntilRead()
    {
        UiFixture.Start();
        var canvas = UiFixture.Overlay();
        var label = UiFixture.Rect(canvas.transform, "amount", Vector2.Zero, new(300, 60)).gameObject.AddComponent<Text>();
        label.text = "12";
        float narrow = label.preferredWidth;

        label.SetText("1.25M");
        Assert.Equal("1.25M", label.text);
        Assert.True(label.preferredWidth > narrow, "the layout kept the old text");
        Assert.Same(label.text, label.text);

        // Changing amounts that nobody reads cost no strings once the buffer is big enough.
        Span<char> digits = stackalloc char[8];
        label.SetText("0000000");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            i.TryFormat(digits, out int n);
            label.SetText(digits[..n]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999", label.text);

        // The same characters again are no change: the string read before is kept.
        var read = label.text;
        label.SetText("999");
        Assert.Same(read, label.text);
        label.text = "plain";
        label.SetText("plain");
        Assert.Equal("plain", label.text);

        // A clone reads as its template did and has a buffer of its own.
        label.SetText("7 days");
        var copy = EngineObject.Instantiate(label.gameObject, canvas.transform, false).GetComponent<Text>()!;
        Assert.Equal("7 days", copy.text);
        copy.SetText("8 days");
        Assert.Equal("7 days", label.text);
        label.SetText("9 days");
        Assert.Equal("8 days", copy.text);
    }
}
