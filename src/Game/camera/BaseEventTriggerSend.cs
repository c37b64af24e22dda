using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.CameraControl;

/// <summary>
/// Turns the pointer events of a touch surface (an image with an event trigger) into the bus
/// messages <see cref="SendType.CtrlDown"/>, <see cref="SendType.CtrlDrag"/> and
/// <see cref="SendType.CtrlUp"/>, each carrying the pointer event. <see cref="SendType.EventTriggerEnable"/>
/// (one bool) switches whether the surface catches pointer rays at all.
/// </summary>
public class BaseEventTriggerSend
{
    /// <summary>The pointer-event trigger of the surface.</summary>
    public EventTrigger imgCtrl;

    /// <summary>The image of the surface (what the pointer rays hit); none when the object has no image.</summary>
    public Image? img;

    readonly Action<PointerEventData> _onDrag, _onUp, _onDown;
    readonly BroadcastCallBack _onEnable;

    /// <summary>Works on <paramref name="surface"/>, adding its event trigger if it has none.</summary>
    public BaseEventTriggerSend(GameObject surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        imgCtrl = surface.GetComponent<EventTrigger>() ?? surface.AddComponent<EventTrigger>();
        img = surface.GetComponent<Image>();
        if (img == null) Log.Warning("Touch layer " + surface.name + " has no image, so no pointer ray can hit it.");
        _onDrag = OnDrag;
        _onUp = OnPointUp;
        _onDown = OnPointDown;
        _onEnable = OnEventTriggerEnable;
    }

    public virtual void OnDrag(PointerEventData eventData) => Send.SendMsg(SendType.CtrlDrag, eventData);

    public virtual void OnPointUp(PointerEventData eventData) => Send.SendMsg(SendType.CtrlUp, eventData);

    public virtual void OnPointDown(PointerEventData eventData) => Send.SendMsg(SendType.CtrlDown, eventData);

    /// <summary>[0] bool: whether the surface catches pointer rays.</summary>
    public virtual void OnEventTriggerEnable(object[] objs)
    {
        if (objs == null || objs.Length == 0 || objs[0] is not bool on)
        {
            Log.Warning("EventTriggerEnable needs one bool; ignored.");
            return;
        }
        if (img != null) img.raycastTarget = on;
    }

    public virtual void InitMsg()
    {
        imgCtrl.AddListener(EventTriggerType.Drag, _onDrag);
        imgCtrl.AddListener(EventTriggerType.PointerUp, _onUp);
        imgCtrl.AddListener(EventTriggerType.PointerDown, _onDown);
        Send.RegisterMsg(SendType.EventTriggerEnable, _onEnable);
    }

    public virtual void ClearMsg()
    {
        imgCtrl.RemoveListener(EventTriggerType.Drag, _onDrag);
        imgCtrl.RemoveListener(EventTriggerType.PointerUp, _onUp);
        imgCtrl.RemoveListener(EventTriggerType.PointerDown, _onDown);
        Send.UnregisterMsg(SendType.EventTriggerEnable, _onEnable);
    }
}
