using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.CameraControl;

/// <summary>
/// The main screen's full-screen touch layer: besides telling the camera, it passes each press
/// and its release on to whatever lies under the pointer (a button of the screen, a station in
/// the house), so the layer never hides what the player taps. A release is passed on only after
/// a press the layer took, by the same pointer; a drag is only told to the camera.
/// </summary>
public class BasePassEventTriggerSend : BaseEventTriggerSend
{
    /// <summary>True while any pointer pressed on the layer is still down.</summary>
    public bool oncePointDown;

    // Pointers pressed on the layer and not yet released: one flag for all fingers would swallow
    // the second finger's release after a two-finger touch.
    readonly List<int> _down = new(4);

    public BasePassEventTriggerSend(GameObject surface) : base(surface) { }

    public override void OnDrag(PointerEventData eventData) => Send.SendMsg(SendType.CtrlDrag, eventData);

    public override void OnPointDown(PointerEventData eventData)
    {
        if (!_down.Contains(eventData.pointerId)) _down.Add(eventData.pointerId);
        oncePointDown = true;
        Send.SendMsg(SendType.CtrlDown, eventData);
        ExecuteEvents.ExecuteOnNextHit(eventData, imgCtrl.gameObject, ExecuteEvents.pointerDownHandler);
    }

    public override void OnPointUp(PointerEventData eventData)
    {
        if (!_down.Remove(eventData.pointerId)) return;
        oncePointDown = _down.Count > 0;
        Send.SendMsg(SendType.CtrlUp, eventData);
        ExecuteEvents.ExecuteOnNextHit(eventData, imgCtrl.gameObject, ExecuteEvents.pointerUpHandler);
    }
}
