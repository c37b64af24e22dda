using System.Numerics;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Game.Tests.Economy;

/// <summary>What a player does with the mouse and keys, a frame at a time.</summary>
internal static class Player
{
    /// <summary>Presses and releases the mouse over the middle of <paramref name="target"/> as it stands on screen.</summary>
    public static void Tap(GameHost host, Component target)
    {
        var r = ((RectTransform)target.transform).GetScreenRect();
        Assert.True(r.width > 0 && r.height > 0, target.name + " is not on screen");
        TapAt(host, (r.min + r.max) / 2);
    }

    public static void TapAt(GameHost host, Vector2 screen)
    {
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Down, screen));
        host.StepFrames(1);
        Input.QueuePointer(new PointerEvent(0, PointerEventKind.Up, screen));
        host.StepFrames(1);
    }

    public static void PressKey(GameHost host, KeyCode key)
    {
        Input.QueueKey(key, true);
        host.StepFrames(1);
        Input.QueueKey(key, false);
        host.StepFrames(1);
    }
}
