/*
 * Checks how DesktopOptions.Parse turns a command line into options. The tests hand it an argument
 * array and look at its two results, the returned object and the out error. In these cases the two
 * exclude each other: a valid line gives an object and a null error, a wrong one gives null and a
 * reason. The tests keep no state between them, so they can run in whatever order.
 */
using TidyBots.Content.TestBeds;
using TidyBots.Desktop;
using TidyBots.Platform;

namespace TidyBots.Desktop.Tests.Platform;

public class DesktopOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The seed of -7 shows that a word starting with a dash is still taken as the value of the
        // option before it, not as a new option.
        var o = DesktopOptions.Parse(
            ["--data-dir", "/tmp/tb", "--size", "720x1280", "--seed", "-7", "--frames", "30", "--screenshot", "/tmp/s.png",
             "--ads", "instant", "--scene", "navdemo", "--view", "guest"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/tb", o!.DataDir);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(-7, o.Seed);
        Assert.Equal(30, o.Frames);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal(AdsMode.Instant, o.Ads);
        Assert.Equal(SceneKind.NavDemo, o.Scene);
        Assert.Equal(HouseView.Guest, o.View);
    }

    [Fact]
    public void NoOptionsGiveTheDefaults()
    {
        // An empty line is valid, so the object is there and the null-forgiving mark holds.
        var o = DesktopOptions.Parse([], out var error)!;
        Assert.Null(error);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Equal(AdsMode.Card, o.Ads);
        Assert.Equal(SceneKind.Game, o.Scene);
        // View and Frames stay null when they are not given, which lets a caller tell an absent
        // option from a chosen value.
        Assert.Null(o.View);
        Assert.Null(o.Frames);
        Assert.False(o.Headless);
        // Just the end of the path is compared, so the folder leading up to it may differ between
        // machines.
        Assert.EndsWith("tidybots", o.DataDir);
    }

    /// <summary>
    /// The first string of each row is the whole expected reason and the rest become args. A
    /// missing value is reported as '' by --size, while --data-dir has a wording without it. Counts
    /// past int.MaxValue (2147483647) are refused, not wrapped, and -h and --help count as the same
    /// option when repeats are looked for.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--size needs WxH with each side 100..8192, got '540'", "--size", "540")]
    [InlineData("--size needs WxH with each side 100..8192, got '99x960'", "--size", "99x960")]
    [InlineData("--size needs WxH with each side 100..8192, got ''", "--size")]
    [InlineData("--seed needs a whole number, got 'abc'", "--seed", "abc")]
    [InlineData("--frames needs a count of at least 1, got '0'", "--frames", "0")]
    [InlineData("--frames needs a count of at least 1, got '-3'", "--frames", "-3")]
    [InlineData("--ads needs card, instant or none, got 'some'", "--ads", "some")]
    [InlineData("--scene needs game, showcase or navdemo, got 'garden'", "--scene", "garden")]
    [InlineData("--view needs home, near, far, room or guest, got '1'", "--view", "1")]
    [InlineData("--view needs home, near, far, room or guest, got 'up'", "--view", "up")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--frames needs a count of at most 2147483647, got '2147483648'", "--frames", "2147483648")]
    [InlineData("--frames needs a count of at most 2147483647, got '99999999999999999999'", "--frames", "99999999999999999999")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--headless is given twice", "--headless", "--headless")]
    [InlineData("--help is given twice", "-h", "--help")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot cannot be used with --headless (nothing is drawn)", "--headless", "--frames", "5", "--screenshot", "a.png")]
    public void AWrongOptionGivesAOneLineReason(string reason, params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        // The text is compared in full, so a change of wording in the parser must be made in these
        // rows too.
        Assert.Equal(reason, error);
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>
    /// The rows mix upper and lower case in both names, so a case-sensitive lookup of either one
    /// would fail here.
    /// </summary>
    [Theory]
    [InlineData("NavDemo", "nEaR", SceneKind.NavDemo, HouseView.Near)]
    [InlineData("SHOWCASE", "NEAR", SceneKind.Showcase, HouseView.Near)]
    [InlineData("game", "Near", SceneKind.Game, HouseView.Near)]
    public void SceneAndViewNamesAreReadInAnyCase(string scene, string view, SceneKind expectedScene, HouseView expectedView)
    {
        var o = DesktopOptions.Parse(["--scene", scene, "--view", view], out var error);
        Assert.Null(error);
        Assert.Equal(expectedScene, o!.Scene);
        Assert.Equal(expectedView, o.View);
    }

    [Fact]
    public void OnlyAGivenDataFolderIsMarkedAsGiven()
    {
        // DataDir is filled in even with no arguments, so its value can't show where it came from;
        // DataDirGiven carries that.
        Assert.False(DesktopOptions.Parse([], out _)!.DataDirGiven);
        Assert.True(DesktopOptions.Parse(["--data-dir", "/tmp/x"], out _)!.DataDirGiven);
    }
}
