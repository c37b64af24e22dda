using System.Buffers.Binary;

namespace TidyBots.Engine;

/// <summary>
/// What layout needs from an OpenType or TrueType font file: which characters it has, how far
/// each advances, and its ascender, all in font units (<see cref="UnitsPerEm"/> to the em). Read
/// once from the file's "head", "hhea", "hmtx" and "cmap" tables (formats 4 and 12), so texts can
/// be measured and checked without a window or a native library.
/// </summary>
public sealed class FontFace
{
    readonly Dictionary<int, ushort> _glyphOf = new();
    ushort[] _advances = [];

    public string Name { get; }
    public int UnitsPerEm { get; private set; } = 1000;
    public int Ascender { get; private set; }
    public int Descender { get; private set; }

    /// <summary>Every character the font maps to a glyph.</summary>
    public IEnumerable<int> Codepoints => _glyphOf.Keys;

    FontFace(string name) => Name = name;

    /// <summary>The face in <paramref name="path"/>, or null (with the reason) when it cannot be read.</summary>
    public static FontFace? Load(string path, out string? error)
    {
        error = null;
        try
        {
            var face = new FontFace(Path.GetFileName(path));
            face.Read(File.ReadAllBytes(path));
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            error = e.Message;
            return null;
        }
    }

    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>The advance of a character in font units; 0 for one the font lacks.</summary>
    public int Advance(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out var g) || _advances.Length == 0) return 0;
        return _advances[Math.Min(g, _advances.Length - 1)];
    }

    void Read(byte[] data)
    {
        var tables = new Dictionary<string, (int offset, int length)>();
        uint tag = U32(data, 0);
        if (tag == 0x74746366) throw new InvalidDataException("a font collection; subset one face out of it first");
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            var name = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            tables[name] = ((int)U32(data, rec + 8), (int)U32(data, rec + 12));
        }
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea)
            || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
            throw new InvalidDataException("the font lacks one of head, hhea, hmtx, cmap");

        UnitsPerEm = U16(data, head.offset + 18);
        Ascender = (short)U16(data, hhea.offset + 4);
        Descender = (short)U16(data, hhea.offset + 6);
        int metrics = U16(data, hhea.offset + 34);
        _advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) _advances[i] = U16(data, hmtx.offset + i * 4);
        ReadCmap(data, cmap.offset);
    }

    void ReadCmap(byte[] data, int cmap)
    {
        int subtables = U16(data, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int offset = cmap + (int)U32(data, rec + 4);
            int format = U16(data, offset);
            // Full Unicode (format 12) first, then the Basic Multilingual Plane (format 4).
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : -1;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        if (bestRank == 2) ReadFormat12(data, best);
        else ReadFormat4(data, best);
    }

    void ReadFormat4(byte[] data, int at)
    {
        int segments = U16(data, at + 6) / 2;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = (short)U16(data, deltas + s * 2), rangeOffset = U16(data, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(data, ranges + s * 2 + rangeOffset + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) _glyphOf[c] = (ushort)glyph;
            }
        }
    }

    void ReadFormat12(byte[] data, int at)
    {
        int groups = (int)U32(data, at + 12);
        for (int i = 0; i < groups; i++)
        {
            int rec = at + 16 + i * 12;
            int start = (int)U32(data, rec), end = (int)U32(data, rec + 4), glyph = (int)U32(data, rec + 8);
            for (int c = start; c <= end; c++)
                if (glyph + (c - start) != 0) _glyphOf[c] = (ushort)(glyph + (c - start));
        }
    }

    static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
