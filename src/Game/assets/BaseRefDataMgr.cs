/*
 * Turns a reference table's text into typed rows in a dictionary the caller owns. LoadGeneric
 * derives the table name from the row type, gets the text through LocalAssetMgr, has D2TableMgr
 * split it into cells, then lets each row fill itself before its key is converted. A bad or
 * repeated key costs only that row.
 */
using System.Globalization;
using Kestrel;
using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>Loads reference tables into maps of row objects, synchronously.</summary>
public abstract class BaseRefDataMgr<T> : Singleton<T> where T : BaseRefDataMgr<T>, new()
{
    /// <summary>Tables requested and not yet parsed.</summary>
    public static int pendings;

    static BaseRefDataMgr() => World.RegisterReset(() => pendings = 0);

    public void LoadGeneric<K, V>(Dictionary<K, V> _table) where K : notnull where V : RefBase, new()
    {
        pendings++;
        // Drops the first three characters of the type name, so a row type RefItem reads the table
        // "item".
        var name = typeof(V).Name.Substring(3).ToLowerInvariant();
        Log.Info(string.Format("LoadTable:<{0}> start ...", name));
        string? text = null;
        // The callback runs before LoadRefData returns, so text is already set below; a missing
        // table leaves it null, which parses to no rows.
        LocalAssetMgr.Instance.LoadRefData(name, t => text = t);
        var rows = D2TableMgr.ParseTable(text, name);
        int line = 3;
        foreach (var pair in rows)
        {
            int rowLine = line++;
            var row = new V();
            row.LoadByLine(pair.Value, rowLine);
            var keyName = row.GetFirstKeyName();
            pair.Value.TryGetValue(keyName, out var keyText);
            try
            {
                // Rows arrive unique by raw text, yet "1" and "01" become the same int key, so
                // TryAdd can still refuse the second. An empty cell read as a number throws and is
                // skipped below.
                var key = (K)Convert.ChangeType(keyText ?? "", typeof(K), CultureInfo.InvariantCulture);
                if (!_table.TryAdd(key, row))
                    Log.Error(string.Format("LoadTable:<{0}> key {1} of line {2} is already used; the row is skipped", name, pair.Key, rowLine));
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                Log.Error(string.Format("LoadTable:<{0}> key {1} of line {2} is not readable ({3}); the row is skipped", name, pair.Key, rowLine, e.Message));
            }
        }
        Log.Info(string.Format("LoadTable:<{0}> end !!! cnt:{1}", name, _table.Count));
        pendings--;
    }
}
