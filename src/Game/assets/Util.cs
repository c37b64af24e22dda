using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>Helpers every window and many scene components use to find their parts and show texts.</summary>
public static class Util
{
    /// <summary>Shows or hides a component's object; switches it only when that changes, and skips a missing one.</summary>
    public static void SetShown(Component? c, bool shown)
    {
        if (c != null && c.gameObject.activeSelf != shown) c.gameObject.SetActive(shown);
    }

    /// <summary>Shows the text of key <paramref name="str"/> and remembers the key for language changes.</summary>
    public static void SetText(Component? text, string str)
    {
        if (!EngineObject.IsAlive(text)) return;
        var proxy = AddMissingComponent<LangProxy>(text!.gameObject);
        proxy.langKey = str;
        proxy.langValue = null;
        proxy.isDynamic = true;
        proxy.literal = false;
        TextBinding.Set(text, RefLanguage.GetValue(str));
    }

    /// <summary>
    /// Shows an amount worked out in <paramref name="chars"/>, which no language changes: the
    /// text keeps no key and makes its string only when drawn (see <see cref="Text.SetText(ReadOnlySpan{char})"/>).
    /// </summary>
    public static void SetNumberText(Text? text, ReadOnlySpan<char> chars)
    {
        if (!EngineObject.IsAlive(text)) return;
        var proxy = text!.GetComponent<LangProxy>();
        if (proxy != null) proxy.literal = true;
        text.SetText(chars);
    }

    public static void SetTextFormat(Component? text, string str, params object?[]? objs)
    {
        if (!EngineObject.IsAlive(text)) return;
        var proxy = AddMissingComponent<LangProxy>(text!.gameObject);
        proxy.langKey = str;
        proxy.langValue = objs;
        proxy.isDynamic = true;
        proxy.literal = false;
        TextBinding.Set(text, RefLanguage.GetValueParam(str, objs));
    }

    /// <summary>The component <typeparamref name="T"/> on the child at the slash path, or null.</summary>
    public static T? GetChildControl<T>(GameObject? obj, string path) where T : class
        => obj == null ? null : obj.transform.Find(path)?.gameObject.GetComponent<T>();

    public static T? GetChildControl<T>(Component? obj, string path) where T : class
        => obj == null ? null : GetChildControl<T>(obj.gameObject, path);

    /// <summary>The component <typeparamref name="T"/> of the object, added first when missing.</summary>
    public static T AddMissingComponent<T>(GameObject obj) where T : Component
        => obj.GetComponent<T>() ?? obj.AddComponent<T>();

    public static T AddMissingComponent<T>(Component obj) where T : Component => AddMissingComponent<T>(obj.gameObject);
}
