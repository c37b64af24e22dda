using TidyBots.Engine;
using Xunit;

namespace TidyBots.Engine.Tests.Scene;

/// <summary>
/// The gap-leaving lists (children and roots, enabled canvases and particle systems) must not grow
/// for their gaps: a list objects keep passing through, as the pool's parent is, would otherwise
/// make a new, larger array mid-game, a visible allocation in a frame that pays.
/// </summary>
public sealed class GapListGrowthTests
{
    sealed class Item : ISlotted
    {
        public int Slot { get; set; } = -1;
    }

    [Fact]
    public void AListObjectsKeepPassingThroughGrowsOnlyForItsItems()
    {
        var list = new SlotList<Item>();
        var items = new List<Item>();
        for (int i = 0; i < 64; i++) { var it = new Item(); items.Add(it); list.Add(it); }
        int capacity = list.Capacity;
        // Take one from the middle and give one back, as a pool does, many times over.
        for (int round = 0; round < 1000; round++)
        {
            var leaving = items[round * 7 % items.Count];
            list.Remove(leaving);
            list.Add(leaving);
            Assert.True(list.Capacity <= capacity, "round " + round + ": grew to " + list.Capacity + " for 64 items");
        }
        Assert.Equal(64, list.Packed.Count);
    }
}
