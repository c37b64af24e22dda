/*
 * Holds the number suffixes by integer id: loading fills a row from the base class's shared column
 * map, and GetRef looks it up.
 */
using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>A row of the unit table: row k is the suffix of 1000^(k+1).</summary>
public sealed class RefUnits : RefBase
{
    public static readonly Dictionary<int, RefUnits> cacheMap = new();

    static RefUnits() => World.RegisterReset(cacheMap.Clear);

    public int UnitsID;
    public string Part = "";

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        // An empty or unreadable cell gives id 0.
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }

    public static RefUnits? GetRef(int id)
    {
        // An unknown id is logged and gives null, so callers must check.
        if (cacheMap.TryGetValue(id, out var r)) return r;
        Log.Error("error RefUnits key:" + id);
        return null;
    }
}
