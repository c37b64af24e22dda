/*
 * Checks that a started game can load each sprite the interface names, and that each has at least
 * one shape to draw.
 */
using TidyBots.Content;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Game.Tests.UI;

[Collection("World")]
public sealed class UiAtlasTests
{
    [Fact]
    public void TheStartedGameServesEveryIconAndPanelOfTheUiAtlasWithItsDrawing()
    {
        using var host = new GameHost();
        host.StepFrames(1);
        var names = new List<string> { "white", "panel", "panel_small", "button", "bar", "circle", "ring", "gradient" };
        // Takes the icon names from the enum, lower-cased, so a new glyph is checked without a
        // change here.
        foreach (var g in Enum.GetValues<IconGlyph>()) names.Add(g.ToString().ToLowerInvariant());
        foreach (var name in names)
        {
            var sprite = ResourceStore.LoadSprite(UiSprites.Atlas, name);
            Assert.True(sprite != null, name + " is missing");
            Assert.True(sprite!.Art is { Shapes.Count: > 0 }, name + " has no drawing");
        }
    }
}
