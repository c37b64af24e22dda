using System.Globalization;
using System.Text;
using System.Text.Json;
using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Platform;

/// <summary>
/// The desktop's analytics: every event is appended to a local file as one JSON object a line,
/// {"time": UTC time, "name": event name, "args": [arguments]}; nothing is sent anywhere. A
/// failure to write (a full disk, a folder that cannot be written) is logged once and the game
/// plays on; later events are still tried, so the file picks up again once writing works.
/// </summary>
public sealed class EventsLogFile : IAnalytics
{
    bool _failureLogged;

    public EventsLogFile(string path) => FilePath = path;

    public string FilePath { get; }

    public void Track(string name, object?[]? args)
    {
        string line = FormatLine(TimeMgr.UtcNow(), name, args);
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Error("Analytics events cannot be written to " + FilePath + " (" + e.Message + "); the game goes on without them.");
        }
    }

    /// <summary>One event as its line of JSON. Numbers stay numbers, names of enumeration values and anything else become text.</summary>
    public static string FormatLine(DateTime utc, string? name, object?[]? args)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("name", name ?? "");
            w.WriteStartArray("args");
            if (args != null)
                foreach (var a in args) WriteValue(w, a);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case int or long or short or sbyte or byte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: w.WriteNumberValue(u); break;
            case decimal m: w.WriteNumberValue(m); break;
            // JSON has no NaN or infinity; those are written as their text so the line stays valid.
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
