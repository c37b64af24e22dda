/*
 * Pins down how LocalSave lays values out in PlayerPrefs and when the store is flushed. Many tests
 * write through one of the two classes and read through the other, so the stored form is checked
 * as well as the round trip. The later ones start a game host and watch the store's IsDirty flag
 * across focus loss, quitting, the timed save and the crash handler. Reads separate an absent key,
 * which gives the caller's default, from a damaged value, which is logged and read as zero or
 * empty.
 */
using System.Numerics;
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Hosting;

namespace TidyBots.Game.Tests.Core;

[Collection("World")]
public sealed class LocalSaveTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, each row of a theory included, so every case
    /// starts from a reset world.
    /// </summary>
    public LocalSaveTests() => World.Reset();

    /// <summary>
    /// Fifteen digits are used only if they read back: 0.1 + 0.2 cut to 15 digits is 0.3, another
    /// number, so 17 are kept. Size alone also switches the form: 999999999999999 is plain, 1e15 is
    /// not.
    /// </summary>
    [Theory]
    // below 10^15 with at most 15 significant digits: plain text
    [InlineData(0.0, "0")]
    [InlineData(12.5, "12.5")]
    [InlineData(-2500.0, "-2500")]
    [InlineData(0.1, "0.1")]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(999999999999999.0, "999999999999999")]
    [InlineData(5.50000011920929, "5.50000011920929")]
    // 10^15 and above: exponent form
    [InlineData(1e15, "1E+15")]
    [InlineData(16_000_000_000_000_000.0, "1.6E+16")]
    [InlineData(1.5e300, "1.5E+300")]
    // more digits than 15: as many as it takes to read back the same number
    [InlineData(1234567890123456789.0, "1.2345678901234568E+18")]
    [InlineData(0.1 + 0.2, "0.30000000000000004")]
    [InlineData(double.MaxValue, "1.7976931348623157E+308")] // 15 digits made it 1.79769313486232E+308, which reads as infinity
    [InlineData(double.Epsilon, "5E-324")]
    [InlineData(1234567890123456.8, "1.2345678901234568E+15")] // written out in full by the shortest form
    [InlineData(-98765432109876543.0, "-9.876543210987654E+16")]
    public void DoubleIsStoredAsTextThatReadsBackExactly(double value, string text)
    {
        LocalSave.SetDouble("m", value);
        Assert.Equal(text, PlayerPrefs.GetString("m"));
        Assert.Equal(value, LocalSave.GetDouble("m", 7));
    }

    [Fact]
    public void DoubleAbsentGivesDefaultAndDamagedGivesZero()
    {
        Assert.Equal(42.5, LocalSave.GetDouble("none", 42.5));
        PlayerPrefs.SetString("bad", "lots");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // The default is for absent keys only: damaged text gives 0, not 42.5.
            Assert.Equal(0, LocalSave.GetDouble("bad", 42.5));
        }
        finally
        {
            Log.RemoveSink(log);
        }
        Assert.True(log.Contains("The saved value of 'bad' is not a number ('lots'); 0 is used.", LogLevel.Error));
        Assert.Equal("lots", PlayerPrefs.GetString("bad")); // nothing is lost: the text stays for a look
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BoolIsTrueOnlyForExactlyOne(int stored, bool expected)
    {
        PlayerPrefs.SetInt("b", stored);
        // The default is true, so the false results must come from the stored number. Being
        // non-zero is not enough: 2 and -1 read as false.
        Assert.Equal(expected, LocalSave.GetBool("b", true));
    }

    [Fact]
    public void BoolAbsentGivesDefaultAndWritesAsInteger()
    {
        Assert.True(LocalSave.GetBool("none", true));
        Assert.False(LocalSave.GetBool("none", false));
        LocalSave.SetBool("b", true);
        Assert.Equal(1, PlayerPrefs.GetInt("b"));
    }

    [Fact]
    public void ReadingAVectorCreatesItsThreeKeysWithoutFlushing()
    {
        PlayerPrefs.Save();
        // Reading has a side effect: absent parts are written from the default, x, y and z under
        // cam_0, cam_1 and cam_2, so cam_1 holds 2. The save above cleared the dirty flag, so the
        // flag found below comes from this read.
        var v = LocalSave.GetVector3("cam", new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal(2f, PlayerPrefs.GetFloat("cam_1"));
        Assert.True(PlayerPrefs.HasKey("cam_0") && PlayerPrefs.HasKey("cam_2"));
        Assert.True(PlayerPrefs.Store.IsDirty);

        LocalSave.SetVector3("cam", new Vector3(4, 5, 6));
        Assert.False(PlayerPrefs.Store.IsDirty); // setting a vector flushes
        Assert.Equal(new Vector3(4, 5, 6), LocalSave.GetVector3("cam", Vector3.Zero));
    }

    [Fact]
    public void IntFloatStringAndKeysFromValues()
    {
        // A key need not be a string: the value's text, here MoneyChange, becomes the key, so
        // changing that text would lose touch with the saved number.
        LocalSave.SetInt(SendType.MoneyChange, 3);
        Assert.Equal(3, PlayerPrefs.GetInt("MoneyChange"));
        Assert.Equal(3, LocalSave.GetInt((object)SendType.MoneyChange, 0));
        Assert.Equal(9, LocalSave.GetInt("none", 9));
        LocalSave.SetFloat("f", 0.25f);
        Assert.Equal(0.25f, LocalSave.GetFloat("f", 1));
        LocalSave.SetString("s", "x");
        Assert.Equal("x", LocalSave.GetString("s", "d"));
        Assert.Equal("d", LocalSave.GetString("none", "d"));
    }

    [Fact]
    public void ListsDictionariesAndObjectsRoundTripThroughJson()
    {
        LocalSave.SetList("l", new List<int> { 3, 1, 2 });
        // The list is wrapped in an object under the name target, so renaming that property would
        // cut off lists already saved.
        Assert.Contains("\"target\"", PlayerPrefs.GetString("l"));
        Assert.Equal(new[] { 3, 1, 2 }, LocalSave.GetList<int>("l"));
        Assert.Empty(LocalSave.GetList<int>("none"));
        var fallback = new List<int> { 9 };
        var log = new MemoryLogSink();
        Log.AddSink(log);
        // The fallback comes back as the same instance, not a copy, so changes a caller makes to
        // the result reach its own list.
        try { Assert.Same(fallback, LocalSave.GetList("none", fallback)); }
        finally { Log.RemoveSink(log); }
        Assert.Empty(log.Entries); // an absent list is not worth a line

        LocalSave.SetDic("d", new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 });
        Assert.Contains("\"keys\"", PlayerPrefs.GetString("d"));
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, LocalSave.GetDic<string, int>("d"));
        Assert.Empty(LocalSave.GetDic<string, int>("none"));

        LocalSave.SetInfo("o", new Info { name = "bot", level = 4 });
        var info = LocalSave.GetInfo<Info>("o");
        Assert.Equal(("bot", 4), (info!.name, info.level));
        Assert.Null(LocalSave.GetInfo<Info>("none"));
    }

    [Fact]
    public void DictionaryRebuildsFromThePairsBothListsHold()
    {
        // Keys and values are paired by position up to the end of the shorter list: a is 1, b is
        // 2, and c, having no value, is dropped.
        PlayerPrefs.SetString("d", "{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, LocalSave.GetDic<string, int>("d"));
    }

    [Fact]
    public void DamagedJsonIsLoggedAndReadAsEmptyWithoutLosingTheText()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            PlayerPrefs.SetString("l", "{not json");
            Assert.Empty(LocalSave.GetList<int>("l"));
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"l\""));
            Assert.Equal("{not json", PlayerPrefs.GetString("l"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void AFreshStoreGivesTheCatalogueDefaults()
    {
        using var host = TestGame.Started();
        Assert.Equal(0, CurrencyMgr.Instance.money);
        Assert.Equal("MONEY_0", CurrencyMgr.Instance.MONEY);
        Assert.Equal((0, 0), (LevelMgr.Instance.m_level, LevelMgr.Instance.m_levelMax));
        // Format puts the indexes into the key. The caller passes the default, so these lines
        // check the constants in SaveKeys and that the start has written nothing different.
        Assert.True(LocalSave.GetBool(SaveKeys.Format(SaveKeys.ChargeIsLock, 0, 0), SaveKeys.ChargeIsLockDefault));
        Assert.Equal(1, LocalSave.GetInt(SaveKeys.Format(SaveKeys.PeopleLevel, 0), SaveKeys.PeopleLevelDefault));
        Assert.Equal(0, LocalSave.GetInt(SaveKeys.TutorialID, SaveKeys.TutorialIDDefault));
        Assert.Equal("0", LocalSave.GetString(SaveKeys.OfflineDate, SaveKeys.OfflineDateDefault));
        Assert.True(LocalSave.HasKey(SaveKeys.CurLanguage)); // chosen from the device at the first start
    }

    [Fact]
    public void LosingFocusAndQuittingFlushTheFileStore()
    {
        var dir = Directory.CreateTempSubdirectory("tidybots-");
        try
        {
            // The inner block disposes the first host before a second opens the same folder. Focus
            // loss saves 123.25, quitting saves the further 1, and the new host must read 124.25.
            using (var host = new GameHost(dataDir: dir.FullName))
            {
                host.StepFrames(1);
                CurrencyMgr.Instance.AddMoney(123.25);
                host.Focus(false);
                Assert.False(host.Store.IsDirty);
                CurrencyMgr.Instance.AddMoney(1);
                host.Quit();
                Assert.False(host.Store.IsDirty);
            }
            using var again = new GameHost(dataDir: dir.FullName);
            again.StepFrames(1);
            Assert.Equal(124.25, CurrencyMgr.Instance.money);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void UnsavedChangesAreFlushedAfter10SecondsEvenWhileTheGameIsPaused()
    {
        using var host = TestGame.Started();
        Assert.Equal(1, host.LogSink.Count("Preferences are also written to disk every 10 s of play while changes are unsaved."));
        // Starts from a clean store, so the pending change is the 5 added next. 9.9 s stays short
        // of the 10 s limit, and 0.2 s more, 10.1 in all, passes it.
        PlayerPrefs.Save();
        CurrencyMgr.Instance.AddMoney(5);
        host.Step(9.9f);
        Assert.True(host.Store.IsDirty);
        host.Step(0.2f);
        Assert.False(host.Store.IsDirty);

        // The guard runs on real time, so a paused game (time scale 0) still gets its changes to disk.
        CurrencyMgr.Instance.AddMoney(5);
        Time.timeScale = 0;
        host.Step(9.9f);
        Assert.True(host.Store.IsDirty);
        host.Step(0.2f);
        Assert.False(host.Store.IsDirty);
    }

    [Fact]
    public void CrashEntryFlushesTheStore()
    {
        using var host = new GameHost();
        LocalSave.SetInt("x", 1);
        // Called directly while a host is alive, whose store it has to flush; nothing else in this
        // test asks for a save.
        CrashCallBack.HandleCrash();
        Assert.False(host.Store.IsDirty);
        Assert.True(host.LogSink.Contains("【CrashCallBack :CarshHandle"));
    }

    /// <summary>
    /// Public fields, so the round trip shows that the JSON carries fields. The starting values,
    /// empty and 0, differ from the stored bot and 4, so an object left unfilled would fail.
    /// </summary>
    public sealed class Info
    {
        public string name = "";
        public int level;
    }
}
