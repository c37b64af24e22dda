/*
 * Translates key by key with no state of its own: InputPump calls ToKeyCode for both the press and
 * the release of a key, so the two carry the same code, and it skips presses that come back as
 * None.
 */
using Raylib_cs;
using TidyBots.Engine;

namespace TidyBots.Desktop.Platform;

/// <summary>Raylib keys to the game's key codes; keys the game has no name for map to None.</summary>
internal static class KeyMap
{
    /// <summary>Every Raylib key the game knows, so the pump can watch them for releases.</summary>
    public static readonly KeyboardKey[] Watched = BuildWatched();

    public static KeyCode ToKeyCode(KeyboardKey key)
    {
        // The offset from the first key carries over, so D, three past A, becomes KeyCode.A + 3.
        // This and the next two ranges need both enums to list these keys consecutively in the
        // same order.
        if (key >= KeyboardKey.A && key <= KeyboardKey.Z) return KeyCode.A + (key - KeyboardKey.A);
        if (key >= KeyboardKey.Zero && key <= KeyboardKey.Nine) return KeyCode.Alpha0 + (key - KeyboardKey.Zero);
        if (key >= KeyboardKey.F1 && key <= KeyboardKey.F12) return KeyCode.F1 + (key - KeyboardKey.F1);
        // Keypad digits lie outside the ranges above and have no case here, so they give None.
        return key switch
        {
            KeyboardKey.Escape => KeyCode.Escape,
            KeyboardKey.Space => KeyCode.Space,
            KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
            KeyboardKey.Backspace => KeyCode.Backspace,
            KeyboardKey.Tab => KeyCode.Tab,
            KeyboardKey.Left => KeyCode.LeftArrow,
            KeyboardKey.Right => KeyCode.RightArrow,
            KeyboardKey.Up => KeyCode.UpArrow,
            KeyboardKey.Down => KeyCode.DownArrow,
            KeyboardKey.LeftControl => KeyCode.LeftControl,
            KeyboardKey.RightControl => KeyCode.RightControl,
            KeyboardKey.LeftShift => KeyCode.LeftShift,
            KeyboardKey.RightShift => KeyCode.RightShift,
            KeyboardKey.Equal or KeyboardKey.KpAdd => KeyCode.Plus,
            KeyboardKey.Minus or KeyboardKey.KpSubtract => KeyCode.Minus,
            _ => KeyCode.None,
        };
    }

    static KeyboardKey[] BuildWatched()
    {
        var list = new List<KeyboardKey>();
        // Enum.GetValues repeats a value that has several names, so the Contains test keeps each
        // key once.
        foreach (KeyboardKey k in Enum.GetValues<KeyboardKey>())
            if (ToKeyCode(k) != KeyCode.None && !list.Contains(k)) list.Add(k);
        return list.ToArray();
    }
}
