using TidyBots.Engine;

namespace TidyBots.Assets;

/// <summary>
/// Parses the designers' tab-separated tables: line 1 is a title, the column line gives the
/// names, each later line is a row keyed by its first cell.
/// </summary>
public static class D2TableMgr
{
    static readonly char[] LineBreak = { '\n' };

    /// <summary>Row key to (column name to cell text), in file order. Lines count from 1 after empty lines are dropped.</summary>
    public static Dictionary<string, Dictionary<string, string>> ParseTable(string? text, string tableName, int fieldLine = 2, int firstLine = 3)
    {
        var table = new Dictionary<string, Dictionary<string, string>>();
        if (string.IsNullOrEmpty(text)) return table;

        var lines = text.Split(LineBreak, StringSplitOptions.RemoveEmptyEntries);
        string[]? fields = null;
        int lineNo = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // An empty line of a Windows text still holds its carriage return; it is dropped before
            // numbering like any other empty line, or every later line (the columns too) would shift.
            if (line == "\r") continue;
            lineNo++;
            if (lineNo == fieldLine)
            {
                fields = line.Split('\t');
                for (int f = 0; f < fields.Length; f++) fields[f] = fields[f].Trim();
                continue;
            }
            if (lineNo < firstLine) continue;
            if (fields == null)
            {
                Log.Error(string.Format("ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                return table;
            }
            if (line.Trim().Length == 0) continue;

            var cells = line.Split('\t');
            if (cells.Length == 1 && fields.Length > 1)
            {
                Log.Error(string.Format("这是一个空行,表:{0} , 行:{1}", tableName, lineNo));
                continue;
            }
            var row = new Dictionary<string, string>(fields.Length);
            for (int f = 0; f < fields.Length; f++)
                row[fields[f]] = f < cells.Length ? cells[f].Trim() : "";
            var key = cells[0];
            if (!table.TryAdd(key, row))
                Log.Error(string.Format("ParseTable {0}: the key \"{1}\" of line {2} is already used; the row is skipped", tableName, key, lineNo));
        }
        if (fields == null || fields.Length <= 0)
            Log.Error(string.Format("ParseTable fieldCnt <= 0, name:{0}", tableName));
        return table;
    }
}
