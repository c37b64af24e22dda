/*
 * Selects regular or bold text, with Normal as the zero default.
 */
namespace TidyBots.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
