using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.Render.Bench;

/// <summary>
/// Moves the house camera as a player would, through the input the touch layer reads: a finger
/// held down and dragged to and fro over the house, or a wheel step every few frames (in, then
/// out again). Every frame then shows the house from a new place.
/// </summary>
internal sealed class CameraMover : Behaviour
{
    public bool zoom;
    int _frame;

    protected override void Update()
    {
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
        if (zoom)
        {
            // Ten steps in, ten out, one every sixth frame.
            if (_frame % 6 == 0) Input.QueueWheel(_frame / 6 % 20 < 10 ? 1f : -1f);
        }
        else
        {
            var at = centre + new Vector2(MathF.Sin(_frame * 0.05f) * Screen.width * 0.2f, MathF.Sin(_frame * 0.031f) * Screen.height * 0.1f);
            Input.QueuePointer(new PointerEvent(0, _frame == 0 ? PointerEventKind.Down : PointerEventKind.Move, at));
        }
        _frame++;
    }
}
