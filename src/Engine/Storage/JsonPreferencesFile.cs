using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TidyBots.Engine;

/// <summary>
/// The preferences in one JSON file in the save folder, each value stored with its kind:
/// <c>{"version":1,"values":{"money":{"kind":"float","value":12.5}}}</c>.
/// Saving writes a temporary file, forces it to disk, copies the current file to "&lt;name&gt;.bak"
/// (through its own temporary file) and renames the temporary file over the current one, so a
/// crash at any moment leaves a complete file behind. A file that cannot be read is moved aside
/// (never deleted) and the store starts from the backup, or empty; damaged entries are filled
/// from the backup.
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

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    readonly Func<string, byte[]> _readBytes;
    readonly ArrayBufferWriter<byte> _json = new(16 * 1024);
    Utf8JsonWriter? _jsonWriter;

    public JsonPreferencesFile(string folder, string fileName = "prefs.json")
        : this(folder, fileName, File.ReadAllBytes)
    {
    }

    /// <summary>With the file reader replaced, so tests can meet errors the test user cannot cause (root reads anything).</summary>
    internal JsonPreferencesFile(string folder, string fileName, Func<string, byte[]> readBytes)
    {
        _readBytes = readBytes;
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        BackupTempPath = BackupPath + ".tmp";
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    string BackupTempPath { get; }

    /// <summary>
    /// True when the save could not be read for lack of permission: the store then plays from
    /// empty and never writes, so the file nobody could read is never overwritten.
    /// </summary>
    public bool WritesBlocked { get; private set; }

    // The last load found damage in the main file: the next save must not make it the backup.
    bool _mainFileDamaged;
    string? _lastSaveError;

    public Dictionary<string, PrefValue> Load()
    {
        _mainFileDamaged = false;
        WritesBlocked = false;
        if (File.Exists(FilePath))
        {
            var values = TryRead(FilePath, out var problem, out bool denied);
            if (denied)
            {
                WritesBlocked = true;
                Log.Error("The preferences file '" + FilePath + "' may not be read (" + problem + "); it is left untouched and nothing will be saved in this run.");
                return new Dictionary<string, PrefValue>();
            }
            if (values != null && problem == null) return values;

            _mainFileDamaged = true;
            var aside = MoveAside(FilePath, keepOriginal: values != null);
            var backup = File.Exists(BackupPath) ? TryRead(BackupPath, out _, out _) : null;
            if (values != null)
            {
                // Some entries were bad: keep the good ones and fill the rest from the backup.
                var filled = backup != null ? FillFrom(values, backup) : "";
                Log.Error("The preferences file '" + FilePath + "' has damaged entries (" + problem + "); a copy was kept as '" + aside + "'; "
                    + (filled.Length > 0 ? "taken from the backup: " + filled + "." : "the readable values are used."));
                return values;
            }
            Log.Error("The preferences file '" + FilePath + "' could not be read (" + problem + "); it was moved to '" + aside + "' and the store starts from "
                + (backup != null ? "the backup." : "empty."));
            return backup ?? new Dictionary<string, PrefValue>();
        }
        if (File.Exists(BackupPath))
        {
            // Only a crash between the two renames of a save, or a removed file, gets here.
            var backup = TryRead(BackupPath, out var problem, out _);
            if (backup != null)
            {
                Log.Warning("The preferences file '" + FilePath + "' is missing; the store starts from the backup.");
                return backup;
            }
            Log.Error("The preferences file '" + FilePath + "' is missing and its backup could not be read (" + problem + "); the store starts empty.");
        }
        return new Dictionary<string, PrefValue>();
    }

    /// <summary>Adds every key of <paramref name="backup"/> that <paramref name="values"/> lacks; returns the keys taken, quoted.</summary>
    static string FillFrom(Dictionary<string, PrefValue> values, Dictionary<string, PrefValue> backup)
    {
        var taken = new StringBuilder();
        foreach (var (key, v) in backup)
        {
            if (!values.TryAdd(key, v)) continue;
            taken.Append(taken.Length == 0 ? "'" : ", '").Append(key).Append('\'');
        }
        return taken.ToString();
    }

    public bool Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        if (WritesBlocked) return false;
        try
        {
            Directory.CreateDirectory(Folder);
            // Unbuffered streams and a kept text buffer: the save every 10 s was nearly all a long
            // headless game allocated (14 KB each, most of it the streams' own 4 KB buffers).
            // The text is made in a buffer kept from one save to the next, and written in one piece.
            _json.ResetWrittenCount();
            var writer = _jsonWriter ??= new Utf8JsonWriter(_json, s_writerOptions);
            writer.Reset(_json);
            Write(writer, values);
            writer.Flush();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(_json.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            // A file that loaded with damage never replaces a good backup.
            if (File.Exists(FilePath) && !_mainFileDamaged) WriteBackup();
            File.Move(TempPath, FilePath, overwrite: true);
            DirectorySync.Flush(Folder);
            _mainFileDamaged = false;
            if (_lastSaveError != null) Log.Info("The preferences are saved again to '" + FilePath + "'.");
            _lastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the file on disk stays as it was; the next flush tries
            // again. The same failure is logged once, not at every flush of a long session.
            if (e.Message != _lastSaveError) Log.Error("The preferences could not be saved to '" + FilePath + "': " + e.Message);
            _lastSaveError = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Copies the current file to the backup the way the main file is written (a new file,
    /// forced to disk, renamed over the old backup), so a crash mid-copy leaves the old backup
    /// whole. The new file takes the folder's default mode, not the current file's, so a
    /// read-only save does not make every later backup fail.
    /// </summary>
    void WriteBackup()
    {
        var temp = BackupTempPath;
        using (var source = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
        using (var target = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            source.CopyTo(target);
            target.Flush(flushToDisk: true);
        }
        File.Move(temp, BackupPath, overwrite: true);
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

    /// <summary>
    /// The values of a file; null when it cannot be read at all. <paramref name="problem"/> names
    /// what was wrong; <paramref name="denied"/> is set when the file may not be read at all.
    /// Any failure of the reader counts as damage, never as a crash of the game.
    /// </summary>
    Dictionary<string, PrefValue>? TryRead(string path, out string? problem, out bool denied)
    {
        problem = null;
        denied = false;
        byte[] bytes;
        try
        {
            bytes = _readBytes(path);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            denied = true;
            return null;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return null;
        }
        try
        {
            // A byte order mark some editors add is not damage.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"values\" object";
                return null;
            }
            var result = new Dictionary<string, PrefValue>();
            var bad = new StringBuilder();
            int index = 0;
            foreach (var p in list.EnumerateObject())
            {
                index++;
                string? key = null;
                try
                {
                    key = p.Name.StartsWith("utf16:", StringComparison.Ordinal) ? FromBase64(p.Name[6..]) : p.Name;
                    if (TryReadValue(p.Value, out var v)) { result[key] = v; continue; }
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException)
                {
                    // An undecodable key or text loses that entry only.
                }
                bad.Append(bad.Length == 0 ? "bad value for " : ", ");
                if (key != null) bad.Append('\'').Append(key).Append('\'');
                else bad.Append("entry ").Append(index);
            }
            if (bad.Length > 0) problem = bad.ToString();
            return result;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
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
