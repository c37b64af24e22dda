using System.Runtime.InteropServices;
using TidyBots.Engine;

namespace TidyBots.Desktop.Rendering;

/// <summary>
/// Sorts the static renderers into chunks by where they stand (square cells over the floor)
/// and tells which chunks need rebuilding: a room opening or a piece of rubbish dropped
/// touches the few cells it stands in, not the whole house. A frame in which nothing changed
/// costs one pass over the renderers comparing versions, without allocating.
/// </summary>
internal sealed class StaticChunkMap
{
    /// <summary>Side of a chunk's cell in metres, unless told otherwise: a room spans a handful.</summary>
    public const float CellSize = 4f;

    readonly float _cellSize;

    /// <param name="cellSize">Side of a cell in metres: smaller cells rebuild less for one change, larger ones are fewer draws.</param>
    public StaticChunkMap(float cellSize = CellSize) => _cellSize = cellSize;

    struct Seen
    {
        public PrimitiveRenderer Renderer;
        public int TransformVersion;
        public int Revision;
        public Color Color;
    }

    /// <summary>Where one renderer was sorted, kept in its <see cref="RendererState"/> (no table looked up for each renderer of a changed frame) and listed here while it is.</summary>
    internal sealed class Slot
    {
        public StaticChunkMap? Owner;
        public bool Listed;
        public int Chunk;
        public int Pass;
        public int TransformVersion;
        public int Revision;
        public Color Color;
    }

    /// <summary>The renderers of one cell, in the order they were handed in (which keeps the draw order).</summary>
    public sealed class Chunk(long key)
    {
        public readonly long Key = key;
        public readonly List<PrimitiveRenderer> Members = new();
        public bool Dirty;
    }

    // The last call's list as it was, for the one-pass check of a frame in which nothing changed.
    readonly List<Seen> _last = new();
    readonly List<Slot> _slots = new();
    readonly Dictionary<long, int> _chunkOfKey = new();
    readonly List<Chunk> _chunks = new();
    int _pass;

    /// <summary>Every chunk made so far, in the order first seen; an emptied chunk stays, with no members.</summary>
    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>
    /// Compares <paramref name="renderers"/> (the static ones, in a stable order) with the last
    /// call and marks the chunks that gained, lost or changed a renderer. Returns true when any
    /// chunk is dirty; the caller rebuilds those and then calls <see cref="ClearDirty"/>.
    /// </summary>
    public bool Update(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        if (Unchanged(renderers)) return false;
        _pass++;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var state = RendererState.Of(r);
            var slot = state.ChunkSlot;
            bool known = slot != null && slot.Owner == this && slot.Listed;
            int chunk = ChunkFor(r);
            if (!known || chunk != slot!.Chunk || slot.TransformVersion != r.transform.Version || slot.Revision != r.Revision || slot.Color != r.color)
            {
                if (known) _chunks[slot!.Chunk].Dirty = true;
                _chunks[chunk].Dirty = true;
            }
            // A renderer forgotten and handed in again takes up its old slot.
            if (slot == null || slot.Owner != this) state.ChunkSlot = slot = new Slot { Owner = this };
            if (!slot.Listed)
            {
                slot.Listed = true;
                _slots.Add(slot);
            }
            slot.Chunk = chunk;
            slot.Pass = _pass;
            slot.TransformVersion = r.transform.Version;
            slot.Revision = r.Revision;
            slot.Color = r.color;
        }
        if (_slots.Count != renderers.Count)
        {
            int keep = 0;
            for (int i = 0; i < _slots.Count; i++)
            {
                var slot = _slots[i];
                if (slot.Pass == _pass) _slots[keep++] = slot;
                else
                {
                    _chunks[slot.Chunk].Dirty = true;
                    slot.Listed = false;
                }
            }
            _slots.RemoveRange(keep, _slots.Count - keep);
        }
        // Refill the dirty chunks in the callers' order.
        foreach (var c in _chunks) if (c.Dirty) c.Members.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var c = _chunks[RendererState.Of(r).ChunkSlot!.Chunk];
            if (c.Dirty) c.Members.Add(r);
        }
        Remember(renderers);
        foreach (var c in _chunks) if (c.Dirty) return true;
        return false;
    }

    public void ClearDirty()
    {
        foreach (var c in _chunks) c.Dirty = false;
    }

    /// <summary>The cell a renderer's centre stands in.</summary>
    public long KeyOf(PrimitiveRenderer r)
    {
        var m = r.WorldMatrix;
        long x = (long)MathF.Floor(m.M41 / _cellSize), z = (long)MathF.Floor(m.M43 / _cellSize);
        return (x << 32) ^ (z & 0xFFFFFFFFL);
    }

    int ChunkFor(PrimitiveRenderer r)
    {
        long key = KeyOf(r);
        ref int index = ref CollectionsMarshal.GetValueRefOrAddDefault(_chunkOfKey, key, out bool exists);
        if (!exists)
        {
            index = _chunks.Count;
            _chunks.Add(new Chunk(key));
        }
        return index;
    }

    bool Unchanged(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        if (renderers.Count != _last.Count) return false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var e = _last[i];
            if (!ReferenceEquals(e.Renderer, r) || e.TransformVersion != r.transform.Version || e.Revision != r.Revision || e.Color != r.color)
                return false;
        }
        return true;
    }

    void Remember(IReadOnlyList<PrimitiveRenderer> renderers)
    {
        _last.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            _last.Add(new Seen { Renderer = r, TransformVersion = r.transform.Version, Revision = r.Revision, Color = r.color });
        }
    }
}
