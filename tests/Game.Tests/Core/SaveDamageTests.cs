/*
 * Plays a game to get a save and its backup, damages the save, loads it again and compares the
 * result with both files. PlayTwoGenerations has to run first, because the damaged texts and the
 * comparisons are made from what it leaves on disk. One test loads through a whole GameHost, the
 * other straight through JsonPreferencesFile. In both, damage counts as noticed by its error
 * lines, gathered by LogCapture, and by a prefs.json.broken-* copy in the folder.
 */
using System.Text;
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;
using Xunit.Abstractions;

namespace TidyBots.Game.Tests.Core;

/// <summary>
/// Damaged save files over a played game: a value that is present but cannot be used is damage
/// (the backup's value, a copy kept, the key in the log), and no damage of the file changes
/// progress without being seen.
/// </summary>
[Collection("World")]
public sealed class SaveDamageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so each case gets its own folder and the
    /// counts of broken copies start from zero.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-damage-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper _output;

    public SaveDamageTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        World.Reset();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    string PrefsPath => Path.Combine(_dir, "prefs.json");

    /// <summary>Plays a while and saves twice: the backup holds 500 of money and two rooms, the save 1234.5 and three.</summary>
    void PlayTwoGenerations()
    {
        using var host = new GameHost(dataDir: _dir);
        host.StepPastLoading();
        host.Step(5);
        // Adds the difference, so the balance lands on 500 whatever play has earned: from 20 it
        // adds 480.
        CurrencyMgr.Instance.AddMoney(500 - CurrencyMgr.Instance.money);
        LocalSave.SetInt(SaveKeys.Format(SaveKeys.LockAreaLevel, 0), 2);
        LocalSave.SaveAll();
        host.Step(5);
        CurrencyMgr.Instance.AddMoney(1234.5 - CurrencyMgr.Instance.money);
        LocalSave.SetInt(SaveKeys.Format(SaveKeys.LockAreaLevel, 0), 3);
        LocalSave.SaveAll();
    }

    /// <summary>The save's text with one entry's value replaced (the file goes back to version 1, which has no checksum, as a hand edit or an older program would leave it).</summary>
    string WithEntry(string key, string entry)
    {
        // Reads the file on disk, so call this while it is still the undamaged save; the fault
        // list is built in full before the loop overwrites it.
        var values = LocalSave.ParseSave(File.ReadAllBytes(PrefsPath)).Values!;
        var text = new StringBuilder("{\"version\":1,\"values\":{");
        foreach (var k in values.Keys)
        {
            // The replaced key is left out here and appended last. That keeps it from appearing
            // twice, and gives the comma after the other entries something to precede.
            if (k == key) continue;
            text.Append('"').Append(k).Append("\":").Append(EntryJson(values[k])).Append(',');
        }
        text.Append('"').Append(key).Append("\":").Append(entry).Append("}}");
        return text.ToString();
    }

    /// <summary>
    /// Numbers are written in the invariant culture because a decimal comma would break the JSON;
    /// "R" makes the text read back as the same value. Strings go through the serializer for their
    /// quotes and escapes.
    /// </summary>
    static string EntryJson(PrefValue v) => v.Kind switch
    {
        PrefKind.Int => "{\"kind\":\"int\",\"value\":" + v.IntValue + "}",
        PrefKind.Float => "{\"kind\":\"float\",\"value\":" + v.FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "}",
        _ => "{\"kind\":\"string\",\"value\":" + System.Text.Json.JsonSerializer.Serialize(v.StringValue) + "}",
    };

    /// <summary>
    /// The data rows spell these keys out as MONEY_0 and LOCKAREALEVEL_0, and the tests branch on
    /// equality with the formatted ones, so both spellings must agree.
    /// </summary>
    static string Money0 => SaveKeys.Format(SaveKeys.Money, 0);
    static string Rooms0 => SaveKeys.Format(SaveKeys.LockAreaLevel, 0);

    /// <summary>
    /// A row is a label for the failure message, the key, and the whole JSON entry to put there.
    /// The 15-digit number is rounded up past the largest double, 1.7976931348623157E+308, so
    /// parsing it overflows.
    /// </summary>
    public static TheoryData<string, string, string> UnusableValues => new()
    {
        // the wrong kind: each would read as the key's default
        { "money as a number", "MONEY_0", "{\"kind\":\"float\",\"value\":99999}" },
        { "room count as text", "LOCKAREALEVEL_0", "{\"kind\":\"string\",\"value\":\"9\"}" },
        // money that is no amount
        { "negative money", "MONEY_0", "{\"kind\":\"string\",\"value\":\"-5\"}" },
        { "infinite money", "MONEY_0", "{\"kind\":\"string\",\"value\":\"Infinity\"}" },
        { "money not a number", "MONEY_0", "{\"kind\":\"string\",\"value\":\"NaN\"}" },
        { "the largest double written with 15 digits", "MONEY_0", "{\"kind\":\"string\",\"value\":\"1.79769313486232E+308\"}" },
        { "the last save's moment not a time", "OfflineDate", "{\"kind\":\"string\",\"value\":\"soon\"}" },
    };

    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void APresentButUnusableValueIsTakenFromTheBackup_WithACopyKeptAndTheKeyLogged(string what, string key, string entry)
    {
        PlayTwoGenerations();
        File.WriteAllText(PrefsPath, WithEntry(key, entry));

        // Has to listen before the host is built, or errors logged while the save loads would be
        // missed.
        using var log = new LogCapture();
        using var host = new GameHost(dataDir: _dir);
        host.StepFrames(1);

        Assert.True(log.HasError("'" + key + "'"), what);
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));
        // Money is checked as the running game holds it; other keys are compared as stored entries
        // with the backup's.
        var backup = LocalSave.ParseSave(File.ReadAllBytes(PrefsPath + ".bak")).Values!;
        if (key == Money0) Assert.Equal(500, CurrencyMgr.Instance.money);
        else Assert.Equal(backup[key], host.Store.Values[key]);
        // Rooms fall back to 2 only when their own entry was damaged. With bad money they stay 3,
        // which shows that one entry was replaced and not the whole save.
        Assert.Equal(key == Rooms0 ? 2 : 3, LocalSave.GetInt(Rooms0, 0)); // the rest of the save is kept
    }

    [Fact]
    public void FaultInjection_NoDamageOfAPlayedSaveChangesProgressUnseen()
    {
        PlayTwoGenerations();
        var written = File.ReadAllBytes(PrefsPath);
        var backupBytes = File.ReadAllBytes(PrefsPath + ".bak");
        var asWritten = LocalSave.ParseSave(written).Values!;
        var backup = LocalSave.ParseSave(backupBytes).Values!;
        // If both generations were alike, a fallback to the backup could not be told from a clean
        // read.
        Assert.NotEqual(asWritten, backup);

        var faults = new List<(string Kind, byte[] Bytes)>();
        // The fixed seed gives the same faults on each run, so a failure can be repeated.
        var random = new Random(20270104);
        for (int i = 0; i < 100; i++)
        {
            var bytes = (byte[])written.Clone();
            int bit = random.Next(bytes.Length * 8);
            // Bit 19, for example, is in byte 2 with mask 1 << 3, so that byte is XORed with 8.
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            faults.Add(("bit flip", bytes));
        }
        // The length drawn is below the full one, so at least one byte is lost; zero is possible
        // and gives an empty file.
        for (int i = 0; i < 20; i++) faults.Add(("truncation", written[..random.Next(written.Length)]));
        faults.Add(("wrong kind", Encoding.UTF8.GetBytes(WithEntry(Money0, "{\"kind\":\"float\",\"value\":5}"))));
        faults.Add(("wrong kind", Encoding.UTF8.GetBytes(WithEntry(Rooms0, "{\"kind\":\"string\",\"value\":\"4\"}"))));
        var text = Encoding.UTF8.GetString(written);
        var moneyEntry = text[text.IndexOf("\"" + Money0 + "\"", StringComparison.Ordinal)..];
        // The entry is a flat object, so the first closing brace ends it.
        moneyEntry = moneyEntry[..(moneyEntry.IndexOf('}') + 1)];
        // Gives the money entry twice, first 1234.5 and then 0. A reader that quietly kept the
        // last one would lose the money.
        faults.Add(("duplicate key", Encoding.UTF8.GetBytes(text.Replace(moneyEntry, moneyEntry + "," + moneyEntry.Replace("1234.5", "0", StringComparison.Ordinal), StringComparison.Ordinal))));
        // The entry argument smuggles in a second one under the same key, this time in a version 1
        // file.
        faults.Add(("duplicate key", Encoding.UTF8.GetBytes(WithEntry(Money0, "{\"kind\":\"string\",\"value\":\"1\"},\"" + Money0 + "\":{\"kind\":\"string\",\"value\":\"2\"}"))));

        var counts = new SortedDictionary<string, int[]>(StringComparer.Ordinal); // refused, read as written, changed unseen
        using var log = new LogCapture();
        foreach (var (kind, bytes) in faults)
        {
            // Each round starts with no copies and a fresh backup, so what it finds comes from its
            // own load.
            foreach (var aside in Directory.GetFiles(_dir, "*.broken-*")) File.Delete(aside);
            File.WriteAllBytes(PrefsPath, bytes);
            File.WriteAllBytes(PrefsPath + ".bak", backupBytes);
            // The sink keeps earlier rounds' errors, so only a rise in the count belongs to this
            // load.
            int errors = log.Errors;
            var loaded = new JsonPreferencesFile(_dir) { Check = SaveKeys.CheckValue }.Load();
            bool seen = log.Errors > errors && Directory.GetFiles(_dir, "prefs.json.broken-*").Length == 1;
            // The third slot takes whatever fits neither case, including a silent fallback to the
            // backup and a reported load whose values come from neither file.
            if (!counts.TryGetValue(kind, out var c)) counts[kind] = c = new int[3];
            // Refused: the backup's progress, or (an entry refused) the save with that entry from the backup.
            if (seen && (Same(loaded, backup) || OnlyFromBackup(loaded, asWritten, backup))) c[0]++;
            else if (!seen && Same(loaded, asWritten)) c[1]++;
            else c[2]++;
        }
        // Printed before the asserts, so the figures are there when one fails.
        foreach (var (kind, c) in counts) _output.WriteLine($"{kind}: {c[0]} refused (copy kept, backup used), {c[1]} read exactly as written, {c[2]} changed unseen");
        Assert.All(counts, kv => Assert.Equal(0, kv.Value[2]));
        Assert.Equal(100, counts["bit flip"].Sum());
        Assert.Equal(20, counts["truncation"].Sum());
        // A bit flip or truncation may still read as written, but these four faults must all be
        // refused.
        Assert.Equal(2, counts["wrong kind"][0]);
        Assert.Equal(2, counts["duplicate key"][0]);
    }

    /// <summary>
    /// With equal counts and unique keys, looking up one side in the other is enough.
    /// </summary>
    static bool Same(Dictionary<string, PrefValue> a, Dictionary<string, PrefValue> b)
        => a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    /// <summary>Every value is the save's as written, or the backup's where the save's was refused.</summary>
    static bool OnlyFromBackup(Dictionary<string, PrefValue> loaded, Dictionary<string, PrefValue> written, Dictionary<string, PrefValue> backup)
        => loaded.All(kv => (written.TryGetValue(kv.Key, out var w) && w == kv.Value) || (backup.TryGetValue(kv.Key, out var b) && b == kv.Value));

    /// <summary>Collects the log lines written while it is alive.</summary>
    sealed class LogCapture : IDisposable
    {
        readonly MemoryLogSink _sink = new();

        public LogCapture() => Log.AddSink(_sink);

        public int Errors => _sink.Entries.Count(e => e.Level == LogLevel.Error);

        public bool HasError(string fragment) => _sink.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(fragment, StringComparison.Ordinal));

        public void Dispose() => Log.RemoveSink(_sink);
    }
}
