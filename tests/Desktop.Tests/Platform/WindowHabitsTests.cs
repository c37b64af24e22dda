using System.Buffers.Binary;
using TidyBots.Desktop.Platform;
using TidyBots.Desktop.Tests.Saves;
using TidyBots.Engine;
using TidyBots.Settings;

namespace TidyBots.Desktop.Tests.Platform;

public class WindowHabitsTests
{
    // Two screens side by side: 1920x1080 on the left, 1280x1024 on its right.
    static readonly int[] Left = [0, 0, 1920, 1080], Right = [1920, 0, 1280, 1024];

    public static TheoryData<int[], int[][], int[]> Placements => new()
    {
        // Where it was, whole on a screen: kept.
        { [100, 80, 540, 960], [Left, Right], [100, 80, 540, 960] },
        { [2000, 10, 540, 960], [Left, Right], [2000, 10, 540, 960] },
        // Hanging over an edge: moved back onto the screen it overlaps most.
        { [1700, 300, 540, 960], [Left], [1380, 120, 540, 960] },
        { [-200, -50, 540, 960], [Left, Right], [0, 0, 540, 960] },
        // Taller than its screen now: shrunk to it.
        { [2000, 0, 1080, 1920], [Left, Right], [2000, 0, 1080, 1024] },
        // Its screen is gone: centred on the first one.
        { [2500, 100, 540, 960], [Left], [690, 60, 540, 960] },
        // No screen reported at all: as it was.
        { [5, 5, 540, 960], [], [5, 5, 540, 960] },
    };

    static PixelRect R(int[] r) => new(r[0], r[1], r[2], r[3]);

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheWindowComesBackWholeOnAScreenThatIsThere(int[] saved, int[][] screens, int[] expected)
        => Assert.Equal(R(expected), WindowPlacement.Clamp(R(saved), screens.Select(R).ToArray()));

    [Fact]
    public void ThePlaceIsKeptInTheSavesSettingsAndNonsenseIsIgnored()
    {
        var store = new PreferencesStore();
        Assert.Null(WindowPlacement.Load(store));
        WindowPlacement.Save(store, new PixelRect(-30, 40, 720, 1280));
        Assert.Equal(new PixelRect(-30, 40, 720, 1280), WindowPlacement.Load(store));
        store.SetInt(GameSettings.WindowWidthKey, 3);
        Assert.Null(WindowPlacement.Load(store));
        // They are this computer's: an import or a new game leaves them.
        Assert.Contains(GameSettings.WindowXKey, GameSettings.MachineKeys);
        Assert.Contains(GameSettings.FullScreenKey, GameSettings.MachineKeys);
    }

    [Fact]
    public void TheOptionsSayWhichChoicesTheCommandLineMade()
    {
        var none = DesktopOptions.Parse([], out _)!;
        Assert.Equal((false, false, null), (none.SizeGiven, none.AdsGiven, none.WriteIconPath));
        var all = DesktopOptions.Parse(["--size", "600x900", "--ads", "none", "--write-icon", "/tmp/i.png"], out var error)!;
        Assert.Null(error);
        Assert.Equal((true, true, "/tmp/i.png"), (all.SizeGiven, all.AdsGiven, all.WriteIconPath));
        Assert.Null(DesktopOptions.Parse(["--write-icon"], out error));
        Assert.Equal("--write-icon needs a file name", error);
    }

    [Fact]
    public void TheProgramWritesItsIconWithoutADisplay()
    {
        var file = Path.Combine(Path.GetTempPath(), "tidybots-icon-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            using var game = GameProcess.Start(["--write-icon", file], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.Output);
            Assert.Equal(0, game.ExitCode);
            var png = File.ReadAllBytes(file);
            Assert.Equal("\x89PNG", System.Text.Encoding.Latin1.GetString(png, 0, 4));
            // The header's width and height: the icon's size.
            Assert.Equal((GameIcon.FileSize, GameIcon.FileSize), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
