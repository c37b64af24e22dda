using System.Numerics;
using TidyBots.Economy;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Rooms;

/// <summary>A tap on a closed room's padlock says what opens it.</summary>
[Collection("World")]
public sealed class LockedRoomTipTests
{
    [Theory]
    // first sweeper qualified (reset once), room tapped, the tip
    [InlineData(false, 1, "Opens when sweeper 1 reaches level 5")]
    [InlineData(false, 2, "Open the room before it first")]
    [InlineData(true, 1, "Open it with its price button")]
    [InlineData(true, 3, "Open the room before it first")]
    public void APadlockSaysWhatOpensItsRoom(bool qualified, int room, string tip)
    {
        using var game = new RoomGame(qualified);
        var area = RoomGame.Room(room);
        var at = area.transLock!.position;
        BgMgr.Instance.baseCameraMsgDoubleFinger!.ImmMoveCameraLook(new Vector3(at.X, 0, at.Z));
        game.Host.StepFrames(30);
        game.ClickWorld(at + new Vector3(0, 0.3f, 0)); // the padlock's body, below the price button that stands over it
        var win = TarnMsgTipWindow.Instance!;
        Assert.True(win.hasOpen, "no tip");
        Assert.Equal(tip, win.txtTitle!.text);
    }
}
