using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>
/// How the text lookup reaches a text widget. By default any component that implements
/// <see cref="ITextControl"/>; the UI layer can plug in its own widget with <see cref="Use"/>.
/// </summary>
public static class TextBinding
{
    static Func<GameObject, Component?> s_find = DefaultFind;
    static Func<Component, string> s_get = c => (c as ITextControl)?.text ?? "";
    static Action<Component, string> s_set = (c, s) => { if (c is ITextControl t) t.text = s; };

    public static void Use(Func<GameObject, Component?> find, Func<Component, string> get, Action<Component, string> set)
    {
        s_find = find;
        s_get = get;
        s_set = set;
    }

    public static Component? Find(GameObject go) => s_find(go);
    public static string Get(Component text) => s_get(text);
    public static void Set(Component text, string value) => s_set(text, value);

    static Component? DefaultFind(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is ITextControl && EngineObject.IsAlive(c)) return c;
        return null;
    }
}
