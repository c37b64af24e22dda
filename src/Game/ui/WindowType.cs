namespace TidyBots.UI;

/// <summary>The layer canvas a window is placed in; later layers are drawn above earlier ones.</summary>
public enum WindowType
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
