/*
 * Looks up one sprite before and after its atlas is registered: the early miss must not be
 * remembered, or the second lookup would still return null.
 */
using System.Numerics;

namespace TidyBots.Engine.Tests.Resources;

[Collection("World")]
public class SpriteLookupTests
{
    [Fact]
    public void ASpriteAskedForBeforeItsAtlasIsRegisteredIsFoundOnceItIs()
    {
        World.Reset();
        Assert.Null(ResourceStore.LoadSprite("late", "dot"));

        var dot = new Sprite("late", "dot", new Vector2(8, 8), default);
        ResourceStore.RegisterAtlas("late", name => name == "dot" ? dot : null);
        Assert.Same(dot, ResourceStore.LoadSprite("late", "dot"));
        Assert.Null(ResourceStore.LoadSprite("late", "missing"));
    }
}
