namespace TidyBots.Engine;

/// <summary>
/// The process-wide preferences store the game writes through. The host chooses the backing
/// store (a JSON file in the save folder, or memory in tests); a world reset starts an empty
/// in-memory one.
/// </summary>
public static class PlayerPrefs
{
    static PreferencesStore s_store = new();

    static PlayerPrefs() => World.RegisterReset(() =>
    {
        s_store = new PreferencesStore();
        Saving = null;
        Saved = null;
    });

    /// <summary>
    /// Runs at the start of every <see cref="Save"/>, before the store is written, so the game can
    /// store values that describe the moment of the save (such as when it was taken).
    /// </summary>
    public static event Action? Saving;

    /// <summary>Runs after a <see cref="Save"/> has written the store (not when the write failed).</summary>
    public static event Action? Saved;

    public static PreferencesStore Store => s_store;

    /// <summary>Makes <paramref name="store"/> the one the game reads and writes.</summary>
    public static void Use(PreferencesStore store) => s_store = store;

    public static bool HasKey(string key) => s_store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => s_store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => s_store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => s_store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => s_store.SetInt(key, value);
    public static void SetFloat(string key, float value) => s_store.SetFloat(key, value);
    public static void SetString(string key, string value) => s_store.SetString(key, value);
    /// <summary>A number kept as the text <paramref name="format"/> makes, made only when read or saved (see <see cref="PreferencesStore.SetNumberAsText"/>).</summary>
    public static void SetNumberAsText(string key, double value, Func<double, string> format) => s_store.SetNumberAsText(key, value, format);
    public static void DeleteKey(string key) => s_store.DeleteKey(key);
    public static void DeleteAll() => s_store.DeleteAll();

    /// <summary>Writes the store to disk.</summary>
    public static void Save()
    {
        Saving?.Invoke();
        if (s_store.Flush()) Saved?.Invoke();
    }
}
