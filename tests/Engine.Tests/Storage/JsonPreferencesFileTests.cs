/*
 * Exercises the preferences file on a real disk: saving, loading, the backup of the previous save,
 * and what happens when either file is damaged, unreadable or written by a newer format. Most
 * tests save twice with different values, so that main file and backup can be told apart, then
 * overwrite the main file with chosen bytes and load. They check three things together: the values
 * returned, what was logged, and which files lie in the folder afterwards. A damaged file must end
 * up under a "broken" name with its bytes intact. Each test has a folder of its own, deleted in
 * Dispose.
 */
using System.Runtime.InteropServices;
using System.Text;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Storage;

// In the world collection because the log it watches is process-wide.
[Collection("World")]
public sealed class JsonPreferencesFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so each test gets a new folder name. The folder itself
    /// is not created here: tests that write a file before any save must create it first.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that just loads leaves no folder behind, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each call returns a new object on the same folder, so nothing it remembers carries over, as
    /// after a restart. The method's name hides the framework's File class here, which is why the
    /// tests write System.IO.File in full.
    /// </summary>
    JsonPreferencesFile File() => new(_dir);

    /// <summary>
    /// Values that a decimal text form easily loses: the smallest and largest floats, negative
    /// zero, and NaN and the infinities, which JSON numbers cannot express.
    /// </summary>
    static readonly float[] Floats = { 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue, -0f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    /// <summary>
    /// Besides characters that need escaping, the list has surrogate halves without their partner.
    /// These have no UTF-8 form, so a plain encoding would replace them and the text would come
    /// back changed.
    /// </summary>
    static readonly string[] Texts =
    {
        "", "plain", "quote \" backslash \\ slash /", "line\nbreak\ttab\r", "nul\0char", "ünïcödé 中文 🧹",
        "\ud800 lone high", "lone low \udc00", "{\"looks\":\"like json\"}",
    };

    [Fact]
    public void EveryKindRoundTripsExactly()
    {
        var store = new PreferencesStore(File());
        store.SetInt("int.max", int.MaxValue);
        store.SetInt("int.min", int.MinValue);
        store.SetInt("zero", 0);
        for (int i = 0; i < Floats.Length; i++) store.SetFloat("f" + i, Floats[i]);
        for (int i = 0; i < Texts.Length; i++) store.SetString("s" + i, Texts[i]);
        store.SetString("key with \ud800 broken pair", "v");
        store.Flush();

        // Capturing starts after the flush, so the empty log speaks for loading alone.
        using var log = new LogCapture();
        var back = new PreferencesStore(File());
        Assert.Empty(log.Sink.Entries);
        Assert.Equal(store.Count, back.Count);
        Assert.Equal(int.MaxValue, back.GetInt("int.max"));
        Assert.Equal(int.MinValue, back.GetInt("int.min"));
        // HasKey is needed here because GetInt returns 0 for a missing key as well.
        Assert.True(back.HasKey("zero"));
        // Bits are compared because -0 equals 0 as a float, so a lost sign would go unnoticed.
        for (int i = 0; i < Floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("f" + i)));
        for (int i = 0; i < Texts.Length; i++) Assert.Equal(Texts[i], back.GetString("s" + i));
        Assert.Equal("v", back.GetString("key with \ud800 broken pair"));
        Assert.Equal(0, back.GetInt("f0")); // kinds are kept: a float is not read as an int
    }

    [Fact]
    public void SavingKeepsThePreviousFileAsBackup()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1) });
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(2) });
        Assert.Equal(2, f.Load()["a"].IntValue);
        // Opening the backup under its own name loads it like any other preferences file. After
        // saves of 1 and 2 it holds 1.
        Assert.Equal(1, new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["a"].IntValue);
        Assert.False(System.IO.File.Exists(f.TempPath));

        // The backup's copy buffer is kept between saves: files that grow and shrink are copied whole, with no tail of an older one.
        foreach (int entries in new[] { 400, 2, 1500, 1, 30 })
        {
            // The main file as it stands before the save must be, byte for byte, the backup after
            // it. Going from 400 entries to 2 and then to 1500 makes the copied file shrink and
            // grow.
            var before = System.IO.File.ReadAllBytes(f.FilePath);
            var values = new Dictionary<string, PrefValue>();
            for (int i = 0; i < entries; i++) values["k" + i] = PrefValue.Of("value " + i);
            f.Save(values);
            Assert.Equal(before, System.IO.File.ReadAllBytes(f.BackupPath));
        }
    }

    [Fact]
    public void AHalfWrittenTemporaryFileLeavesTheOldValuesReadable()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(10.5f) });
        // A crash while the next save was writing its temporary file.
        System.IO.File.WriteAllText(f.TempPath, "{\"version\":1,\"values\":{\"money\":{\"kind\":\"fl");
        using var log = new LogCapture();
        // Load ignores the temporary file: the old value comes back and nothing is logged.
        Assert.Equal(10.5f, f.Load()["money"].FloatValue);
        Assert.Empty(log.Sink.Entries);
        // The leftover temporary file must not get in the way of the next save either.
        f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(11f) });
        Assert.Equal(11f, f.Load()["money"].FloatValue);
    }

    /// <summary>
    /// Contents that make the whole file unusable. Several contain a readable money value of 2,
    /// which must not be used: a file is refused as a whole when its outer structure, version or
    /// required checksum is wrong.
    /// </summary>
    public static TheoryData<string, byte[]> Damages => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"money\":{\"kind\":\"float\",\"va") },
        { "empty", Array.Empty<byte>() },
        { "not json", Encoding.UTF8.GetBytes("this is not a save") },
        { "binary", new byte[] { 0xFF, 0xFE, 0x00, 0x12, 0x80 } },
        { "wrong shape", Encoding.UTF8.GetBytes("[1,2,3]") },
        // a second, empty "values" object would read as a new game
        { "values twice", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"money\":{\"kind\":\"float\",\"value\":2}},\"values\":{}}") },
        { "no version", Encoding.UTF8.GetBytes("{\"values\":{\"money\":{\"kind\":\"float\",\"value\":2}}}") },
        { "version 2 without checksum", Encoding.UTF8.GetBytes("{\"version\":2,\"values\":{\"money\":{\"kind\":\"float\",\"value\":2}}}") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsFromTheBackup(string damage, byte[] content)
    {
        var f = File();
        // Two saves leave 1 in the backup and 2 in the main file, which is then overwritten. A
        // loaded 1 can therefore have come from nowhere but the backup.
        f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(1f) });
        f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(2f) });
        System.IO.File.WriteAllBytes(f.FilePath, content);

        using var log = new LogCapture();
        var values = f.Load();

        Assert.Equal(1f, values["money"].FloatValue);
        Assert.Equal(1, log.Errors);
        // The damaged file is moved, not copied: one file with its exact bytes appears under the
        // new name, and the main path is empty afterwards.
        var aside = Directory.GetFiles(_dir, "prefs.json.broken-*");
        Assert.Single(aside);
        Assert.Equal(content, System.IO.File.ReadAllBytes(aside[0])); // kept as it was, for a look
        Assert.False(System.IO.File.Exists(f.FilePath), damage);
    }

    [Fact]
    public void ADamagedFileWithoutABackupStartsEmptyAndASecondDamageIsKeptToo()
    {
        var f = File();
        Directory.CreateDirectory(_dir);
        // No save comes first, so there is no backup and the load has to start empty.
        System.IO.File.WriteAllText(f.FilePath, "{");
        using var log = new LogCapture();
        Assert.Empty(f.Load());
        System.IO.File.WriteAllText(f.FilePath, "}");
        Assert.Empty(f.Load());
        // Two damaged files set aside in quick succession must get different names, or the second
        // would replace the first.
        Assert.Equal(2, Directory.GetFiles(_dir, "prefs.json.broken-*").Length);
        Assert.Equal(2, log.Errors);
    }

    [Fact]
    public void DamagedEntriesAreReportedTheReadableOnesKept()
    {
        var f = File();
        Directory.CreateDirectory(_dir);
        // One good entry, one whose value does not fit its kind, and one of an unknown kind. There
        // is no backup to supply the last two, so they are dropped and "ok" remains.
        System.IO.File.WriteAllText(f.FilePath,
            "{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"bad\":{\"kind\":\"int\",\"value\":\"x\"},\"odd\":{\"kind\":\"colour\"}}}");
        using var log = new LogCapture();
        var values = f.Load();
        Assert.Equal(3, values["ok"].IntValue);
        Assert.Single(values);
        Assert.True(log.Has(LogLevel.Error, "'bad'"));
        // Although part of the file was usable, the damaged file is still kept for inspection.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));
    }

    [Fact]
    public void AMissingFileWithABackupStartsFromTheBackup()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of("old") });
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of("new") });
        // With the main file gone, the backup still holds "old". That is a warning, not an error
        // as for a damaged file.
        System.IO.File.Delete(f.FilePath);
        using var log = new LogCapture();
        Assert.Equal("old", f.Load()["a"].StringValue);
        Assert.True(log.Has(LogLevel.Warning, "missing"));
    }

    [Fact]
    public void AFirstRunStartsEmptyWithoutComplaint()
    {
        // Neither folder nor files exist yet, which has to count as a new game and not as a loss.
        using var log = new LogCapture();
        Assert.Empty(File().Load());
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndLeavesTheOldFile()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1) });
        // A folder at the temporary path makes creating the file fail on any platform, without
        // touching permissions.
        Directory.CreateDirectory(f.TempPath); // the temporary file cannot be created
        using var log = new LogCapture();
        Assert.False(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(2) }));
        Assert.False(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(3) }));
        Assert.Equal(1, log.Errors); // the same failure once, not at every flush
        // The save fails before the main file is replaced, so the first value is still there.
        Assert.Equal(1, f.Load()["a"].IntValue);
        Directory.Delete(f.TempPath);
        // The first success after a failure is logged too, so the log shows when saving resumed.
        Assert.True(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(4) }));
        Assert.True(log.Has(LogLevel.Info, "saved again"));
    }

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Joins byte pieces so that invalid bytes can sit inside otherwise readable JSON, which a C#
    /// string could not carry through the encoder.
    /// </summary>
    static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// 0xC3 opens a two-byte sequence in UTF-8, and 0x28 cannot continue one.
    /// </summary>
    static readonly byte[] BadUtf8 = { 0xC3, 0x28 };

    /// <summary>
    /// Must stay below BadUtf8: static fields are initialised in the order they are written, and
    /// above it Concat would receive null.
    /// </summary>
    static readonly byte[] BadUtf8Text = Concat(Utf8("{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"money\":{\"kind\":\"string\",\"value\":\"a"), BadUtf8, Utf8("\"}}}"));

    // Each file has a good "ok" entry and one damaged entry named (or once named) "money".
    public static TheoryData<string, byte[]> DamagedEntries => new()
    {
        { "invalid UTF-8 in a text", BadUtf8Text },
        { "invalid UTF-8 in a key", Concat(Utf8("{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"mo"), BadUtf8, Utf8("\":{\"kind\":\"float\",\"value\":5}}}")) },
        { "invalid UTF-8 in a kind", Concat(Utf8("{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"money\":{\"kind\":\"fl"), BadUtf8, Utf8("\",\"value\":5}}}")) },
        { "bad base64 text", Utf8("{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"money\":{\"kind\":\"string\",\"utf16\":\"%%%\"}}}") },
        { "bad base64 key", Utf8("{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"utf16:%%%\":{\"kind\":\"int\",\"value\":1}}}") },
        { "entry cut off", Utf8("{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"money\":{\"kind\":\"float\"}}}") },
        // present but unusable: which of two values was meant is unknown, and a wrong kind would read as the default
        { "key twice", Utf8("{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"money\":{\"kind\":\"float\",\"value\":5},\"money\":{\"kind\":\"float\",\"value\":6}}}") },
        { "value twice in an entry", Utf8("{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"money\":{\"kind\":\"float\",\"value\":5,\"value\":6}}}") },
        { "wrong kind", Utf8("{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"money\":{\"kind\":\"int\",\"value\":5}}}") },
    };

    // The check a game gives its store: here, money must be a decimal number.
    static string? MoneyIsAFloat(string key, PrefValue v) => key == "money" && v.Kind != PrefKind.Float ? "not a decimal number" : null;

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntryIsTakenFromTheBackup_AndTheBackupSurvivesTheNextSave(string damage, byte[] content)
    {
        // The check has to be set before Load. It turns an entry that reads well but has the wrong
        // kind into a damaged one, which the "wrong kind" case depends on.
        var f = new JsonPreferencesFile(_dir) { Check = MoneyIsAFloat };
        // After these saves the backup holds ok = 1 and money = 7, and the main file is then
        // replaced by the damaged content with ok = 3.
        f.Save(new Dictionary<string, PrefValue> { ["ok"] = PrefValue.Of(1), ["money"] = PrefValue.Of(7f) });
        f.Save(new Dictionary<string, PrefValue> { ["ok"] = PrefValue.Of(2), ["money"] = PrefValue.Of(8f) });
        System.IO.File.WriteAllBytes(f.FilePath, content);

        using var log = new LogCapture();
        var values = f.Load();

        // The result is put together entry by entry: 3 comes from the damaged file, 7 from the
        // backup. Where the key itself is unreadable, money is just absent from the main file and
        // must still be filled in.
        Assert.Equal(3, values["ok"].IntValue);
        Assert.Equal(7f, values["money"].FloatValue);
        Assert.Equal(1, log.Errors);
        Assert.True(log.Has(LogLevel.Error, "taken from the backup: 'money'"), damage);
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));

        // The damaged file is never copied over the good backup.
        Assert.True(f.Save(values));
        // A normal save would rotate the main file into the backup. Here that file was damaged, so
        // the backup keeps its money of 7.
        Assert.Equal(7f, new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["money"].FloatValue);
        Assert.Equal(3, f.Load()["ok"].IntValue);
        // Once a clean save exists, saving rotates as usual.
        Assert.True(f.Save(new Dictionary<string, PrefValue> { ["ok"] = PrefValue.Of(4) }));
        // The save before this one was clean with ok = 3, so that is now the backup, while the
        // main file holds 4.
        Assert.Equal(3, new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["ok"].IntValue);
    }

    [Fact]
    public void InvalidUtf8WithoutABackupStillLoadsTheReadableEntries()
    {
        var f = File();
        Directory.CreateDirectory(_dir);
        // The same bytes as in the first damaged-entry case, but with no backup, so the money
        // entry is lost and "ok" is kept.
        System.IO.File.WriteAllBytes(f.FilePath, BadUtf8Text);
        using var log = new LogCapture();
        var values = f.Load();
        Assert.Equal(3, values["ok"].IntValue);
        Assert.Single(values);
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void AByteOrderMarkLoadsNormally()
    {
        var f = File();
        Directory.CreateDirectory(_dir);
        // A byte order mark before the JSON, as some text editors add, is skipped and does not
        // count as damage.
        System.IO.File.WriteAllBytes(f.FilePath, Concat(new byte[] { 0xEF, 0xBB, 0xBF }, Utf8("{\"version\":1,\"values\":{\"a\":{\"kind\":\"int\",\"value\":5}}}")));
        using var log = new LogCapture();
        Assert.Equal(5, f.Load()["a"].IntValue);
        Assert.Empty(log.Sink.Entries);
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.broken-*"));
    }

    [Fact]
    public void AFileThatMayNotBeReadIsLeftAlone_AndNothingIsWritten()
    {
        // Saved through a separate object with the normal reader, so a good file exists before the
        // one that cannot read is created.
        File().Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(99f) });
        var before = System.IO.File.ReadAllBytes(Path.Combine(_dir, "prefs.json"));
        // The third argument replaces the way files are read. Throwing here imitates denied access
        // without depending on the rights of the user running the tests.
        var f = new JsonPreferencesFile(_dir, "prefs.json", _ => throw new UnauthorizedAccessException("Access to the path is denied."));

        using var log = new LogCapture();
        Assert.Empty(f.Load());
        // An unreadable file may well be a good save, so it is neither moved nor overwritten: the
        // store starts empty and Save returns false.
        Assert.True(f.WritesBlocked);
        Assert.True(log.Has(LogLevel.Error, "may not be read"));
        Assert.False(f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(0f) }));

        Assert.Equal(before, System.IO.File.ReadAllBytes(f.FilePath));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.broken-*"));
        // There was one earlier save, which had nothing to back up, so a backup here would mean
        // the refused save had rotated the file.
        Assert.False(System.IO.File.Exists(f.BackupPath));
    }

    [Fact]
    public void AReadOnlySaveDoesNotMakeTheBackupReadOnly()
    {
        // The test relies on Unix file modes, which do not exist on Windows.
        if (OperatingSystem.IsWindows()) return;
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1) });
        // Makes the main file read-only for everyone. A backup that took over this mode could
        // hinder a later save, so the loop saves three times and checks the mode after each.
        System.IO.File.SetUnixFileMode(f.FilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var log = new LogCapture();
        for (int i = 2; i <= 4; i++)
        {
            Assert.True(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(i) }));
            Assert.True(System.IO.File.GetUnixFileMode(f.BackupPath).HasFlag(UnixFileMode.UserWrite), "backup read-only after save " + i);
        }
        Assert.Equal(0, log.Errors);
        Assert.Equal(4, f.Load()["a"].IntValue);
        // Values 2, 3 and 4 were saved in the loop, so the backup is one behind at 3.
        Assert.Equal(3, new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["a"].IntValue);
    }

    [Fact]
    public void TheBackupIsReplacedWholeNeverRewrittenInPlace()
    {
        // A reader that opened the old backup still sees it complete after the next save: the
        // new backup went to a new file that was renamed over, so a kill mid-copy cannot cut it.
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of("first") });
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of("second") });
        // Sharing with Delete lets the file be replaced while this stream is open, on Windows too.
        // The stream stays on the old file after the rename.
        using var oldBackup = new FileStream(f.BackupPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var before = new byte[oldBackup.Length];
        oldBackup.ReadExactly(before);

        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of("third, a longer text than before") });

        oldBackup.Position = 0;
        // The buffer has 64 spare bytes, so that an old file that had been written to and grown
        // would show up as a longer read.
        var after = new byte[before.Length + 64];
        int n = oldBackup.Read(after);
        Assert.Equal(before, after[..n]);
        // By its path the backup is the new one, holding the save before last, while the open
        // stream still read "first".
        Assert.Equal("second", new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["a"].StringValue);
        Assert.False(System.IO.File.Exists(f.BackupPath + ".tmp"));
    }

    [Fact]
    public void EveryBitFlipIsRefusedOrReadExactlyAsWritten()
    {
        var older = new Dictionary<string, PrefValue>
        {
            ["MONEY_0"] = PrefValue.Of("1000"), ["LEVEL"] = PrefValue.Of(1), ["speed"] = PrefValue.Of(1.5f),
            ["OfflineDate"] = PrefValue.Of("1766400000"), ["name \ud800"] = PrefValue.Of("ünï \udc00"),
        };
        // Copies the older values and changes three of them. The remaining two are equal in both
        // files, so a mix of both would differ from either set.
        var values = new Dictionary<string, PrefValue>(older)
        {
            ["MONEY_0"] = PrefValue.Of("1234.5"), ["LEVEL"] = PrefValue.Of(21), ["OfflineDate"] = PrefValue.Of("1766500000"),
        };
        var f = File();
        f.Save(older);
        var backup = System.IO.File.ReadAllBytes(f.FilePath);
        f.Save(values);
        var good = System.IO.File.ReadAllBytes(f.FilePath);
        // The fixed seed makes each run flip the same bits, so a failure can be repeated.
        var random = new Random(9);
        using var log = new LogCapture();
        for (int i = 0; i < 300; i++)
        {
            var bytes = (byte[])good.Clone();
            // Picks a bit in the whole file: bit 19, for example, is in byte 19 / 8 = 2 and has
            // the mask 1 << 3.
            int bit = random.Next(bytes.Length * 8);
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            // Clears what the previous round set aside, so the count at the end of the round
            // concerns this flip alone.
            foreach (var aside in Directory.GetFiles(_dir, "*.broken-*")) System.IO.File.Delete(aside);
            System.IO.File.WriteAllBytes(f.FilePath, bytes);
            // The backup is restored each round, so every flip meets the same starting state.
            System.IO.File.WriteAllBytes(f.BackupPath, backup);
            int errorsBefore = log.Errors;
            var loaded = f.Load(); // never throws
            // Without a new error the load accepted the file, and then it must equal what was
            // written, to the last value.
            if (log.Errors == errorsBefore)
            {
                Assert.Equal(values, loaded); // a flip outside the values (in the layout) changes nothing
                continue;
            }
            Assert.Equal(older, loaded); // refused whole: the backup, not a mix
            Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));
        }
    }

    [Fact]
    public void AVersion1FileIsReadAndTheNextSaveWritesTheCurrentVersion()
    {
        var f = File();
        Directory.CreateDirectory(_dir);
        // A version 1 file carries no checksum and is accepted without one, unlike the version 2
        // file among the damaged cases.
        System.IO.File.WriteAllText(f.FilePath, "{\"version\":1,\"values\":{\"a\":{\"kind\":\"int\",\"value\":5}}}");
        using var log = new LogCapture();
        var values = f.Load();
        Assert.Equal(5, values["a"].IntValue);
        Assert.Empty(log.Sink.Entries);
        Assert.True(f.Save(values));
        // Parsing the raw file shows the stored version, which Load does not return.
        var text = PrefsFileFormat.Parse(System.IO.File.ReadAllBytes(f.FilePath));
        Assert.True(text.IsGood);
        Assert.Equal(PrefsFileFormat.Version, text.Version);
        Assert.Contains("\"checksum\"", System.IO.File.ReadAllText(f.FilePath));
    }

    /// <summary>The current file for <paramref name="values"/>, relabelled as <paramref name="version"/>, with that version's checksum when <paramref name="sealed"/>.</summary>
    static string AsVersion(Dictionary<string, PrefValue> values, int version, bool @sealed)
    {
        var text = Encoding.UTF8.GetString(PrefsFileFormat.Write(values));
        // Cuts out the text of the values object: 10 is the length of the "values" label with its
        // quotes, colon and space, and the cut ends before the checksum line. This relies on the
        // exact spacing that PrefsFileFormat.Write produces.
        var raw = text[(text.IndexOf("\"values\": ", StringComparison.Ordinal) + 10)..text.LastIndexOf(",\n  \"checksum\"", StringComparison.Ordinal)];
        // Recomputes the checksum already in the text so that it can be found and replaced. The
        // version goes into it, so changing the number alone leaves a checksum that no longer
        // fits.
        var old = PrefsFileFormat.Checksum(PrefsFileFormat.Version, Encoding.UTF8.GetBytes(raw));
        text = text.Replace("\"version\": " + PrefsFileFormat.Version, "\"version\": " + version, StringComparison.Ordinal);
        // Unsealed, the text keeps the checksum of the current version, just as a flipped bit in
        // the number would leave it.
        return @sealed ? text.Replace(old, PrefsFileFormat.Checksum(version, Encoding.UTF8.GetBytes(raw)), StringComparison.Ordinal) : text;
    }

    [Fact]
    public void AFileOfANewerFormatIsLeftUntouched_ButAFlippedVersionNumberIsDamage()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1) });
        var newer = AsVersion(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(2) }, PrefsFileFormat.Version + 1, @sealed: true);
        System.IO.File.WriteAllText(f.FilePath, newer);
        // Null stands for no backup, and the same expression below then checks that none has
        // appeared.
        var backupBefore = System.IO.File.Exists(f.BackupPath) ? System.IO.File.ReadAllBytes(f.BackupPath) : null;

        using var log = new LogCapture();
        Assert.Empty(f.Load());
        // A newer version with a fitting checksum is a real save, so it is not damage: nothing is
        // loaded, set aside or overwritten, and saving is refused.
        Assert.NotNull(f.NewerFormat);
        Assert.True(log.Has(LogLevel.Error, "this save was written by a newer TidyBots"));
        Assert.False(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(0) }));
        Assert.Equal(newer, System.IO.File.ReadAllText(f.FilePath));
        Assert.Equal(backupBefore, System.IO.File.Exists(f.BackupPath) ? System.IO.File.ReadAllBytes(f.BackupPath) : null);
        Assert.Empty(Directory.GetFiles(_dir, "*.broken-*"));

        // The same number reached by a flipped bit keeps the old checksum: damage, and the backup is used.
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(3) }); // blocked still: nothing written
        System.IO.File.WriteAllText(f.FilePath, "{\"version\":1,\"values\":{\"a\":{\"kind\":\"int\",\"value\":7}}}");
        // A new object is used because f still refuses to write. Its save moves the file with 7
        // into the backup and puts 8 in the main file.
        Assert.True(new JsonPreferencesFile(_dir).Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(8) }));
        System.IO.File.WriteAllText(f.FilePath, AsVersion(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(9) }, PrefsFileFormat.Version + 1, @sealed: false));
        // The unfitting checksum makes this file damaged instead of newer, so the value is 7 from
        // the backup, not 9. The same load clears NewerFormat on f.
        Assert.Equal(7, f.Load()["a"].IntValue);
        Assert.Null(f.NewerFormat);
        Assert.True(log.Has(LogLevel.Error, "checksum"));
    }

    // Each case leaves the main file damaged (or gone) and the backup unusable; the seam stands in
    // for a backup the player may not read, which the test user (root) could read anyway.
    public static TheoryData<string, bool> UnusableBackups => new()
    {
        { "damaged", false },
        { "may not be read", true },
    };

    [Theory]
    [MemberData(nameof(UnusableBackups))]
    public void WhenNeitherGenerationCanBeReadBothAreKeptAsideBeforeAnythingIsWritten(string what, bool denied)
    {
        Directory.CreateDirectory(_dir);
        var main = Utf8("{\"version\":1,\"values\":{\"money\":");
        // In the denied case the backup's content is good, which shows that an unreadable backup
        // is kept as carefully as a damaged one.
        var backup = denied ? Utf8("{\"version\":1,\"values\":{\"money\":{\"kind\":\"float\",\"value\":4}}}") : Utf8("not a save");
        // Refuses just paths that end in .bak, and reads the others from disk as usual.
        var f = new JsonPreferencesFile(_dir, "prefs.json", p => denied && p.EndsWith(".bak", StringComparison.Ordinal)
            ? throw new UnauthorizedAccessException("Access to the path is denied.") : System.IO.File.ReadAllBytes(p));
        System.IO.File.WriteAllBytes(f.FilePath, main);
        System.IO.File.WriteAllBytes(f.BackupPath, backup);

        using var log = new LogCapture();
        Assert.Empty(f.Load());
        // Set because the store starts empty although files were there, which sets it apart from a
        // first run.
        Assert.True(f.StartedOverDamage, what);
        Assert.True(log.Has(LogLevel.Error, "the store starts empty"), what);
        // Two saves: the second one would rotate a file over the backup.
        Assert.True(f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(0f) }));
        Assert.True(f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(1f) }));
        // The two patterns do not overlap: a backup set aside has ".bak" before ".broken-". Single
        // also fails if the same file was set aside twice.
        Assert.Equal(main, System.IO.File.ReadAllBytes(Directory.GetFiles(_dir, "prefs.json.broken-*").Single()));
        Assert.Equal(backup, System.IO.File.ReadAllBytes(Directory.GetFiles(_dir, "prefs.json.bak.broken-*").Single()));
    }

    [Fact]
    public void AnUnusableBackupBesideAGoodSaveIsKeptAsideBeforeTheNextSaveReplacesIt()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1) });
        // Here it is the backup that is cut off, while the main file stays good.
        System.IO.File.WriteAllText(f.BackupPath, "{\"version\":1,");
        using var log = new LogCapture();
        Assert.Equal(1, f.Load()["a"].IntValue);
        Assert.True(log.Has(LogLevel.Warning, "backup"));
        // The values came from a good main file, so the bad backup brings a warning and does not
        // count as starting over damage.
        Assert.False(f.StartedOverDamage);
        Assert.True(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(2) }));
        // The save needs the backup's place for the previous file, so the bad backup is moved away
        // first and value 1 becomes the new backup.
        Assert.Equal("{\"version\":1,", System.IO.File.ReadAllText(Directory.GetFiles(_dir, "prefs.json.bak.broken-*").Single()));
        Assert.Equal(1, new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["a"].IntValue);
    }

    [Fact]
    public void ASaveEmptiedDuringPlayNeverBecomesTheBackup()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1) });
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(2) });
        // The same object made the saves above and does not load in between, so Save itself has to
        // notice that the file has changed.
        System.IO.File.WriteAllBytes(f.FilePath, []); // truncated by something else while the game runs
        using var log = new LogCapture();
        Assert.True(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(3) }));
        // The backup stays at 1 because the emptied file is set aside instead of being rotated
        // over it, and the new value is still saved.
        Assert.Equal(1, new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["a"].IntValue);
        Assert.Equal(3, f.Load()["a"].IntValue);
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));
        Assert.True(log.Has(LogLevel.Error, "no longer a save"));
    }

    /// <summary>
    /// The framework has no call that creates a named pipe, so the C library's is used. It returns
    /// 0 on success.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static TheoryData<string> NotRegularFiles => new() { "folder", "link to /dev/zero", "pipe", "larger than 16 MB", "link to nothing" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task OnlyARegularFileOfAtMost16MBIsRead_AnythingElseIsKeptAsideAndTheBackupUsed(string what)
    {
        // The mkfifo import and /dev/zero are used as they exist on Linux, so the test does
        // nothing elsewhere.
        if (!OperatingSystem.IsLinux()) return;
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1) });
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(2) });
        // Frees the main path for the object under test. The backup with value 1 remains.
        System.IO.File.Delete(f.FilePath);
        switch (what)
        {
            case "folder": Directory.CreateDirectory(f.FilePath); break;
            case "link to /dev/zero": System.IO.File.CreateSymbolicLink(f.FilePath, "/dev/zero"); break;
            // C# has no octal literals, so the mode is parsed in base 8: 600 lets the owner read
            // and write.
            case "pipe": Assert.Equal(0, MkFifo(f.FilePath, Convert.ToUInt32("600", 8))); break;
            case "larger than 16 MB":
                // One byte above the limit. SetLength sets the size without writing 16 MB, and the
                // file is closed before the load.
                using (var big = System.IO.File.Create(f.FilePath)) big.SetLength(JsonPreferencesFile.MaxFileBytes + 1);
                break;
            // A link whose target does not exist. It must be treated like the other cases, with an
            // error and the link set aside, and not as a missing file.
            default: System.IO.File.CreateSymbolicLink(f.FilePath, Path.Combine(_dir, "gone")); break;
        }

        using var log = new LogCapture();
        // Loading runs on another thread so that a read that blocks ends in a timeout after 20
        // seconds instead of hanging the test run.
        var values = await Task.Run(f.Load).WaitAsync(TimeSpan.FromSeconds(20)); // a pipe read would wait for ever
        Assert.Equal(1, values["a"].IntValue);
        Assert.Equal(1, log.Errors);
        // Entries are listed rather than files, because in the folder case what was set aside is
        // itself a folder.
        Assert.Single(Directory.GetFileSystemEntries(_dir, "prefs.json.broken-*"));
        Assert.True(f.Save(values), what);
        Assert.Equal(1, f.Load()["a"].IntValue);
        // Setting the link aside must move the link and not the device it points to.
        Assert.True(System.IO.File.Exists("/dev/zero"));
    }
}
