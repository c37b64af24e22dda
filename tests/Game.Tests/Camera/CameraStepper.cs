using TidyBots.CameraControl;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.CameraControl;

/// <summary>Stands in for the scene director: runs the camera step once per fixed step and notes the zoom it heads for.</summary>
internal sealed class CameraStepper : Behaviour
{
    public BaseCameraMsgDoubleFinger? Controller;
    public readonly List<float> ZoomTargets = new();

    protected override void FixedUpdate()
    {
        if (Controller == null) return;
        Controller.OnFixedUpdate();
        ZoomTargets.Add(Controller.ZoomTarget);
    }
}
