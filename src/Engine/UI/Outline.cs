namespace TidyBots.Engine;

/// <summary>Draws the graphic four times around itself (±x, ±y by the effect distance) behind it.</summary>
public sealed class Outline : Shadow
{
}
