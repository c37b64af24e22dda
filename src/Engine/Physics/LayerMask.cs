namespace TidyBots.Engine;

/// <summary>
/// A set of layers as a bit mask, and the named-layer table. Layers 0..31; the engine names
/// 0..7 for itself, the game names the free layers 8..31 with <see cref="SetLayerName"/> at start-up.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;

    /// <summary>The engine's own layers.</summary>
    public const int Default = 0, TransparentFX = 1, IgnoreRaycast = 2, Water = 4, UI = 5;

    static readonly string[] s_names = CreateTable();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    static string[] CreateTable()
    {
        var t = new string[LayerCount];
        for (int i = 0; i < LayerCount; i++) t[i] = "";
        t[Default] = "Default";
        t[TransparentFX] = "TransparentFX";
        t[IgnoreRaycast] = "Ignore Raycast";
        t[Water] = "Water";
        t[UI] = "UI";
        return t;
    }

    /// <summary>The layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (s_names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? s_names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        if (layerNames == null) return 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l < 0) Log.Warning("Unknown layer name '" + n + "' left out of the mask.");
            else mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a layer (8..31 are free for the game). Names of the engine's own layers 0..7 cannot change.</summary>
    public static bool SetLayerName(int layer, string layerName)
    {
        if (layer < 8 || layer >= LayerCount || string.IsNullOrEmpty(layerName))
        {
            Log.Error("Layer " + layer + " cannot be named '" + layerName + "'.");
            return false;
        }
        int existing = NameToLayer(layerName);
        if (existing >= 0 && existing != layer)
        {
            Log.Error("Layer name '" + layerName + "' is already used by layer " + existing + ".");
            return false;
        }
        s_names[layer] = layerName;
        return true;
    }
}
