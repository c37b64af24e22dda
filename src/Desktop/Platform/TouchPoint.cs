using System.Numerics;

namespace TidyBots.Desktop.Platform;

/// <summary>One point of a touch screen as the window reports it: the platform's id and the position (engine coordinates).</summary>
internal readonly record struct TouchPoint(int Id, Vector2 Position);
