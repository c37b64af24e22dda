using System.Numerics;
using TidyBots.Engine;

namespace TidyBots.UI;

/// <summary>The designer's settings of a window template: layer, animations, mask, tap-outside and group.</summary>
public sealed class WindowInfo : Component
{
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType openAnimType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;
    /// <summary>Seconds of real time for either animation.</summary>
    public float animTime = 0.3f;
    /// <summary>A tap outside the window's content closes it.</summary>
    public bool closeOnEmpty;
    /// <summary>A dimming mask lies directly beneath the window while it is open.</summary>
    public bool mask;
    /// <summary>Off-screen local position for <see cref="OpenAnimType.Position"/>.</summary>
    public Vector3 defaultPos;
    /// <summary>Resting local position for <see cref="OpenAnimType.Position"/>.</summary>
    public Vector3 openPos;
    /// <summary>Opening a window of a non-zero group first closes the other open windows of that group.</summary>
    public int group;
}
