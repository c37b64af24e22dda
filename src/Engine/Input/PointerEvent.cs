using System.Numerics;

namespace TidyBots.Engine;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
    Cancel,
}

/// <summary>A raw pointer event from the platform: a mouse button (as finger 0) or a touch.</summary>
public readonly record struct PointerEvent(int FingerId, PointerEventKind Kind, Vector2 Position);
