using System.Globalization;
using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>Base of a reference-table row: reads its cells by column name.</summary>
public abstract class RefBase
{
    /// <summary>The column-to-text map of the row being read.</summary>
    public static Dictionary<string, string> lineValue = new();

    /// <summary>The row's line number, counted from 3 over the parsed rows.</summary>
    public int line;

    public abstract string GetFirstKeyName();

    public virtual void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
    }

    protected int GetInt(string column)
    {
        if (!TryCell(column, out var cell) || cell.Length == 0) return 0;
        return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    protected string GetString(string column) => TryCell(column, out var cell) ? cell : "";

    bool TryCell(string column, out string cell)
    {
        if (lineValue.TryGetValue(column, out var c))
        {
            cell = c;
            return true;
        }
        Log.Error(GetType().Name + " line " + line + ": no column \"" + column + "\" (cell read as empty)");
        cell = "";
        return false;
    }
}
