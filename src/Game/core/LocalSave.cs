using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TidyBots.Core;
using TidyBots.Engine;

namespace Kestrel;

/// <summary>
/// Typed access to the preferences store. Every setter writes at once into the store's memory;
/// only <see cref="SetVector3"/> and <see cref="SaveAll"/> flush to disk.
/// </summary>
public static class LocalSave
{
    static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    // The wrappers keep their data in public fields, as the JSON layout names them.
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    /// <summary>The key is the value's text form (an enumeration member, a number).</summary>
    public static int GetInt(object obj, int defaultValue) => PlayerPrefs.GetInt(KeyOf(obj), defaultValue);
    public static void SetInt(object obj, int value) => PlayerPrefs.SetInt(KeyOf(obj), value);

    public static float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);
    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool GetBool(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;
    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>Doubles live as en-US text that reads back as exactly the same number (exponent form from 10^15).</summary>
    public static double GetDouble(string key, double defaultValue)
    {
        var text = PlayerPrefs.GetString(key, DoubleText(defaultValue));
        if (TryParseDouble(text, out var v)) return v;
        // A damaged value reads as 0, as before; the log says which key, and the stored text stays as it was.
        Log.Error("The saved value of '" + key + "' is not a number ('" + text + "'); 0 is used.");
        return 0;
    }

    // The text is made when the key is read or the store is written, not at every change: the
    // balance changes at every pickup.
    public static void SetDouble(string key, double value) => PlayerPrefs.SetNumberAsText(key, value, s_doubleText);

    static readonly Func<double, string> s_doubleText = DoubleText;

    /// <summary>
    /// The stored text of a double: the shortest en-US text that reads back as the same number
    /// (so 0.1 is "0.1" and the largest double is not rounded up to infinity).
    /// </summary>
    public static string DoubleText(double value)
    {
        var text = value.ToString("R", EnUs);
        // The shortest form writes some large whole numbers out in full; from 10^15 on the store
        // has always used the exponent form, so those are turned into it, digit for digit.
        if (Math.Abs(value) < 1e15 || text.Contains('E', StringComparison.Ordinal) || !double.IsFinite(value)) return text;
        bool negative = text.StartsWith('-');
        var unsigned = negative ? text[1..] : text;
        int point = unsigned.IndexOf('.', StringComparison.Ordinal);
        var whole = point < 0 ? unsigned : unsigned[..point];
        var digits = (whole + (point < 0 ? "" : unsigned[(point + 1)..])).TrimEnd('0');
        var mantissa = digits.Length > 1 ? digits[0] + "." + digits[1..] : digits;
        return (negative ? "-" : "") + mantissa + "E+" + (whole.Length - 1).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>How a stored double's text is read, here and when a save file is checked.</summary>
    public static bool TryParseDouble(string? text, out double value)
        => double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, EnUs, out value);

    /// <summary>
    /// Judges a save file's text as the store judges its own file at start (the one check, with the
    /// game's catalogue of keys): good with its values, damaged with the reason, or of a newer format.
    /// </summary>
    public static PrefsText ParseSave(ReadOnlySpan<byte> text) => PrefsFileFormat.Parse(text, SaveKeys.CheckValue);

    /// <summary>Reads the three components and writes each back, so reading creates the keys.</summary>
    public static Vector3 GetVector3(string key, Vector3 defaultValue)
    {
        float x = PlayerPrefs.GetFloat(key + "_0", defaultValue.X);
        PlayerPrefs.SetFloat(key + "_0", x);
        float y = PlayerPrefs.GetFloat(key + "_1", defaultValue.Y);
        PlayerPrefs.SetFloat(key + "_1", y);
        float z = PlayerPrefs.GetFloat(key + "_2", defaultValue.Z);
        PlayerPrefs.SetFloat(key + "_2", z);
        return new Vector3(x, y, z);
    }

    public static void SetVector3(string key, Vector3 value)
    {
        PlayerPrefs.SetFloat(key + "_0", value.X);
        PlayerPrefs.SetFloat(key + "_1", value.Y);
        PlayerPrefs.SetFloat(key + "_2", value.Z);
        PlayerPrefs.Save();
    }

    public static List<T> GetList<T>(string key)
    {
        var text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return new List<T>();
        return Parse<Serialization<T>>(key, text)?.ToList() ?? new List<T>();
    }

    public static List<T> GetList<T>(string key, List<T> defaultValue)
    {
        var text = PlayerPrefs.GetString(key, "");
        // An absent list is normal; the default comes back without a line in the player's console.
        if (string.IsNullOrEmpty(text)) return defaultValue;
        return Parse<Serialization<T>>(key, text)?.ToList() ?? defaultValue;
    }

    public static void SetList<T>(string key, List<T> list)
        => PlayerPrefs.SetString(key, JsonSerializer.Serialize(new Serialization<T>(list), Json));

    public static Dictionary<K, V> GetDic<K, V>(string key) where K : notnull
    {
        var text = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return new Dictionary<K, V>();
        var wrapper = Parse<Serialization<K, V>>(key, text);
        if (wrapper == null) return new Dictionary<K, V>();
        wrapper.OnAfterDeserialize();
        return wrapper.ToDictionary();
    }

    public static void SetDic<K, V>(string key, Dictionary<K, V> Dic) where K : notnull
    {
        var wrapper = new Serialization<K, V>(Dic);
        wrapper.OnBeforeSerialize();
        PlayerPrefs.SetString(key, JsonSerializer.Serialize(wrapper, Json));
    }

    public static T? GetInfo<T>(string key) where T : class
    {
        var text = PlayerPrefs.GetString(key, "");
        return string.IsNullOrEmpty(text) ? null : Parse<T>(key, text);
    }

    public static void SetInfo<T>(string key, T data) => PlayerPrefs.SetString(key, JsonSerializer.Serialize(data, Json));

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    /// <summary>Writes the store to disk.</summary>
    public static void SaveAll() => PlayerPrefs.Save();

    public static void DeleteAll() => PlayerPrefs.DeleteAll();

    static string KeyOf(object obj) => Convert.ToString(obj, EnUs) ?? "";

    // A damaged text is reported and read as absent; the stored text itself is left as it was.
    static T? Parse<T>(string key, string text) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Error("LocalSave: the value under \"" + key + "\" is not readable (" + e.Message + ")");
            return null;
        }
    }
}
