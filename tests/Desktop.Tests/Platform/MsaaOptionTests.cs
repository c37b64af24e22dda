/*
 * Follows the --msaa option from the command line to the window: DesktopOptions.Parse turns it
 * into null, 0 or 4 or refuses it, and DesktopHost.WindowFlags turns a sample count into Raylib
 * flags. Null must stay distinct from 0, which switches smoothing off whatever the setting says.
 */
using TidyBots.Desktop;

namespace TidyBots.Desktop.Tests.Platform;

public class MsaaOptionTests
{
    [Theory]
    [InlineData(null)] // not given: the setting decides
    [InlineData(0, "--msaa", "0")]
    [InlineData(4, "--msaa", "4")]
    public void TheEdgeSmoothingOptionIsFourSamplesOrOffOrLeftToTheSetting(int? expected, params string[] args)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(expected, o!.Msaa);
    }

    [Theory]
    [InlineData("--msaa needs 0 or 4, got '2'", "--msaa", "2")]
    [InlineData("--msaa needs 0 or 4, got 'on'", "--msaa", "on")]
    [InlineData("--msaa needs 0 or 4, got ''", "--msaa")]
    [InlineData("--msaa is given twice", "--msaa", "4", "--msaa", "0")] // as with every option
    public void AnyOtherSampleCountIsRefusedWithTheReason(string reason, params string[] args)
    {
        // A refusal returns null options and puts the reason in error; a missing value is reported
        // as ''.
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void TheWindowAsksForItsSmoothingAndKeepsTheGameRunningWhileMinimised(int msaa, bool vsync)
    {
        var flags = DesktopHost.WindowFlags(msaa, vsync);
        Assert.True(flags.HasFlag(Raylib_cs.ConfigFlags.AlwaysRunWindow)); // else the loop stops while minimised
        // Compared for equality, so the flag must also be absent when msaa is 0.
        Assert.Equal(msaa == 4, flags.HasFlag(Raylib_cs.ConfigFlags.Msaa4xHint));
        Assert.Equal(vsync, flags.HasFlag(Raylib_cs.ConfigFlags.VSyncHint));
    }
}
