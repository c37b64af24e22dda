using System.Text.Json;
using TidyBots.Engine;

namespace TidyBots.Hosting;

/// <summary>
/// Keeps the preferences in one JSON file. A flush writes a temporary file, syncs it and renames
/// it over the old one, keeping the previous file as a backup, so a crash never leaves half a file.
/// An unreadable file is moved aside and the backup (or nothing) is used, with an error in the log.
/// </summary>
public sealed class JsonPreferencesFile : IPreferencesFile
{
    readonly string _path;

    public JsonPreferencesFile(string path) => _path = path;

    public string Path => _path;

    public Dictionary<string, PrefValue> Load()
    {
        if (TryRead(_path, out var values)) return values;
        if (File.Exists(_path))
        {
            var aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(_path, aside, true);
            Log.Error("The preferences file " + _path + " could not be read; it was moved to " + aside);
        }
        return TryRead(_path + ".bak", out values) ? values : new Dictionary<string, PrefValue>();
    }

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var doc = new Dictionary<string, Entry>(values.Count);
        foreach (var (k, v) in values)
            doc[k] = v.Kind switch
            {
                PrefKind.Int => new Entry("int", v.IntValue, null, null),
                PrefKind.Float => new Entry("float", null, v.FloatValue, null),
                _ => new Entry("string", null, null, v.StringValue ?? ""),
            };
        var tmp = _path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(fs, doc);
            fs.Flush(true);
        }
        if (File.Exists(_path)) File.Replace(tmp, _path, _path + ".bak", true);
        else File.Move(tmp, _path);
    }

    static bool TryRead(string path, out Dictionary<string, PrefValue> values)
    {
        values = new Dictionary<string, PrefValue>();
        if (!File.Exists(path)) return false;
        try
        {
            var doc = JsonSerializer.Deserialize<Dictionary<string, Entry>>(File.ReadAllText(path));
            if (doc == null) return false;
            foreach (var (k, e) in doc)
                values[k] = e.t switch
                {
                    "int" => PrefValue.Of(e.i ?? 0),
                    "float" => PrefValue.Of(e.f ?? 0f),
                    _ => PrefValue.Of(e.s ?? ""),
                };
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    sealed record Entry(string t, int? i, float? f, string? s);
}
