using System.Numerics;

namespace TidyBots.Engine;

/// <summary>One finger on the screen this frame. Positions are in screen pixels, origin bottom left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
