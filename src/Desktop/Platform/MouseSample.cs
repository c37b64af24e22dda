using System.Numerics;

namespace TidyBots.Desktop.Platform;

/// <summary>
/// What the window reported about the left button for one frame: its position (engine
/// coordinates), whether it is down now, the press and release edges since the last frame,
/// and whether the gesture recogniser saw a tap.
/// </summary>
internal readonly record struct MouseSample(Vector2 Position, bool Down, bool Pressed, bool Released, bool Tapped);
