/*
 * Runs the game on temporary data folders and drives the settings screen by taps, to check how
 * progress is exported, imported, refused when bad, and replaced by a new game. OpenSettings
 * brings a host past loading to the open settings, and Card is the import window, whose check and
 * texts the tests then read. An import or a new game only requests a restart, so its result is
 * read by building a second GameHost on the same folder once the first is gone. Managers,
 * clipboard and preferences are reached through statics, so hosts follow one another and never
 * overlap within a test.
 */
using System.Text;
using Kestrel;
using TidyBots.Core;
using TidyBots.Economy;
using TidyBots.Engine;
using TidyBots.Game.Tests.Economy;
using TidyBots.Hosting;
using TidyBots.Platform;
using TidyBots.Settings;
using TidyBots.Sweepers;
using TidyBots.UI;

namespace TidyBots.Game.Tests.Settings;

/// <summary>
/// xUnit runs the classes of one named collection one after another. These tests change static
/// state such as CurrencyMgr.Instance and GamePlatform, which a test running in parallel would
/// disturb.
/// </summary>
[Collection("World")]
public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the Guid gives every one
    /// its own root. Only the path is made here, not the folder.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "tidybots-transfer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A root that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it passes quietly here. A file still in use leaves the folder behind
        // instead of failing the test.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    string Folder(string name) => Path.Combine(_root, name);

    /// <summary>
    /// A property and not a field, so each read gets the window of the host running at that moment.
    /// </summary>
    static SaveImportWindow Card => SaveImportWindow.Instance!;

    /// <summary>A game on a data folder, past loading, with the settings open.</summary>
    static GameHost OpenSettings(string dataDir, Action? beforeStart = null)
    {
        // The host comes first because LocalSave works on the running game's preferences. The
        // tutorial is marked as done only where the key is missing, so a save already in the
        // folder keeps its own value.
        var host = new GameHost(dataDir: dataDir);
        if (!LocalSave.HasKey(SaveKeys.TutorialID)) LocalSave.SetInt(SaveKeys.TutorialID, (int)TutorialType.End);
        // Seeded values have to be in place before the first frame below, as the managers take
        // their state from them.
        beforeStart?.Invoke();
        host.StepFrames(1);
        host.StepPastLoading();
        PlayerPrefs.Save(); // the save on disk a player who has played a moment has
        Player.PressKey(host, KeyCode.Escape);
        host.Step(0.3f);
        Assert.True(SettingsWindow.Instance!.hasOpen);
        return host;
    }

    /// <summary>Every value of the save except this computer's settings and the moment of the last save.</summary>
    static Dictionary<string, PrefValue> Progress(PreferencesStore store)
        => store.Values.Where(kv => Array.IndexOf(GameSettings.MachineKeys, kv.Key) < 0 && kv.Key != SaveKeys.OfflineDate)
            .ToDictionary(kv => kv.Key, kv => kv.Value);

    /// <summary>
    /// Three hosts run in turn: one plays and exports on folder a, one imports on folder b, and one
    /// starts on b to show what arrived.
    /// </summary>
    [Fact]
    public void ASaveExportedOnOneDataFolderImportsOnAFreshOneWithTheSameProgress()
    {
        string a = Folder("a"), b = Folder("b");
        string exported, clip;
        Dictionary<string, PrefValue> progress;
        double money;
        using (var host = OpenSettings(a, () =>
        {
            // A player in the second house with rooms open, a sweeper at work and some history.
            LocalSave.SetInt(SaveKeys.LevelMax, 1);
            // Houses count from 0, so 1 is the second house, and the keys below that end in _1
            // belong to it.
            LocalSave.SetInt(SaveKeys.Level, 1);
            LocalSave.SetDouble("MONEY_1", 12_345);
            LocalSave.SetInt("LOCKAREALEVEL_1", 2);
            LocalSave.SetBool("Charge_isLock_0_1", false);
            LocalSave.SetInt("RubbishRobot_0_1", 7);
            LocalSave.SetInt(GameStats.KeyOf(Stat.Pickups), 40);
            LocalSave.SetBool(GameSettings.SoundOnKey, false); // this computer's, not the progress
        }))
        {
            // Play moves money and pickups away from the seeded numbers, so the later comparisons
            // cannot pass on the seeds alone.
            host.Step(5f);
            Player.Tap(host, SettingsWindow.Instance!.btnExport!);
            host.Step(0.3f);
            Assert.True(Card.hasOpen);
            var file = Assert.Single(Directory.GetFiles(a, SaveTransfer.FilePrefix + "*.json"));
            Assert.Contains(file, Card.txtBody!.text); // the card says where it went
            exported = File.ReadAllText(file);
            clip = GamePlatform.Clipboard.GetText();
            Assert.Equal(exported, clip);
            // Taken while the host still lives. Both values are compared later without tolerance,
            // so nothing may be earned between the export and this point.
            progress = Progress(host.Store);
            money = CurrencyMgr.Instance.money;
            Assert.True(money > 12_345, "the sweeper earned nothing in five seconds");
        }

        using (var host = OpenSettings(b))
        {
            // Read before the import, which overwrites prefs.json.
            var before = File.ReadAllBytes(Path.Combine(b, "prefs.json")); // the fresh game's save
            GamePlatform.Clipboard.SetText(clip);
            Player.Tap(host, SettingsWindow.Instance!.btnImport!);
            host.Step(0.3f);
            Assert.False(Card.btnConfirm!.gameObject.activeSelf);
            Player.Tap(host, Card.btnPaste!);
            Assert.True(Card.check!.IsGood, Card.check.Refusal);
            Assert.Equal(AcNumMgr.ACNum(money, AcNumCdt.Auto, 3), Card.txtMoney!.text);
            // The card counts from 1 where the save counts from 0: LevelMax 1 reads as "2 of 2",
            // and LOCKAREALEVEL_1 of 2 reads as 3 rooms.
            Assert.Equal("2 of 2", Card.txtHouse!.text);
            Assert.Equal("3", Card.txtRooms!.text);
            Assert.Equal(0, LevelMgr.Instance.m_level); // nothing changes before the confirmation

            Player.Tap(host, Card.btnConfirm!);
            Assert.True(GameRestart.Requested);
            // The fresh game's save is kept beside, as it was (its clocks moved on to the moment of the import).
            var copy = Assert.Single(Directory.GetFiles(b, SaveTransfer.FilePrefix + "*-before-import.json"));
            // Both files are parsed and filtered with this before comparing. Assert.Equal on the
            // filtered sequences also compares order, so the copy must list its keys as the first
            // file did.
            static bool NoClock(KeyValuePair<string, PrefValue> kv) => kv.Key is not (SaveKeys.OfflineDate or GameStats.PlayTimeKey);
            Assert.Equal(PrefsFileFormat.Parse(before).Values!.Where(NoClock), PrefsFileFormat.Parse(File.ReadAllBytes(copy)).Values!.Where(NoClock));
            // The old game runs on until the host stops it, and its quit save writes nothing over the import.
            var written = File.ReadAllBytes(Path.Combine(b, "prefs.json"));
            // Two more seconds of play and a quit are both chances for the old game to save, and
            // the file must still match byte for byte.
            host.Step(2f);
            host.Quit();
            Assert.Equal(written, File.ReadAllBytes(Path.Combine(b, "prefs.json")));
        }

        using (var host = new GameHost(dataDir: b))
        {
            // Compared before any frame has run, so this is the store as loaded from disk,
            // untouched by play.
            Assert.Equal(progress, Progress(host.Store));
            // Folder a stored false, so true shows that its sound setting did not come across,
            // whether b holds true or no value at all.
            Assert.True(LocalSave.GetBool(GameSettings.SoundOnKey, true)); // b's own setting
            host.StepFrames(1);
            Assert.Equal((1, money, 7), (LevelMgr.Instance.m_level, CurrencyMgr.Instance.money, BgMgr.Instance.chargeCtrls[0].baseRubbishRobotCtrl.level));
            Assert.Equal(progress[GameStats.KeyOf(Stat.Pickups)].IntValue, GameStats.Instance.Get(Stat.Pickups));
            // The seed was 40, so a higher count proves that pickups made during the five seconds
            // travelled too.
            Assert.True(GameStats.Instance.Get(Stat.Pickups) > 40);
        }
    }

    /// <summary>
    /// Each row pairs a pasted text with a fragment its refusal must contain. The version 1 rows
    /// carry no checksum, so what turns them down is their content: an empty set of values, "one"
    /// as an int, money of -5, or a count stored as a string.
    /// </summary>
    public static TheoryData<string, string> BadSaves => new()
    {
        { "", "no text" },
        { "my progress", "cannot be read" },
        { "[1, 2, 3]", "cannot be read" },
        { "{\"version\":1,\"values\":{}}", "no TidyBots progress" },
        { "{\"version\":1,\"values\":{\"LEVEL\":{\"kind\":\"int\",\"value\":\"one\"},\"TutorialID\":{\"kind\":\"int\",\"value\":3}}}", "damaged" },
        // The checks a save read at start gets: the checksum, the format's version, the values' sense.
        { "{\"version\":2,\"values\":{\"TutorialID\":{\"kind\":\"int\",\"value\":3}},\"checksum\":\"00\"}", "the checksum" },
        { NewerSave(), "newer TidyBots" },
        { "{\"version\":1,\"values\":{\"MONEY_0\":{\"kind\":\"string\",\"value\":\"-5\"}}}", "damaged" },
        // The statistics' and settings' keys have their kinds too.
        { "{\"version\":1,\"values\":{\"TutorialID\":{\"kind\":\"int\",\"value\":3},\"Stat_Pickups\":{\"kind\":\"string\",\"value\":\"7\"}}}", "damaged" },
    };

    /// <summary>A whole save of a later format, its checksum made as the format makes it.</summary>
    static string NewerSave()
    {
        // The hash covers a header line with the version, then the values as JSON. Version 9 and
        // the empty values must agree with the text returned below, or the row would be refused
        // for its checksum and not for being newer.
        var sum = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes("TidyBots prefs 9\n{}"));
        return "{\"version\":9,\"values\":{},\"checksum\":\"" + Convert.ToHexStringLower(sum) + "\"}";
    }

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void ABadSaveIsRefusedWithItsReasonAndNothingChanges(string pasted, string reason)
    {
        string dir = Folder("bad");
        using var host = OpenSettings(dir);
        CurrencyMgr.Instance.AddMoney(500);
        // A copy, taken after the money was added, so a later change in the live store would show
        // up against it.
        var values = new Dictionary<string, PrefValue>(host.Store.Values);
        var files = Directory.GetFiles(dir);
        GamePlatform.Clipboard.SetText(pasted);
        Player.Tap(host, SettingsWindow.Instance!.btnImport!);
        host.Step(0.3f);
        Player.Tap(host, Card.btnPaste!);

        Assert.False(Card.check!.IsGood);
        Assert.Contains(reason, Card.txtRefusal!.text);
        Assert.True(Card.txtRefusal.gameObject.activeSelf);
        Assert.False(Card.btnConfirm!.gameObject.activeSelf);
        // Called directly because the hidden button cannot be tapped.
        Card.OnConfirmClick(); // even a confirmation that slipped through changes nothing
        Assert.False(GameRestart.Requested);
        Assert.Equal(values, host.Store.Values);
        Assert.Equal(500, CurrencyMgr.Instance.money);
        Assert.Equal(files, Directory.GetFiles(dir));
    }

    [Fact]
    public void ASaveFileDroppedOntoTheWindowIsCheckedLikeAPaste()
    {
        string dir = Folder("drop");
        // This host is not given the test's folder, so the folder is created by hand and only
        // holds the file to drop.
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        Directory.CreateDirectory(dir);
        var store = new PreferencesStore();
        store.SetInt(SaveKeys.TutorialID, 3);
        store.SetString("MONEY_0", "2500000");
        store.SetInt("LOCKAREALEVEL_0", 4);
        var good = Path.Combine(dir, "good.json");
        File.WriteAllBytes(good, PrefsFileFormat.Write(store.Values));

        SettingsMgr.FileDropped(good);
        host.Step(0.3f);
        Assert.True(Card.hasOpen);
        Assert.True(Card.check!.IsGood);
        Assert.Equal(good, Card.check.Source);
        // The save has no level key, so it counts as the first house, "1 of 1", while
        // LOCKAREALEVEL_0 of 4 reads as 5 rooms.
        Assert.Equal(("2.5M", "1 of 1", "5"), (Card.txtMoney!.text, Card.txtHouse!.text, Card.txtRooms!.text));

        // Dropped while the card still shows a good check: the refusal must replace it and hide
        // the confirm button again, within the call, as no frame is stepped.
        SettingsMgr.FileDropped(Path.Combine(dir, "gone.json"));
        Assert.Contains("cannot be found", Card.txtRefusal!.text);
        Assert.False(Card.btnConfirm!.gameObject.activeSelf);
    }

    [Fact]
    public void ANewGameKeepsTheOldSaveAsADatedCopyAndThisComputersSettings()
    {
        string dir = Folder("new");
        using (var host = OpenSettings(dir, () =>
        {
            LocalSave.SetDouble("MONEY_0", 777);
            LocalSave.SetFloat(GameSettings.VolumeKey, 0.4f);
        }))
        {
            Player.Tap(host, SettingsWindow.Instance!.btnNewGame!);
            host.Step(0.3f);
            var confirm = NewGameWindow.Instance!;
            Assert.True(confirm.hasOpen);
            // Cancelling first shows that opening the question alone requests nothing. The same
            // window is then opened again and confirmed.
            Player.Tap(host, confirm.btnCancel!);
            Assert.False(GameRestart.Requested);
            host.Step(0.3f);
            Player.Tap(host, SettingsWindow.Instance!.btnNewGame!);
            host.Step(0.3f);
            Player.Tap(host, confirm.btnConfirm!);
            Assert.True(GameRestart.Requested);
            host.Quit();
        }
        var copy = Assert.Single(Directory.GetFiles(dir, SaveTransfer.FilePrefix + "*-before-new-game.json"));
        Assert.Equal(777, SaveTransfer.Summarise(PrefsFileFormat.Parse(File.ReadAllBytes(copy)).Values!).Money);
        // Built without OpenSettings, which would write End for a missing TutorialID and so hide
        // that the tutorial starts over.
        using (var host = new GameHost(dataDir: dir))
        {
            host.StepFrames(1);
            Assert.Equal(0, CurrencyMgr.Instance.money);
            Assert.Equal(0, TutorialMgr.Instance.m_tutorialID);
            Assert.Equal(0.4f, GameSettings.Volume);
        }
    }

    [Fact]
    public void WhenTheCurrentSaveCannotBeKeptAsACopyTheImportChangesNothing()
    {
        using var host = TestGame.PastLoading(TestGame.TutorialDone());
        CurrencyMgr.Instance.AddMoney(300);
        // A data folder that cannot hold the copy: its name is taken by a file.
        Directory.CreateDirectory(_root);
        // No file can be created beneath a path that is itself a file, so writing the copy must
        // fail.
        var blocked = Path.Combine(_root, "not-a-folder");
        File.WriteAllText(blocked, "");
        GamePlatform.Use(AdsMode.Instant, blocked);
        var store = new PreferencesStore();
        store.SetInt(SaveKeys.TutorialID, 3);
        store.SetString("MONEY_0", "9");
        var check = SaveTransfer.CheckText(Encoding.UTF8.GetString(PrefsFileFormat.Write(store.Values)));
        // The save itself has to be good, so that the refusal further down can only come from the
        // failed copy.
        Assert.True(check.IsGood, check.Refusal);
        var values = new Dictionary<string, PrefValue>(host.Store.Values);

        SaveImportWindow.ShowCheck(check);
        host.Step(0.3f);
        Player.Tap(host, Card.btnConfirm!);

        Assert.False(GameRestart.Requested);
        Assert.Contains("could not be kept as a copy", Card.txtRefusal!.text);
        // All as it was but the clocks, which the save taken for the copy moved on.
        static bool NoClock(KeyValuePair<string, PrefValue> kv) => kv.Key is not (SaveKeys.OfflineDate or GameStats.PlayTimeKey);
        Assert.Equal(values.Where(NoClock), host.Store.Values.Where(NoClock));
        Assert.Equal(300, CurrencyMgr.Instance.money);
    }
}
