using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TidyBots.Engine;

/// <summary>
/// The preferences in one JSON file in the save folder, each value stored with its kind:
/// <c>{"version":1,"values":{"money":{"kind":"float","value":12.5}}}</c>.
/// Saving writes a temporary file, forces it to disk, copies the current file to "&lt;name&gt;.bak"
/// and renames the temporary file over the current one, so a crash at any moment leaves a
/// complete file behind. A file that cannot be read is moved aside (never deleted) and the
/// store starts from the backup, or empty.
/// </summary>
public sealed class JsonPreferencesFile : IPreferencesFile
{
    const int FormatVersion = 1;

    static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // Keeps saved texts readable; the writer still escapes what JSON requires.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public JsonPreferencesFile(string folder, string fileName = "prefs.json")
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    public Dictionary<string, PrefValue> Load()
    {
        if (File.Exists(FilePath))
        {
            var values = TryRead(FilePath, out var problem);
            if (values != null && problem == null) return values;

            var aside = MoveAside(FilePath, keepOriginal: values != null);
            if (values != null)
            {
                // Some entries were bad: keep the good ones; the whole file stays beside it for a look.
                Log.Error("The preferences file '" + FilePath + "' has damaged entries (" + problem + "); a copy was kept as '" + aside + "' and the readable values are used.");
                return values;
            }
            var backup = File.Exists(BackupPath) ? TryRead(BackupPath, out _) : null;
            Log.Error("The preferences file '" + FilePath + "' could not be read (" + problem + "); it was moved to '" + aside + "' and the store starts from "
                + (backup != null ? "the backup." : "empty."));
            return backup ?? new Dictionary<string, PrefValue>();
        }
        if (File.Exists(BackupPath))
        {
            // Only a crash between the two renames of a save, or a removed file, gets here.
            var backup = TryRead(BackupPath, out var problem);
            if (backup != null)
            {
                Log.Warning("The preferences file '" + FilePath + "' is missing; the store starts from the backup.");
                return backup;
            }
            Log.Error("The preferences file '" + FilePath + "' is missing and its backup could not be read (" + problem + "); the store starts empty.");
        }
        return new Dictionary<string, PrefValue>();
    }

    public bool Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, s_writerOptions)) Write(writer, values);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the file on disk stays as it was; the next flush tries again.
            Log.Error("The preferences could not be saved to '" + FilePath + "': " + e.Message);
            return false;
        }
    }

    static void Write(Utf8JsonWriter w, IReadOnlyDictionary<string, PrefValue> values)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("values");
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

    /// <summary>The values of a file; null when it cannot be read at all. <paramref name="problem"/> names what was wrong.</summary>
    static Dictionary<string, PrefValue>? TryRead(string path, out string? problem)
    {
        problem = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"values\" object";
                return null;
            }
            var result = new Dictionary<string, PrefValue>();
            var bad = new StringBuilder();
            foreach (var p in list.EnumerateObject())
            {
                string key = p.Name.StartsWith("utf16:", StringComparison.Ordinal) ? FromBase64(p.Name[6..]) : p.Name;
                if (TryReadValue(p.Value, out var v)) result[key] = v;
                else bad.Append(bad.Length == 0 ? "bad value for '" : ", '").Append(key).Append('\'');
            }
            if (bad.Length > 0) problem = bad.ToString();
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            problem = e.Message;
            return null;
        }
    }

    static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String)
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

    /// <summary>Moves (or copies) a damaged file to "&lt;name&gt;.broken-&lt;timestamp&gt;" and returns that path.</summary>
    static string MoveAside(string path, bool keepOriginal)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".broken-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".broken-" + stamp + "-" + n;
        try
        {
            if (keepOriginal) File.Copy(path, target);
            else File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The damaged preferences file '" + path + "' could not be moved aside: " + e.Message);
        }
        return target;
    }
}
