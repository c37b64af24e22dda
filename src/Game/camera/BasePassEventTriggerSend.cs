using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.CameraControl;

/// <summary>
/// The main screen's full-screen touch layer: besides telling the camera, it passes each press
/// and its release on to whatever lies under the pointer (a button of the screen, a station in
/// the house), so the layer never hides what the player taps. A release is passed on only after
/// a press the layer took; a drag is only told to the camera.
/// </summary>
public class BasePassEventTriggerSend : BaseEventTriggerSend
{
    public bool oncePointDown;

    public BasePassEventTriggerSend(GameObject surface) : base(surface) { }

    public override void OnDrag(PointerEventData eventData) => Send.SendMsg(SendType.CtrlDrag, eventData);

    public override void OnPointDown(PointerEventData eventData)
    {
        oncePointDown = true;
        Send.SendMsg(SendType.CtrlDown, eventData);
        ExecuteEvents.ExecuteOnNextHit(eventData, imgCtrl.gameObject, ExecuteEvents.pointerDownHandler);
    }

    public override void OnPointUp(PointerEventData eventData)
    {
        if (!oncePointDown) return;
        oncePointDown = false;
        Send.SendMsg(SendType.CtrlUp, eventData);
        ExecuteEvents.ExecuteOnNextHit(eventData, imgCtrl.gameObject, ExecuteEvents.pointerUpHandler);
    }
}
