/*
 * Holds the base colours that window templates pass to sprites and labels, each parsed from hex
 * once; see-through shades are derived where they are used with WithAlpha, so changing a value
 * here shifts its tints too.
 */
using TidyBots.Engine;
using TidyBots.UI;

namespace TidyBots.Content;

/// <summary>The warm colours the game's screens share.</summary>
public static class UiPalette
{
    public static readonly Color Cream = Color.FromHex("#FFF4DF");
    public static readonly Color Peach = Color.FromHex("#FFD7A1");
    public static readonly Color Apricot = Color.FromHex("#FFC27A");
    public static readonly Color Brown = Color.FromHex("#6B4A33");
    /// <summary>
    /// The upgrade window uses this at alpha 0.08 behind the price and at 0.3 to 0.35 for text
    /// shadows.
    /// </summary>
    public static readonly Color DarkBrown = Color.FromHex("#2B1E16");
    public static readonly Color Blue = Color.FromHex("#2EA2E5");
    public static readonly Color LightBlue = Color.FromHex("#7CCDF4");
    public static readonly Color DeepBlue = Color.FromHex("#1B6FA8");
    public static readonly Color Screen = Color.FromHex("#24344A");
    public static readonly Color Glow = Color.FromHex("#8CF0FF");
    public static readonly Color Tyre = Color.FromHex("#3A3A46");
    public static readonly Color Steel = Color.FromHex("#C4CBD4");
    public static readonly Color Coral = Color.FromHex("#FF7A59");
    /// <summary>
    /// Tints the upgrade window's Income row; LightBlue, Green and Coral tint Speed, Capacity and
    /// Battery.
    /// </summary>
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color Green = Color.FromHex("#79CF24");
    public static readonly Color Crumb = Color.FromHex("#B07A4F");
    public static readonly Color Red = Color.FromHex("#EF4B3F");
}
