using TidyBots.Desktop.Platform;

namespace TidyBots.Desktop.Tests.Platform;

/// <summary>
/// The window's edge smoothing: <c>--msaa</c> first, then the setting "EdgeSmoothing"; "auto"
/// (and a missing or unknown value) smooths on a hardware renderer only, which shows once a
/// window is open, so a hardware one is opened a second time with smoothing.
/// </summary>
public class EdgeSmoothingTests
{
    sealed class FakeWindow(string? renderer) : EdgeSmoothing.IWindow
    {
        public readonly List<string> Calls = new();
        public bool Open { get; private set; }

        string? EdgeSmoothing.IWindow.Open(int samples)
        {
            Assert.False(Open, "a window opened over an open one");
            Open = true;
            Calls.Add("open " + samples);
            return renderer;
        }

        void EdgeSmoothing.IWindow.Close()
        {
            Open = false;
            Calls.Add("close");
        }
    }

    const string Software = "llvmpipe (LLVM 19.1.7, 256 bits)", Hardware = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    [Theory]
    // --msaa wins over every setting, on any renderer, in one opening.
    [InlineData(0, "on", Hardware, 0, "open 0")]
    [InlineData(4, "off", Software, 4, "open 4")]
    // The setting's own values, in any case and spacing.
    [InlineData(null, "on", Software, 4, "open 4")]
    [InlineData(null, " OFF ", Hardware, 0, "open 0")]
    // auto: off on a software renderer, on (in a second window) on a hardware one.
    [InlineData(null, "auto", Software, 0, "open 0")]
    [InlineData(null, "auto", "softpipe", 0, "open 0")]
    [InlineData(null, "auto", "Google SwiftShader", 0, "open 0")]
    [InlineData(null, "auto", Hardware, 4, "open 0,close,open 4")]
    [InlineData(null, "auto", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 4, "open 0,close,open 4")]
    [InlineData(null, null, Hardware, 4, "open 0,close,open 4")] // never set: auto
    // A renderer that cannot be asked its name keeps the cheap window.
    [InlineData(null, "auto", null, 0, "open 0")]
    public void TheWindowGetsTheSmoothingTheOptionOrTheSettingAndTheRendererAskFor(int? option, string? setting, string? renderer, int samples, string calls)
    {
        var window = new FakeWindow(renderer);
        var (got, message) = EdgeSmoothing.Open(option, setting, window);
        Assert.Equal(samples, got);
        Assert.Equal(calls, string.Join(',', window.Calls));
        Assert.True(window.Open);
        Assert.Contains(samples > 0 ? "Edge smoothing on" : "Edge smoothing off", message);
    }

    [Theory]
    [InlineData("2x")]
    [InlineData("true")]
    public void AnUnknownSettingIsNamedInTheLogAndTreatedAsAuto(string setting)
    {
        var window = new FakeWindow(Software);
        var (got, message) = EdgeSmoothing.Open(null, setting, window);
        Assert.Equal(0, got);
        Assert.Contains("'" + setting + "' is none of auto, on, off, so auto is used", message);
    }
}
