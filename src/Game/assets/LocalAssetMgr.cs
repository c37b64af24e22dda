using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>Loads every kind of asset from its folder of the resource store; a missing one is logged and gives null.</summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "ui/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";
    /// <summary>Folder of object templates (pooled objects, and under "ui/" the window helpers).</summary>
    public const string basic_prefab = "Prefabs/";

    /// <summary>A window template ("ui/Win_" + name).</summary>
    public GameObject? LoadWindow(string name)
    {
        var path = basic_ui + "Win_" + name;
        var go = ResourceStore.LoadTemplate(path);
        if (go == null) Log.Error("Failed UIPrb_Local from " + path);
        return go;
    }

    /// <summary>A user-interface helper template ("ui/Prefabs/" + name).</summary>
    public GameObject? LoadUITemplate(string name) => LoadTemplate(basic_ui + basic_prefab + name);

    /// <summary>A pooled object template ("Prefabs/" + name, name may carry a folder).</summary>
    public GameObject? LoadPoolTemplate(string name) => LoadTemplate(basic_prefab + name);

    public Sprite? LoadSprite(string atlas, string name)
    {
        var path = "Atlas/" + atlas + "/" + name;
        var s = ResourceStore.LoadSprite(atlas, name);
        if (s == null) Log.Error("Load_UISprite: sprite = " + path + ", failed!");
        return s;
    }

    public AudioClip? LoadMusic(string name)
    {
        var path = basic_music + name;
        var clip = ResourceStore.LoadClip(path);
        if (clip == null) Log.Error("Failed Load_Music from " + path);
        return clip;
    }

    /// <summary>Delivers a table's text to <paramref name="callBack"/>, with null when it is missing.</summary>
    public void LoadRefData(string name, Action<string?> callBack)
    {
        var path = basic_refdata + name;
        var text = ResourceStore.LoadText(path);
        if (text == null) Log.Error("Failed Load_RefData from " + path);
        callBack(text?.text);
    }

    static GameObject? LoadTemplate(string path)
    {
        var go = ResourceStore.LoadTemplate(path);
        if (go == null) Log.Error("Failed Load_Prefab from " + path);
        return go;
    }
}
