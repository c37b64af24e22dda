using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.CameraControl;

/// <summary>
/// The main screen's full-screen touch layer: besides telling the camera, it passes each press
/// and its release on to whatever lies under the pointer (a button of the screen, a station in
/// the house), so the layer never hides what the player taps. A release is passed on only after
/// a press the layer took, by the same pointer; a drag is only told to the camera. A press and
/// release on the same thing beneath, with no drag between, also clicks it, so the things in
/// the house that act on a click (sweepers, stations) work through the layer.
/// </summary>
public class BasePassEventTriggerSend : BaseEventTriggerSend
{
    /// <summary>True while any pointer pressed on the layer is still down.</summary>
    public bool oncePointDown;

    // Pointers pressed on the layer and not yet released: one flag for all fingers would swallow
    // the second finger's release after a two-finger touch.
    readonly List<int> _down = new(4);
    // What each of those presses would click (the click handler of the hit beneath), or null.
    readonly List<GameObject?> _clickTargets = new(4);
    static readonly List<RaycastResult> s_hits = new();

    public BasePassEventTriggerSend(GameObject surface) : base(surface) { }

    public override void OnDrag(PointerEventData eventData) => Send.SendMsg(SendType.CtrlDrag, eventData);

    public override void OnPointDown(PointerEventData eventData)
    {
        int i = _down.IndexOf(eventData.pointerId);
        if (i < 0)
        {
            _down.Add(eventData.pointerId);
            _clickTargets.Add(null);
            i = _down.Count - 1;
        }
        _clickTargets[i] = ClickTargetBeneath(eventData);
        oncePointDown = true;
        Send.SendMsg(SendType.CtrlDown, eventData);
        ExecuteEvents.ExecuteOnNextHit(eventData, imgCtrl.gameObject, ExecuteEvents.pointerDownHandler);
    }

    public override void OnPointUp(PointerEventData eventData)
    {
        int i = _down.IndexOf(eventData.pointerId);
        if (i < 0) return;
        var pressed = _clickTargets[i];
        _down.RemoveAt(i);
        _clickTargets.RemoveAt(i);
        oncePointDown = _down.Count > 0;
        Send.SendMsg(SendType.CtrlUp, eventData);
        ExecuteEvents.ExecuteOnNextHit(eventData, imgCtrl.gameObject, ExecuteEvents.pointerUpHandler);
        // A click needs the release over what was pressed, and no drag (which ends eligibility).
        if (pressed != null && eventData.eligibleForClick && ClickTargetBeneath(eventData) == pressed)
            ExecuteEvents.Execute(pressed, eventData, ExecuteEvents.pointerClickHandler);
    }

    /// <summary>The click handler of the first hit under the pointer that is not the layer itself.</summary>
    GameObject? ClickTargetBeneath(PointerEventData eventData)
    {
        EventSystem.RaycastAll(eventData, s_hits);
        GameObject? target = null;
        for (int i = 0; i < s_hits.Count; i++)
        {
            var go = s_hits[i].gameObject;
            if (go == null || go == imgCtrl.gameObject) continue;
            target = ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
            break;
        }
        s_hits.Clear();
        return target;
    }
}
