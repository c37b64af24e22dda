using System.Numerics;

namespace TidyBots.Engine;

/// <summary>The state of one finger (or the mouse) as the event handlers see it. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;

    /// <summary>The hit under the pointer when it went down.</summary>
    public RaycastResult pointerPressRaycast;

    /// <summary>The hit under the pointer now.</summary>
    public RaycastResult pointerCurrentRaycast;

    /// <summary>The object that handled the press (it receives the release).</summary>
    public GameObject? pointerPress;

    /// <summary>The object that was hit by the press, handler or not.</summary>
    public GameObject? rawPointerPress;

    /// <summary>The object that receives the drag events.</summary>
    public GameObject? pointerDrag;

    /// <summary>True while a drag is in progress.</summary>
    public bool dragging;

    /// <summary>Stays true until the pointer moves past the drag threshold; a release then clicks.</summary>
    public bool eligibleForClick;

    public float clickTime;
    public int clickCount;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;
    public void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() => "Pointer " + pointerId + " at " + position + (dragging ? " dragging" : "");
}
