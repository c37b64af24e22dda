/*
 * Checks how preferences are kept as JSON on disk: exact round trips, rotation of the old file
 * into a backup, and recovery from damaged, missing or unreadable files. Most tests save through a
 * JsonPreferencesFile, overwrite or delete the real files by hand, then load and compare the
 * values, the log and the files left in the folder. The log capture is opened after the setup, so
 * that it sees just the calls under test. Two saves come first wherever a backup is needed,
 * because the first has no older file to rotate. The test data at class level is shared; the
 * folder belongs to one test.
 */
using System.Text;
using TidyBots.Engine.Tests.Support;

namespace TidyBots.Engine.Tests.Storage;

// In the world collection because the log it watches is process-wide.
[Collection("World")]
public sealed class JsonPreferencesFileTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so the random name gives
    /// each test a folder of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never saves may leave no folder behind, and Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Gives a new object over the same folder, so a second call reads what is on disk and not what
    /// the first object remembers. The name hides the framework's File class here, which is why the
    /// tests write System.IO.File in full.
    /// </summary>
    JsonPreferencesFile File() => new(_dir);

    /// <summary>
    /// Values that a short decimal text or plain JSON numbers would lose: the smallest and largest
    /// floats, negative zero, and NaN and the infinities, which JSON has no number for.
    /// </summary>
    static readonly float[] Floats = { 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue, -0f, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    /// <summary>
    /// Includes lone surrogate halves, which have no UTF-8 form: an ordinary encoder would replace
    /// them and the text would come back changed.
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
        // Keys need the same care as texts, since a key with half a surrogate pair cannot be
        // written as plain UTF-8 either.
        store.SetString("key with \ud800 broken pair", "v");
        store.Flush();

        using var log = new LogCapture();
        var back = new PreferencesStore(File());
        Assert.Empty(log.Sink.Entries);
        // Three ints, ten floats, nine texts and the broken key make 23 entries; a smaller count
        // would mean that two keys had merged.
        Assert.Equal(store.Count, back.Count);
        Assert.Equal(int.MaxValue, back.GetInt("int.max"));
        Assert.Equal(int.MinValue, back.GetInt("int.min"));
        // GetInt would give 0 for a missing key too, so only HasKey shows that the zero was
        // stored.
        Assert.True(back.HasKey("zero"));
        // Compares the bits because -0f equals 0f as a number, so an ordinary comparison would not
        // notice a lost sign.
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
        // Naming the backup as the main file of a second object reads it with the same loader.
        Assert.Equal(1, new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["a"].IntValue);
        Assert.False(System.IO.File.Exists(f.TempPath));
    }

    [Fact]
    public void AHalfWrittenTemporaryFileLeavesTheOldValuesReadable()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(10.5f) });
        // A crash while the next save was writing its temporary file.
        System.IO.File.WriteAllText(f.TempPath, "{\"version\":1,\"values\":{\"money\":{\"kind\":\"fl");
        // Loading must ignore the temporary file altogether: the cut-off text is neither read nor
        // reported.
        using var log = new LogCapture();
        Assert.Equal(10.5f, f.Load()["money"].FloatValue);
        Assert.Empty(log.Sink.Entries);
        // The leftover must not block the next save, or one crash would stop saving for good.
        f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(11f) });
        Assert.Equal(11f, f.Load()["money"].FloatValue);
    }

    /// <summary>
    /// Contents from which no entry at all can be read, so the whole backup has to stand in. Zero
    /// bytes count as damage too, unlike a file that does not exist.
    /// </summary>
    public static TheoryData<string, byte[]> Damages => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"money\":{\"kind\":\"float\",\"va") },
        { "empty", Array.Empty<byte>() },
        { "not json", Encoding.UTF8.GetBytes("this is not a save") },
        { "binary", new byte[] { 0xFF, 0xFE, 0x00, 0x12, 0x80 } },
        { "wrong shape", Encoding.UTF8.GetBytes("[1,2,3]") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsFromTheBackup(string damage, byte[] content)
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(1f) });
        // Moves 1 into the backup and leaves 2 in the main file, so the loaded value tells which
        // of the two was read.
        f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(2f) });
        System.IO.File.WriteAllBytes(f.FilePath, content);

        using var log = new LogCapture();
        var values = f.Load();

        Assert.Equal(1f, values["money"].FloatValue);
        Assert.Equal(1, log.Errors);
        var aside = Directory.GetFiles(_dir, "prefs.json.broken-*");
        Assert.Single(aside);
        Assert.Equal(content, System.IO.File.ReadAllBytes(aside[0])); // kept as it was, for a look
        // Loading takes the values from the backup but does not put a main file back; that is left
        // to the next save.
        Assert.False(System.IO.File.Exists(f.FilePath), damage);
    }

    [Fact]
    public void ADamagedFileWithoutABackupStartsEmptyAndASecondDamageIsKeptToo()
    {
        var f = File();
        // Nothing has been saved yet, so the test has to make the folder before it can plant a
        // file.
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllText(f.FilePath, "{");
        using var log = new LogCapture();
        Assert.Empty(f.Load());
        System.IO.File.WriteAllText(f.FilePath, "}");
        Assert.Empty(f.Load());
        // The two damages come moments apart, so the names given to the files set aside must
        // differ or the second would replace the first.
        Assert.Equal(2, Directory.GetFiles(_dir, "prefs.json.broken-*").Length);
        Assert.Equal(2, log.Errors);
    }

    [Fact]
    public void DamagedEntriesAreReportedTheReadableOnesKept()
    {
        var f = File();
        Directory.CreateDirectory(_dir);
        // One good entry, one whose value does not fit its kind, and one of an unknown kind. There
        // is no backup to fill the gaps, so just "ok" is left.
        System.IO.File.WriteAllText(f.FilePath,
            "{\"version\":1,\"values\":{\"ok\":{\"kind\":\"int\",\"value\":3},\"bad\":{\"kind\":\"int\",\"value\":\"x\"},\"odd\":{\"kind\":\"colour\"}}}");
        using var log = new LogCapture();
        var values = f.Load();
        Assert.Equal(3, values["ok"].IntValue);
        Assert.Single(values);
        Assert.True(log.Has(LogLevel.Error, "'bad'"));
        // A copy is set aside even though part of the file could be used, so the entries that were
        // dropped are not lost.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));
    }

    [Fact]
    public void AMissingFileWithABackupStartsFromTheBackup()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of("old") });
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of("new") });
        System.IO.File.Delete(f.FilePath);
        using var log = new LogCapture();
        Assert.Equal("old", f.Load()["a"].StringValue);
        // A lost file with a backup is worth a warning, while a first run with neither stays
        // silent.
        Assert.True(log.Has(LogLevel.Warning, "missing"));
    }

    [Fact]
    public void AFirstRunStartsEmptyWithoutComplaint()
    {
        using var log = new LogCapture();
        Assert.Empty(File().Load());
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndLeavesTheOldFile()
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1) });
        Directory.CreateDirectory(f.TempPath); // the temporary file cannot be created
        using var log = new LogCapture();
        // A failed save is told by the return value and the log, not by an exception.
        Assert.False(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(2) }));
        Assert.False(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(3) }));
        Assert.Equal(1, log.Errors); // the same failure once, not at every flush
        Assert.Equal(1, f.Load()["a"].IntValue);
        Directory.Delete(f.TempPath);
        // Once the obstacle is gone the same object saves normally, and the log line marks the end
        // of the run of failures.
        Assert.True(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(4) }));
        Assert.True(log.Has(LogLevel.Info, "saved again"));
    }

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// The first byte opens a two-byte UTF-8 sequence, but the second is not a continuation byte,
    /// so the pair is invalid wherever it is put.
    /// </summary>
    static readonly byte[] BadUtf8 = { 0xC3, 0x28 };

    /// <summary>
    /// Joined from bytes because a C# string cannot carry invalid UTF-8 through the encoder. Static
    /// fields are set in the order they are written, so this must stay below BadUtf8, which would
    /// otherwise still be null here and make Concat throw.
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
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntryIsTakenFromTheBackup_AndTheBackupSurvivesTheNextSave(string damage, byte[] content)
    {
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["ok"] = PrefValue.Of(1), ["money"] = PrefValue.Of(7f) });
        // Leaves 1 and 7 in the backup. The planted content has 3 for "ok", so a loaded 3 comes
        // from the damaged file and a 7 from the backup: the two are merged entry by entry.
        f.Save(new Dictionary<string, PrefValue> { ["ok"] = PrefValue.Of(2), ["money"] = PrefValue.Of(8f) });
        System.IO.File.WriteAllBytes(f.FilePath, content);

        using var log = new LogCapture();
        var values = f.Load();

        Assert.Equal(3, values["ok"].IntValue);
        Assert.Equal(7f, values["money"].FloatValue);
        Assert.Equal(1, log.Errors);
        // In the rows with a damaged key the name "money" cannot be read from the file, so the
        // loss shows only because the backup has a key that the loaded values lack.
        Assert.True(log.Has(LogLevel.Error, "taken from the backup: 'money'"), damage);
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));

        // The damaged file is never copied over the good backup.
        Assert.True(f.Save(values));
        // Had this save rotated as usual, the damaged file would have replaced the one good copy
        // of "money".
        Assert.Equal(7f, new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["money"].FloatValue);
        Assert.Equal(3, f.Load()["ok"].IntValue);
        // Once a clean save exists, saving rotates as usual.
        Assert.True(f.Save(new Dictionary<string, PrefValue> { ["ok"] = PrefValue.Of(4) }));
        // The file written by the save before, with "ok" at 3, is clean and may now become the
        // backup.
        Assert.Equal(3, new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["ok"].IntValue);
    }

    [Fact]
    public void InvalidUtf8WithoutABackupStillLoadsTheReadableEntries()
    {
        var f = File();
        Directory.CreateDirectory(_dir);
        System.IO.File.WriteAllBytes(f.FilePath, BadUtf8Text);
        using var log = new LogCapture();
        var values = f.Load();
        Assert.Equal(3, values["ok"].IntValue);
        // With no backup to take "money" from, the entry is dropped rather than kept with a
        // mangled text.
        Assert.Single(values);
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void AByteOrderMarkLoadsNormally()
    {
        var f = File();
        Directory.CreateDirectory(_dir);
        // Some editors put these three bytes in front of UTF-8 text. They must not count as
        // damage, so nothing is logged or set aside.
        System.IO.File.WriteAllBytes(f.FilePath, Concat(new byte[] { 0xEF, 0xBB, 0xBF }, Utf8("{\"version\":1,\"values\":{\"a\":{\"kind\":\"int\",\"value\":5}}}")));
        using var log = new LogCapture();
        Assert.Equal(5, f.Load()["a"].IntValue);
        Assert.Empty(log.Sink.Entries);
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.broken-*"));
    }

    [Fact]
    public void AFileThatMayNotBeReadIsLeftAlone_AndNothingIsWritten()
    {
        File().Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(99f) });
        var before = System.IO.File.ReadAllBytes(Path.Combine(_dir, "prefs.json"));
        // The third argument stands in for reading the file. Throwing from it acts out a refused
        // read without touching real permissions, which would not stop every user.
        var f = new JsonPreferencesFile(_dir, "prefs.json", _ => throw new UnauthorizedAccessException("Access to the path is denied."));

        using var log = new LogCapture();
        Assert.Empty(f.Load());
        // A file that cannot be read may still hold good values. Saving the empty set that was
        // loaded would wipe them out, so the object refuses to write from here on.
        Assert.True(f.WritesBlocked);
        Assert.True(log.Has(LogLevel.Error, "may not be read"));
        Assert.False(f.Save(new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of(0f) }));

        Assert.Equal(before, System.IO.File.ReadAllBytes(f.FilePath));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.broken-*"));
        // The refused save must not rotate either; with a single real save before it, no backup
        // can exist.
        Assert.False(System.IO.File.Exists(f.BackupPath));
    }

    [Fact]
    public void AReadOnlySaveDoesNotMakeTheBackupReadOnly()
    {
        // Unix file modes cannot be set on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        var f = File();
        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1) });
        System.IO.File.SetUnixFileMode(f.FilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var log = new LogCapture();
        // Several saves in a row, so that later ones also have to replace the backup that an
        // earlier one left.
        for (int i = 2; i <= 4; i++)
        {
            Assert.True(f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(i) }));
            // Copying a file on Unix carries its mode along, so a backup copied from the read-only
            // save would become read-only itself.
            Assert.True(System.IO.File.GetUnixFileMode(f.BackupPath).HasFlag(UnixFileMode.UserWrite), "backup read-only after save " + i);
        }
        Assert.Equal(0, log.Errors);
        Assert.Equal(4, f.Load()["a"].IntValue);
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
        // Sharing for delete lets Windows replace the file while it is open here. The handle stays
        // with the old file, not with whatever later bears its name.
        using var oldBackup = new FileStream(f.BackupPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var before = new byte[oldBackup.Length];
        oldBackup.ReadExactly(before);

        f.Save(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of("third, a longer text than before") });

        oldBackup.Position = 0;
        // The open backup holds "first" and the new one holds "second", one byte longer. The spare
        // 64 bytes let that growth show if the old file had been rewritten in place.
        var after = new byte[before.Length + 64];
        int n = oldBackup.Read(after);
        Assert.Equal(before, after[..n]);
        Assert.Equal("second", new JsonPreferencesFile(_dir, "prefs.json.bak").Load()["a"].StringValue);
        Assert.False(System.IO.File.Exists(f.BackupPath + ".tmp"));
    }

    [Fact]
    public void NoSingleBitFlipMakesLoadingThrow()
    {
        var values = new Dictionary<string, PrefValue>
        {
            ["MONEY_0"] = PrefValue.Of("1234.5"), ["LEVEL"] = PrefValue.Of(2), ["speed"] = PrefValue.Of(1.5f),
            ["OfflineDate"] = PrefValue.Of("1766500000"), ["name \ud800"] = PrefValue.Of("ünï \udc00"),
        };
        var f = File();
        f.Save(values);
        f.Save(values);
        var good = System.IO.File.ReadAllBytes(f.FilePath);
        // A fixed seed gives the same 300 flips on every run, so a failure can be repeated.
        var random = new Random(9);
        using var log = new LogCapture();
        for (int i = 0; i < 300; i++)
        {
            var bytes = (byte[])good.Clone();
            // Picks one bit of the whole file: bit 13, for example, is bit 5 of byte 1, flipped
            // with the mask 32.
            int bit = random.Next(bytes.Length * 8);
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            System.IO.File.WriteAllBytes(f.FilePath, bytes);
            // Both files are written anew each round, so a round tests its own flip and not what
            // earlier ones left.
            System.IO.File.WriteAllBytes(f.BackupPath, good);
            // The capture spans all rounds, so only a rise in the count shows that this flip was
            // noticed.
            int errorsBefore = log.Errors;
            var loaded = f.Load(); // never throws
            // Where the flip was seen as damage, the backup fills what it hit. (A flip that turns
            // one valid key or number into another valid one cannot be seen without a checksum.)
            if (log.Errors == errorsBefore) continue;
            // Checks that the keys are there, not their values, since a readable entry may come
            // from the flipped file.
            foreach (var key in values.Keys) Assert.True(loaded.ContainsKey(key), "bit " + bit + " lost '" + key + "'");
        }
    }
}
