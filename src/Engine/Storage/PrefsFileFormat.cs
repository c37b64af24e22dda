using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TidyBots.Engine;

/// <summary>Says why a stored value cannot be used (null when it can): the owner of the keys knows their kinds and ranges.</summary>
public delegate string? PrefValueCheck(string key, PrefValue value);

public enum PrefsTextOutcome
{
    /// <summary>Every value is usable.</summary>
    Good,
    /// <summary>The file is damaged: <see cref="PrefsText.Values"/> holds the usable entries, or is null when nothing in it can be trusted.</summary>
    Damaged,
    /// <summary>A later format than this program knows, whole and unchanged: nothing may be read from it or written over it.</summary>
    Newer,
}

/// <summary>What <see cref="PrefsFileFormat.Parse"/> found in a file's text.</summary>
public readonly record struct PrefsText(PrefsTextOutcome Outcome, Dictionary<string, PrefValue>? Values, string? Problem, int Version)
{
    public bool IsGood => Outcome == PrefsTextOutcome.Good;
}

/// <summary>
/// The text of a preferences file: <c>{"version":2,"values":{"money":{"kind":"float","value":12.5}},"checksum":"…"}</c>.
/// From version 2 on, "checksum" is the SHA-256 (lower-case hex) of the text "TidyBots prefs &lt;version&gt;\n"
/// followed by the exact bytes of the "values" object as they stand in the file, so any change to the
/// values or to the version number is seen. Version 1 files (no checksum) are still read.
/// </summary>
public static class PrefsFileFormat
{
    /// <summary>The format this program writes.</summary>
    public const int Version = 2;

    static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // Keeps saved texts readable; the writer still escapes what JSON requires.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The one place a preferences file's text is judged, for the store's own file and for a save
    /// brought in from elsewhere alike: good (with every value), damaged (with the reason, and the
    /// usable entries when the damage is confined to some of them) or of a newer format.
    /// <paramref name="check"/> judges each value by its key; a value it refuses is damage.
    /// </summary>
    public static PrefsText Parse(ReadOnlySpan<byte> text, PrefValueCheck? check = null)
    {
        // A byte order mark some editors add is not damage.
        if (text.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        var bytes = text.ToArray();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return Damaged("not readable as JSON: " + e.Message);
        }
        using (doc)
        {
            try
            {
                return ParseDocument(doc.RootElement, check);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Any failure of the reader counts as damage, never as a crash of the game.
                return Damaged(e.Message);
            }
        }
    }

    /// <inheritdoc cref="Parse(ReadOnlySpan{byte}, PrefValueCheck?)"/>
    public static PrefsText Parse(string text, PrefValueCheck? check = null) => Parse(Encoding.UTF8.GetBytes(text), check);

    static PrefsText Damaged(string problem, Dictionary<string, PrefValue>? values = null, int version = 0)
        => new(PrefsTextOutcome.Damaged, values, problem, version);

    static PrefsText ParseDocument(JsonElement root, PrefValueCheck? check)
    {
        if (root.ValueKind != JsonValueKind.Object) return Damaged("no \"values\" object");
        JsonElement? versionElement = null, values = null, checksum = null;
        foreach (var p in root.EnumerateObject())
        {
            ref JsonElement? slot = ref versionElement;
            if (p.NameEquals("version")) slot = ref versionElement;
            else if (p.NameEquals("values")) slot = ref values;
            else if (p.NameEquals("checksum")) slot = ref checksum;
            else continue; // a field this program does not use
            // Two of one field (say a second, empty "values"): which one the writer meant is unknown.
            if (slot != null) return Damaged("\"" + p.Name + "\" appears twice");
            slot = p.Value;
        }
        if (values is not { ValueKind: JsonValueKind.Object } list) return Damaged("no \"values\" object");
        if (versionElement is not { ValueKind: JsonValueKind.Number } v || !v.TryGetInt32(out int version) || version < 1)
            return Damaged("no format version");
        if (version >= 2)
        {
            // Every version from 2 on carries the checksum made this way, so a newer file can be told
            // from a damaged one (a flipped version number is damage, not a newer file).
            if (checksum is not { ValueKind: JsonValueKind.String } c) return Damaged("no checksum", version: version);
            if (!string.Equals(c.GetString(), Checksum(version, JsonMarshal.GetRawUtf8Value(list)), StringComparison.Ordinal))
                return Damaged("the checksum does not match the values", version: version);
            if (version > Version) return new PrefsText(PrefsTextOutcome.Newer, null, "format version " + version.ToString(CultureInfo.InvariantCulture), version);
        }
        return ParseValues(list, check, version);
    }

    static PrefsText ParseValues(JsonElement list, PrefValueCheck? check, int version)
    {
        var result = new Dictionary<string, PrefValue>();
        // Keys already named as bad: none of their entries is used.
        var refused = new HashSet<string>(StringComparer.Ordinal);
        var bad = new StringBuilder();
        int index = 0;
        foreach (var p in list.EnumerateObject())
        {
            index++;
            string? key = null;
            string? why;
            try
            {
                key = p.Name.StartsWith("utf16:", StringComparison.Ordinal) ? FromBase64(p.Name[6..]) : p.Name;
                if (result.Remove(key) || refused.Contains(key)) why = "appears twice";
                else if (!TryReadValue(p.Value, out var value)) why = "not a stored value";
                else if ((why = check?.Invoke(key, value)) == null) { result[key] = value; continue; }
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
            {
                // An undecodable key or text loses that entry only.
                why = "undecodable";
            }
            if (key != null && !refused.Add(key)) continue; // named once already
            bad.Append(bad.Length == 0 ? "bad value for " : ", ");
            if (key != null) bad.Append('\'').Append(key).Append('\'');
            else bad.Append("entry ").Append(index.ToString(CultureInfo.InvariantCulture));
            bad.Append(" (").Append(why).Append(')');
        }
        // A key seen twice is dropped whole, however many times it came back.
        foreach (var key in refused) result.Remove(key);
        return bad.Length > 0 ? Damaged(bad.ToString(), result, version) : new PrefsText(PrefsTextOutcome.Good, result, null, version);
    }

    /// <summary>The checksum of a file of <paramref name="version"/> whose "values" object is the bytes <paramref name="values"/>.</summary>
    public static string Checksum(int version, ReadOnlySpan<byte> values)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<char> hex = stackalloc char[ChecksumChars];
        Checksum(sha, version, values, hex);
        return new string(hex);
    }

    const int ChecksumChars = 64;

    /// <summary>The checksum as lower-case hex in <paramref name="hex"/>, made with <paramref name="sha"/> (SHA-256, left reset).</summary>
    static void Checksum(IncrementalHash sha, int version, ReadOnlySpan<byte> values, Span<char> hex)
    {
        sha.AppendData(version == Version ? s_currentPrefix : Encoding.UTF8.GetBytes(Prefix(version)));
        sha.AppendData(values);
        Span<byte> hash = stackalloc byte[32];
        sha.GetHashAndReset(hash);
        Convert.TryToHexStringLower(hash, hex, out _);
    }

    static string Prefix(int version) => "TidyBots prefs " + version.ToString(CultureInfo.InvariantCulture) + "\n";

    static readonly byte[] s_currentPrefix = Encoding.UTF8.GetBytes(Prefix(Version));

    /// <summary>The whole file for <paramref name="values"/>, in the current format.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values) => Write(values, new WriteBuffers()).ToArray();

    /// <summary>
    /// Buffers and writers kept by a file that saves again and again, so a long session's saves
    /// (one every 10 s while there are changes) do not make them anew each time.
    /// </summary>
    public sealed class WriteBuffers
    {
        internal readonly ArrayBufferWriter<byte> Values = new(4096), File = new(8192);
        internal Utf8JsonWriter? ValuesWriter, FileWriter;
        internal readonly IncrementalHash Sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    }

    /// <summary>The whole file for <paramref name="values"/> in <paramref name="buffers"/>, valid until they are used again.</summary>
    public static ReadOnlySpan<byte> Write(IReadOnlyDictionary<string, PrefValue> values, WriteBuffers buffers)
    {
        var valuesText = buffers.Values;
        valuesText.ResetWrittenCount();
        var vw = buffers.ValuesWriter ??= new Utf8JsonWriter(valuesText, s_writerOptions);
        vw.Reset(valuesText);
        WriteValues(vw, values);
        vw.Flush();
        var file = buffers.File;
        file.ResetWrittenCount();
        var w = buffers.FileWriter ??= new Utf8JsonWriter(file, s_writerOptions);
        w.Reset(file);
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WritePropertyName("values");
        // Written as they are, so the bytes in the file are the bytes the checksum was made of.
        w.WriteRawValue(valuesText.WrittenSpan, skipInputValidation: true);
        Span<char> checksum = stackalloc char[ChecksumChars];
        Checksum(buffers.Sha, Version, valuesText.WrittenSpan, checksum);
        w.WriteString("checksum", checksum);
        w.WriteEndObject();
        w.Flush();
        return file.WrittenSpan;
    }

    static void WriteValues(Utf8JsonWriter w, IReadOnlyDictionary<string, PrefValue> values)
    {
        w.WriteStartObject();
        foreach (var (key, v) in values)
        {
            WritePropertyName(w, key);
            w.WriteStartObject();
            switch (v.Kind)
            {
                case PrefKind.Int:
                    w.WriteString("kind", "int");
                    w.WriteNumber("value", v.IntValue);
                    break;
                case PrefKind.Float:
                    w.WriteString("kind", "float");
                    // Non-finite numbers are not JSON numbers, so they go as text.
                    if (float.IsFinite(v.FloatValue)) w.WriteNumber("value", v.FloatValue);
                    else w.WriteString("value", v.FloatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("kind", "string");
                    WriteText(w, v.StringValue ?? "");
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    // A key or text with a broken surrogate pair is not valid UTF-16 and cannot go into JSON as
    // text, so it is kept as the base64 of its UTF-16 code units instead and nothing is lost.
    static void WritePropertyName(Utf8JsonWriter w, string key)
    {
        if (IsValidUtf16(key)) w.WritePropertyName(key);
        else w.WritePropertyName("utf16:" + ToBase64(key));
    }

    static void WriteText(Utf8JsonWriter w, string text)
    {
        if (IsValidUtf16(text)) w.WriteString("value", text);
        else w.WriteString("utf16", ToBase64(text));
    }

    static string ToBase64(string s)
    {
        var bytes = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++) { bytes[2 * i] = (byte)s[i]; bytes[2 * i + 1] = (byte)(s[i] >> 8); }
        return Convert.ToBase64String(bytes);
    }

    static string FromBase64(string b64)
    {
        var bytes = Convert.FromBase64String(b64);
        if (bytes.Length % 2 != 0) throw new FormatException("odd length");
        var chars = new char[bytes.Length / 2];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(bytes[2 * i] | bytes[2 * i + 1] << 8);
        return new string(chars);
    }

    static bool IsValidUtf16(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }

    // An entry such as {"kind":"int","value":1,"value":2} says two things; neither is taken.
    static bool HasRepeatedField(JsonElement e)
    {
        int n = 0;
        foreach (var p in e.EnumerateObject())
        {
            n++;
            int m = 0;
            foreach (var q in e.EnumerateObject())
                if (++m < n && q.NameEquals(p.Name)) return true;
        }
        return false;
    }

    static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object || HasRepeatedField(e) || !e.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String)
            return false;
        switch (kind.GetString())
        {
            case "int":
                if (e.TryGetProperty("value", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv))
                {
                    value = PrefValue.Of(iv);
                    return true;
                }
                return false;
            case "float":
                if (!e.TryGetProperty("value", out var f)) return false;
                if (f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out float fv) && float.IsFinite(fv))
                {
                    value = PrefValue.Of(fv);
                    return true;
                }
                if (f.ValueKind == JsonValueKind.String && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out fv))
                {
                    value = PrefValue.Of(fv);
                    return true;
                }
                return false;
            case "string":
                if (e.TryGetProperty("value", out var s) && s.ValueKind == JsonValueKind.String)
                {
                    value = PrefValue.Of(s.GetString()!);
                    return true;
                }
                if (e.TryGetProperty("utf16", out var u) && u.ValueKind == JsonValueKind.String)
                {
                    value = PrefValue.Of(FromBase64(u.GetString()!));
                    return true;
                }
                return false;
            default:
                return false;
        }
    }
}
