/*
 * Selects which sizeDelta component SetSizeWithCurrentAnchors writes: 0 sets X, any other value Y.
 */
namespace TidyBots.Engine;

public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
