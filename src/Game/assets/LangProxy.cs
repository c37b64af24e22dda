using TidyBots.Core;
using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>Sits on a text widget and keeps its text in the current language.</summary>
public sealed class LangProxy : Behaviour
{
    /// <summary>Key set in the editor; empty means "the text the widget was built with".</summary>
    public string key = "";
    public string langKey = "";
    public object?[]? langValue;
    /// <summary>True once code set the key; the widget's own text is then not used.</summary>
    public bool isDynamic;
    public Component? txt;
    /// <summary>The text shows an amount set by code that no language changes (<see cref="Util.SetNumberText"/>).</summary>
    public bool literal;

    protected override void Awake()
    {
        txt = TextBinding.Find(gameObject);
        if (txt == null) return;
        if (!isDynamic) langKey = string.IsNullOrEmpty(key) ? TextBinding.Get(txt) : key;
        // A text set while its object was still hidden may predate the table or the language
        // (pooled and scene texts are built before start-up loads them): it is shown again here.
        Apply();
        Send.RegisterMsg(SendType.LangChange, OnLangChange);
    }

    public void OnLangChange(object[] _objs)
    {
        if (!EngineObject.IsAlive(this) || txt == null) return;
        Apply();
    }

    void Apply()
    {
        if (literal) return;
        if (langValue != null && langValue.Length > 0) Util.SetTextFormat(txt, langKey, langValue);
        else Util.SetText(txt, langKey);
    }
}
