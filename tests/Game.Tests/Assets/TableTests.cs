/*
 * Checks how tab-separated tables become rows and how bad input is reported. Some tests hand text
 * straight to D2TableMgr.ParseTable, while others write a units file through ContentFolder and let
 * RefDataMgr load it into RefUnits. The constructor resets the World and attaches a log sink,
 * since most faults in a table are told only by a log entry and a missing or zero value.
 */
using TidyBots.Assets;
using TidyBots.Engine;

namespace TidyBots.Game.Tests.Assets;

[Collection("World")]
public sealed class TableTests : IDisposable
{
    readonly MemoryLogSink _log = new();

    public TableTests()
    {
        World.Reset();
        Log.AddSink(_log);
    }

    /// <summary>
    /// xUnit calls this after each test case; without it the static Log would keep sending entries
    /// to the sinks of finished tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// The first line is a title, the second names the columns and rows follow, keyed by their
    /// first cell. The variants must all give the same two rows.
    /// </summary>
    [Theory]
    [InlineData("title\nUnitsID\tPart\n0\tK\n1\tM\n")]
    [InlineData("title\r\nUnitsID\tPart\r\n0\tK\r\n1\tM\r\n")]      // Windows line ends
    [InlineData("title\nUnitsID\tPart\n\n0\tK\n\n\n1\tM")]          // empty lines dropped
    [InlineData("title\r\n UnitsID \t Part \r\n\r\n0\t K \r\n1\tM")] // names and cells trimmed
    [InlineData("title\r\n\r\nUnitsID\tPart\r\n\r\n0\tK\r\n1\tM\r\n")] // a Windows empty line before the columns is dropped too
    public void TablesParseTheSameWhateverTheLineEnds(string text)
    {
        var t = D2TableMgr.ParseTable(text, "units");
        Assert.Equal(new[] { "0", "1" }, t.Keys);
        Assert.Equal("K", t["0"]["Part"]);
        Assert.Equal("M", t["1"]["Part"]);
        Assert.Equal(new[] { "UnitsID", "Part" }, t["0"].Keys);
    }

    [Fact]
    public void MissingCellsAreEmptyAndExtraCellsIgnored()
    {
        // Row "x" is one cell short and gets an empty C. Row "y" has five cells for three columns,
        // and the last two are dropped.
        var t = D2TableMgr.ParseTable("t\nA\tB\tC\nx\t1\ny\t1\t2\t3\t4\n", "abc");
        Assert.Equal("", t["x"]["C"]);
        Assert.Equal(3, t["y"].Count);
    }

    [Fact]
    public void DuplicateFirstCellKeepsTheFirstRowAndLogs()
    {
        var t = D2TableMgr.ParseTable("t\nA\tB\nx\t1\nx\t2\ny\t3\n", "dup");
        Assert.Equal("1", t["x"]["B"]);
        Assert.Equal("3", t["y"]["B"]);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("dup") && e.Message.Contains("\"x\"") && e.Message.Contains("line 4"));
    }

    [Theory]
    [InlineData("t\nA\tB\nlonely\nx\t1\n")]
    [InlineData("t\r\nA\tB\r\n\r\nlonely\r\nx\t1\r\n")] // the Windows empty line is not counted
    public void SingleCellRowInAWideTableIsSkippedWithItsLine(string text)
    {
        var t = D2TableMgr.ParseTable(text, "wide");
        Assert.Equal(new[] { "x" }, t.Keys);
        Assert.True(_log.Contains("这是一个空行,表:wide , 行:3", LogLevel.Error));
    }

    [Fact]
    public void TableWithoutAColumnLineLogs()
    {
        Assert.Empty(D2TableMgr.ParseTable("only a title", "bare"));
        Assert.True(_log.Contains("ParseTable fieldCnt <= 0, name:bare", LogLevel.Error));
        Assert.Empty(D2TableMgr.ParseTable("t\nA\tB\nx\t1", "late", fieldLine: 4, firstLine: 3));
        Assert.True(_log.Contains("ParseTable fieldCnt null(fieldLine: 4), name: late", LogLevel.Error));
    }

    [Fact]
    public void RowAfterAnEmptyThirdLineIsNumberedLine3()
    {
        using var dir = new ContentFolder("Title\nUnitsID\tPart\n\n0\tK\n1\tM\n");
        RefDataMgr.Instance.InitBasic();
        // The blank line is not counted, so the first row, fourth in the file, is numbered 3.
        Assert.Equal(3, RefUnits.GetRef(0)!.line);
        Assert.Equal(4, RefUnits.GetRef(1)!.line);
        Assert.True(_log.Contains("LoadTable:<units> start ..."));
        Assert.True(_log.Contains("LoadTable:<units> end !!! cnt:2"));
        // The count of pending loads is back at zero, so the load had finished when InitBasic
        // returned.
        Assert.Equal(0, RefDataMgr.pendings);
    }

    [Fact]
    public void BadCellsReadAsZeroAndUnknownIdsLog()
    {
        using var dir = new ContentFolder("Title\nUnitsID\tPart\n0\tK\nzz\tM\n\tB\n");
        RefDataMgr.Instance.InitBasic();
        Assert.Equal("K", RefUnits.GetRef(0)!.Part);
        Assert.Single(RefUnits.cacheMap); // "zz" and "" both read as 0: refused, the first row stays
        Assert.Null(RefUnits.GetRef(7));
        Assert.True(_log.Contains("error RefUnits key:7", LogLevel.Error));
    }

    /// <summary>A row with an integer column besides its key, so a bad cell cannot hide behind a refused key.</summary>
    sealed class CountRow : RefBase
    {
        public int Count;
        public override string GetFirstKeyName() => "Key";
        public override void LoadByLine(Dictionary<string, string> _value, int _line)
        {
            // GetInt is given only a column name, so the base class must take in the row's cells
            // before it is called.
            base.LoadByLine(_value, _line);
            Count = GetInt("Count");
        }
    }

    /// <summary>
    /// Parsing is all or nothing: "1.5" is not cut to 1, and a number above 2147483647 is not
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData("zz", 0)]
    [InlineData("", 0)]
    [InlineData("1.5", 0)]
    [InlineData("99999999999", 0)] // past the range of an int
    [InlineData("-12", -12)]
    [InlineData("42", 42)]
    public void AnIntegerCellReadsAsItsNumberOrZero(string cell, int expected)
    {
        var row = new CountRow();
        row.LoadByLine(new Dictionary<string, string> { ["Key"] = "a", ["Count"] = cell }, 3);
        Assert.Equal(expected, row.Count);
    }

    [Fact]
    public void TheShippedUnitTableCoversEveryDouble()
    {
        // No ContentFolder is used here, so the table is read from the regular content root.
        RefDataMgr.Instance.InitBasic();
        Assert.Equal(103, RefUnits.cacheMap.Count);
        Assert.Equal(new[] { "K", "M", "B", "T", "aa", "ab" }, Enumerable.Range(0, 6).Select(i => RefUnits.GetRef(i)!.Part));
        // Two-letter names start at id 4 and run through 26 per first letter, so "dt" is 4 + 3 *
        // 26 + 19 = 101.
        Assert.Equal("dt", RefUnits.GetRef(101)!.Part);
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>Points the resource store at a temporary folder holding one unit table.</summary>
    sealed class ContentFolder : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the root as it was
        /// before the constructor replaces it.
        /// </summary>
        readonly string _old = ResourceStore.ContentRoot;
        readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("tidybots-content-");

        public ContentFolder(string units)
        {
            Directory.CreateDirectory(Path.Combine(_dir.FullName, "refdata"));
            File.WriteAllText(Path.Combine(_dir.FullName, "refdata", "units.txt"), units);
            ResourceStore.ContentRoot = _dir.FullName;
        }

        public void Dispose()
        {
            // The root is static, so it is put back first and the World reset before the folder is
            // deleted; later tests then do not look for content in a folder that is gone.
            ResourceStore.ContentRoot = _old;
            World.Reset();
            _dir.Delete(true);
        }
    }
}
