namespace TidyBots.Engine;

/// <summary>
/// The resource store: text assets from files under the content folder, templates built by
/// code factories registered by path ("ui/Win_MainWindow"), sprites by atlas and name, and
/// sound clips by name. An unknown name gives null; the caller logs what it expected.
/// </summary>
public static class ResourceStore
{
    static readonly Dictionary<string, Func<GameObject>> s_factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, GameObject> s_templates = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<string, Sprite?>> s_atlases = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Sprite?> s_sprites = new(StringComparer.Ordinal);
    static readonly Dictionary<string, TextAsset?> s_texts = new(StringComparer.Ordinal);

    static ResourceStore() => World.RegisterReset(ClearCaches);

    /// <summary>Folder that holds the content files (text tables, fonts).</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Registers the factory that builds the template at <paramref name="path"/>.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> factory)
    {
        s_factories[path] = factory;
        s_templates.Remove(path);
    }

    public static bool HasTemplate(string path) => s_factories.ContainsKey(path);

    public static IEnumerable<string> TemplatePaths => s_factories.Keys;

    /// <summary>Registers the painter of a sprite atlas: it returns the sprite of a name, or null.</summary>
    public static void RegisterAtlas(string atlas, Func<string, Sprite?> provider) => s_atlases[atlas] = provider;

    /// <summary>
    /// The template at <paramref name="path"/>: a detached object tree (no hooks run on it) to
    /// clone with <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/>. Built once, then cached.
    /// </summary>
    public static GameObject? LoadTemplate(string path)
    {
        if (s_templates.TryGetValue(path, out var cached) && EngineObject.IsAlive(cached)) return cached;
        if (!s_factories.TryGetValue(path, out var factory)) return null;
        GameObject built;
        using (World.TemplateScope()) built = factory();
        s_templates[path] = built;
        return built;
    }

    /// <summary>A text asset at a path relative to the content folder, with or without ".txt".</summary>
    public static TextAsset? LoadText(string path)
    {
        if (s_texts.TryGetValue(path, out var cached)) return cached;
        TextAsset? asset = null;
        foreach (var candidate in new[] { path + ".txt", path })
        {
            var full = Path.Combine(ContentRoot, candidate.Replace('/', Path.DirectorySeparatorChar));
            if (!IsInside(full)) break;
            if (File.Exists(full))
            {
                asset = new TextAsset(Path.GetFileNameWithoutExtension(full), File.ReadAllText(full));
                break;
            }
        }
        s_texts[path] = asset;
        return asset;
    }

    // Resource names come from data; a name must not reach outside the content folder.
    static bool IsInside(string full)
    {
        var root = Path.GetFullPath(ContentRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(full).StartsWith(root, StringComparison.Ordinal);
    }

    public static Sprite? LoadSprite(string atlas, string name)
    {
        var key = atlas + "/" + name;
        if (s_sprites.TryGetValue(key, out var s)) return s;
        // An atlas not registered yet may be registered later (content built before the atlas):
        // only an answer of a registered atlas is remembered.
        if (!s_atlases.TryGetValue(atlas, out var p)) return null;
        s = p(name);
        s_sprites[key] = s;
        return s;
    }

    /// <summary>A sound clip by name (the last part of a path such as "Sound/click").</summary>
    public static AudioClip? LoadClip(string path)
    {
        int slash = path.LastIndexOf('/');
        return Audio.Device.LoadClip(slash >= 0 ? path[(slash + 1)..] : path);
    }

    /// <summary>
    /// Loads by type, as the game's asset manager asks: templates for game objects, text assets,
    /// sprites ("atlas/name") and sound clips.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(GameObject)) return LoadTemplate(path) as T;
        if (typeof(T) == typeof(TextAsset)) return LoadText(path) as T;
        if (typeof(T) == typeof(AudioClip)) return LoadClip(path) as T;
        if (typeof(T) == typeof(Sprite))
        {
            int slash = path.LastIndexOf('/');
            return (slash < 0 ? null : LoadSprite(path[..slash], path[(slash + 1)..])) as T;
        }
        return null;
    }

    static void ClearCaches()
    {
        // Factories are code and stay registered; built templates belong to the old world.
        s_templates.Clear();
        s_sprites.Clear();
        s_texts.Clear();
    }
}
