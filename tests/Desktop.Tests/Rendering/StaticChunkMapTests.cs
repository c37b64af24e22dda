/*
 * Checks how StaticChunkMap groups static renderers into cells on the x-z plane and which chunks
 * it marks dirty. Each test resets the world, places pieces with At and hands a list to Update,
 * which returns whether anything changed. Tests that measure a later change call ClearDirty first,
 * so flags from the initial build don't count. ChunkOf and Dirty then pick out the chunks to
 * check.
 */
using System.Numerics;
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Rendering;

/// <summary>
/// World.Reset acts on shared state, and xUnit doesn't run tests of one collection in parallel, so
/// they can't reset each other's world.
/// </summary>
[Collection("World")]
public class StaticChunkMapTests
{
    const float Cell = StaticChunkMap.CellSize;

    static PrimitiveRenderer At(float x, float z)
    {
        var go = new GameObject("piece");
        go.transform.position = new Vector3(x, 0, z);
        var r = go.AddComponent<PrimitiveRenderer>();
        r.isStatic = true;
        return r;
    }

    /// <summary>
    /// Matches on the key KeyOf gives, not on membership, so the chunk returned need not hold the
    /// renderer.
    /// </summary>
    static StaticChunkMap.Chunk ChunkOf(StaticChunkMap map, PrimitiveRenderer r)
    {
        foreach (var c in map.Chunks) if (c.Key == map.KeyOf(r)) return c;
        throw new InvalidOperationException("no chunk for " + r.gameObject.name);
    }

    static List<StaticChunkMap.Chunk> Dirty(StaticChunkMap map)
    {
        var dirty = new List<StaticChunkMap.Chunk>();
        foreach (var c in map.Chunks) if (c.Dirty) dirty.Add(c);
        return dirty;
    }

    [Fact]
    public void RenderersAreGroupedByTheCellTheyStandInAndKeepTheirOrder()
    {
        World.Reset();
        var a = At(0.5f, 0.5f);
        var far = At(Cell * 3 + 1, 0.5f);
        // Half a unit short of the border on both axes, so still in a's cell, although far stands
        // between them in the list.
        var b = At(Cell - 0.5f, Cell - 0.5f);
        var neg = At(-0.5f, 0.5f); // just over the line into the next cell
        var map = new StaticChunkMap();

        Assert.True(map.Update([a, far, b, neg]));
        Assert.Equal(3, map.Chunks.Count);
        Assert.Equal([a, b], ChunkOf(map, a).Members);
        Assert.Equal([far], ChunkOf(map, far).Members);
        Assert.Equal([neg], ChunkOf(map, neg).Members);
        map.ClearDirty();

        Assert.False(map.Update([a, far, b, neg])); // nothing changed: nothing to rebuild
    }

    [Fact]
    public void ALargerCellTakesInWhatSmallerCellsSplit()
    {
        World.Reset();
        var a = At(0.5f, 0.5f);
        var b = At(Cell * 2 + 1, Cell + 1); // two cells over and one up at the usual size
        var c = At(Cell * 3 + 1, 0.5f);     // past three of them
        // Cells three times as wide: b at x = 2 * Cell + 1 joins a in the first, while c at 3 *
        // Cell + 1 falls in the next.
        var map = new StaticChunkMap(Cell * 3);

        Assert.True(map.Update([a, b, c]));
        Assert.Equal(2, map.Chunks.Count);
        Assert.Equal([a, b], ChunkOf(map, a).Members);
        Assert.Equal([c], ChunkOf(map, c).Members);
    }

    [Theory]
    [InlineData("moved within its cell", 1)]
    [InlineData("moved into another cell", 2)]
    [InlineData("recoloured", 1)]
    [InlineData("reshaped", 1)]
    [InlineData("removed", 1)]
    [InlineData("added", 1)]
    public void AChangeRebuildsOnlyTheCellsItTouches(string change, int dirtyCells)
    {
        World.Reset();
        var list = new List<PrimitiveRenderer>();
        // One piece per cell, at x = 1, Cell + 1, 2 * Cell + 1 and 3 * Cell + 1, so dirty chunks
        // can be counted per cell.
        for (int i = 0; i < 4; i++) list.Add(At(i * Cell + 1, 1));
        var piece = list[1];
        var map = new StaticChunkMap();
        map.Update(list);
        map.ClearDirty();

        switch (change)
        {
            case "moved within its cell": piece.transform.position += new Vector3(0.5f, 0, 0.5f); break;
            // Goes from Cell + 1 to 2 * Cell + 1: the cell left and the cell entered both need a
            // rebuild, hence 2.
            case "moved into another cell": piece.transform.position += new Vector3(Cell, 0, 0); break;
            case "recoloured": piece.color = Color.red; break;
            case "reshaped": piece.shape = PrimitiveShape.Sphere; piece.MarkChanged(); break;
            // The piece was alone in its cell, so the emptied chunk must stay listed and dirty for
            // the key check below to pass.
            case "removed": list.Remove(piece); break;
            case "added": list.Add(At(Cell + 2, 2)); break;
        }

        Assert.True(map.Update(list));
        var dirty = Dirty(map);
        Assert.Equal(dirtyCells, dirty.Count);
        Assert.Contains(dirty, c => c.Key == map.KeyOf(piece));
        // Every renderer sits in exactly one chunk.
        var members = new List<PrimitiveRenderer>();
        foreach (var c in map.Chunks) members.AddRange(c.Members);
        // Equal counts, with each listed renderer found, rule out duplicates and leftovers.
        Assert.Equal(list.Count, members.Count);
        foreach (var r in list) Assert.Contains(r, members);
    }

    [Fact]
    public void ARendererHandedInAgainIsFollowedAsBefore()
    {
        World.Reset();
        var list = new List<PrimitiveRenderer> { At(1, 1), At(Cell + 1, 1) };
        var piece = list[1];
        var map = new StaticChunkMap();
        map.Update(list);
        for (int round = 0; round < 2; round++)
        {
            list.Remove(piece); // gone, then back
            Assert.True(map.Update(list));
            map.ClearDirty();
            list.Add(piece);
            Assert.True(map.Update(list));
            Assert.Contains(piece, ChunkOf(map, piece).Members);
            map.ClearDirty();
        }
        list.Remove(piece); // and gone again: its cell must not keep it
        Assert.True(map.Update(list));
        // ChunkOf throws when no chunk has the key, so the emptied chunk must still be in Chunks
        // here.
        Assert.DoesNotContain(piece, ChunkOf(map, piece).Members);
    }
}
