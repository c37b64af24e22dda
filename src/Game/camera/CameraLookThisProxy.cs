using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.CameraControl;

/// <summary>Sends its object's world position as <see cref="SendType.CameraLookThis"/> each time it is enabled, so showing a thing brings the camera to it.</summary>
public sealed class CameraLookThisProxy : Behaviour
{
    protected override void OnEnable() => Send.SendMsg(SendType.CameraLookThis, transform.position);
}
