using TidyBots.Engine;
using TidyBots.Platform;
using TidyBots.UI;

namespace TidyBots.CameraControl;

/// <summary>
/// Reads the frame's input for the camera, which otherwise only runs in fixed steps: a frame may
/// have no fixed step at all (60 frames against 50 steps a second), and what happened only in
/// that frame would be missed there. So every frame it notes the pinch baseline when fingers go
/// down or up, and collects the mouse wheel; the camera takes one whole notch per step.
/// </summary>
internal sealed class CameraInputReader : IInputRouter
{
    /// <summary>A hard spin is worth at most this many zoom steps, so the view does not keep zooming long after.</summary>
    public const float MaxPendingSteps = 4f;

    readonly BaseCameraMsgDoubleFinger _owner;
    float _pending;

    public CameraInputReader(BaseCameraMsgDoubleFinger owner) => _owner = owner;

    public void RouteInput()
    {
        _owner.NoteTouches();

        float d = Input.mouseScrollDelta;
        if (d == 0f || !float.IsFinite(d)) return;
        // During a scripted move the wheel is thrown away rather than saved for later; so it is
        // under the sponsor card, which takes every input until it is gone, and over a card that
        // scrolls with it.
        if (_owner.Wait || SponsorCardWindow.IsShowing || FitToScreen.TakesWheel()) { _pending = 0f; return; }
        // Turning back drops what was left of the other direction.
        if (_pending != 0f && MathF.Sign(_pending) != MathF.Sign(d)) _pending = 0f;
        _pending = Math.Clamp(_pending + d, -MaxPendingSteps, MaxPendingSteps);
    }

    /// <summary>
    /// Takes one whole wheel step: +1 away from the player, −1 towards, 0 when less than a notch
    /// is waiting (touchpads send fractions, which add up).
    /// </summary>
    public int TakeStep()
    {
        if (_pending >= 1f) { _pending -= 1f; return 1; }
        if (_pending <= -1f) { _pending += 1f; return -1; }
        return 0;
    }

    public void Clear() => _pending = 0f;
}
