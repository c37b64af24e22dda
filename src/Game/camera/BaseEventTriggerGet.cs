using System.Numerics;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.CameraControl;

/// <summary>
/// Hears the touch layer's messages <see cref="SendType.CtrlDown"/>, <see cref="SendType.CtrlDrag"/>
/// and <see cref="SendType.CtrlUp"/> (each carries the pointer event) and keeps the screen point of
/// the last one. Subclasses add what a press, a drag and a release mean to them.
/// </summary>
public class BaseEventTriggerGet
{
    /// <summary>Screen x, screen y, 0 of the last pointer event heard.</summary>
    public Vector3 point;

    // Kept so exactly these listeners are removed again.
    readonly BroadcastCallBack _onUp, _onDown, _onDrag;

    public BaseEventTriggerGet()
    {
        _onUp = OnCtrlUp;
        _onDown = OnCtrlDown;
        _onDrag = OnCtrlDrag;
    }

    public virtual void OnCtrlUp(object[] objs) => ReadPoint(objs, SendType.CtrlUp);

    public virtual void OnCtrlDown(object[] objs) => ReadPoint(objs, SendType.CtrlDown);

    public virtual void OnCtrlDrag(object[] objs) => ReadPoint(objs, SendType.CtrlDrag);

    public virtual void InitMsg()
    {
        Send.RegisterMsg(SendType.CtrlUp, _onUp);
        Send.RegisterMsg(SendType.CtrlDown, _onDown);
        Send.RegisterMsg(SendType.CtrlDrag, _onDrag);
    }

    public virtual void ClearMsg()
    {
        Send.UnregisterMsg(SendType.CtrlUp, _onUp);
        Send.UnregisterMsg(SendType.CtrlDown, _onDown);
        Send.UnregisterMsg(SendType.CtrlDrag, _onDrag);
    }

    /// <summary>Takes the pointer position into <see cref="point"/>; false (and a warning) when the message carries no pointer event.</summary>
    protected bool ReadPoint(object[] objs, SendType type)
    {
        if (objs == null || objs.Length == 0 || objs[0] is not PointerEventData data)
        {
            Log.Warning(type + " arrived without a pointer event; ignored.");
            return false;
        }
        point = new Vector3(data.position.X, data.position.Y, 0f);
        return true;
    }
}
