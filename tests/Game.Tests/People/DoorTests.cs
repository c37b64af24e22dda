/*
 * Sends the front door its open and close messages and checks that its closed flag and its
 * animator follow. A message sets the flag and the trigger at once; the two frames stepped
 * afterwards let the animator use up the trigger and enter the state.
 */
using TidyBots.Core;
using TidyBots.Engine;
using TidyBots.People;

namespace TidyBots.Game.Tests.People;

[Collection("World")]
public sealed class DoorTests
{
    static DoorProxy Door => GameObject.Find("FrontDoor")!.GetComponent<DoorProxy>()!;

    [Fact]
    public void TheFrontDoorOpensAndClosesOnItsMessagesAndARepeatDoesNotRestartTheSwing()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        var door = Door;
        var animator = door.animator!;
        Assert.True(door.isClose);
        Assert.Same(door.transform.Find("Hinge")!.GetComponent<Animator>(), animator);

        Send.SendMsg(SendType.OpenDoor);
        Assert.False(door.isClose);
        Assert.True(animator.IsTriggerSet("open"));
        host.StepFrames(2);
        Assert.Equal("open", animator.state);
        Send.SendMsg(SendType.OpenDoor);
        // The first trigger is already used up, so one found set here could only come from the
        // repeated message.
        Assert.False(animator.IsTriggerSet("open")); // the swing under way goes on

        Send.SendMsg(SendType.CloseDoor);
        Assert.True(door.isClose);
        Assert.True(animator.IsTriggerSet("close"));
        host.StepFrames(2);
        Assert.Equal("close", animator.state);
        Send.SendMsg(SendType.CloseDoor);
        Assert.False(animator.IsTriggerSet("close"));
    }
}
