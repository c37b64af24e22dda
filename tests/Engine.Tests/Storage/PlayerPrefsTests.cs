/*
 * Checks the static PlayerPrefs on top of a real preferences store: save handlers, and numbers
 * that are kept as numbers and turned into text only when needed. Each test resets the world and
 * installs its own store with Use before it touches a value, because PlayerPrefs is shared by the
 * whole process. What reached the disk is checked through a second store opened on the same
 * folder.
 */
namespace TidyBots.Engine.Tests.Storage;

[Collection("World")]
public sealed class PlayerPrefsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-playerprefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Drops the save handlers a test added, so they cannot run in a later one.
        World.Reset();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void WhatASaveHandlerWritesGoesToDiskWithThatSaveAndANewWorldForgetsTheHandler()
    {
        World.Reset();
        PlayerPrefs.Use(new PreferencesStore(new JsonPreferencesFile(_dir)));
        int saves = 0;
        // The handler changes a value while the save is under way. The second save writes 2, so
        // finding 1 on disk would mean that handlers ran after the flush.
        PlayerPrefs.Saving += () => PlayerPrefs.SetInt("savedAt", ++saves);
        PlayerPrefs.Save();
        PlayerPrefs.Save();
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.Equal(2, new PreferencesStore(new JsonPreferencesFile(_dir)).GetInt("savedAt"));

        World.Reset();
        PlayerPrefs.Save();
        Assert.Equal(2, saves);
    }

    /// <summary>
    /// Kept in a field so that passing it inside the measured loops creates no delegate.
    /// </summary>
    static readonly Func<double, string> s_text = v => v.ToString("G15", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void ANumberKeptAsTextReadsAndSavesAsThatTextAndChangingItAllocatesNothing()
    {
        World.Reset();
        PlayerPrefs.Use(new PreferencesStore(new JsonPreferencesFile(_dir)));
        PlayerPrefs.SetNumberAsText("MONEY_0", 12.5, s_text);
        Assert.True(PlayerPrefs.Store.IsDirty);
        Assert.True(PlayerPrefs.HasKey("MONEY_0"));
        Assert.Equal("12.5", PlayerPrefs.GetString("MONEY_0"));
        Assert.Equal(0, PlayerPrefs.GetInt("MONEY_0", 0)); // read as another kind: the default, as for a string

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each round stores a different number under a key that already exists, so this measures
        // changes and not the first insert. The last is 1e11 + 37212.75.
        for (int i = 0; i < 1000; i++) PlayerPrefs.SetNumberAsText("MONEY_0", 1e11 + i * 37.25, s_text);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        PlayerPrefs.Save();
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.Equal(s_text(1e11 + 999 * 37.25), new PreferencesStore(new JsonPreferencesFile(_dir)).GetString("MONEY_0"));

        // A plain value written over it wins, and so does a delete; both are changes to save.
        PlayerPrefs.SetNumberAsText("MONEY_0", 3, s_text);
        PlayerPrefs.Save();
        PlayerPrefs.SetNumberAsText("MONEY_0", 4, s_text);
        // The same text as on disk, but the pending 4 lies between, so it must still count as a
        // change.
        PlayerPrefs.SetString("MONEY_0", "3");
        Assert.True(PlayerPrefs.Store.IsDirty);
        Assert.Equal("3", PlayerPrefs.GetString("MONEY_0"));
        PlayerPrefs.Save();
        Assert.Equal("3", new PreferencesStore(new JsonPreferencesFile(_dir)).GetString("MONEY_0"));
        PlayerPrefs.SetNumberAsText("MONEY_0", 5, s_text);
        PlayerPrefs.DeleteKey("MONEY_0");
        Assert.False(PlayerPrefs.HasKey("MONEY_0"));
        PlayerPrefs.Save();
        Assert.False(new PreferencesStore(new JsonPreferencesFile(_dir)).HasKey("MONEY_0"));
    }

    [Fact]
    public void AStoreWithoutAFileFlushesItsNumbersKeptAsTextWithoutMakingTheirTexts()
    {
        World.Reset();
        var store = new PreferencesStore();
        PlayerPrefs.Use(store);
        PlayerPrefs.SetNumberAsText("MONEY_0", 1, s_text);
        // One full round before measuring, so that one-time allocations are not counted.
        PlayerPrefs.Save();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            PlayerPrefs.SetNumberAsText("MONEY_0", 1e11 + i * 37.25, s_text);
            PlayerPrefs.Save();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(store.IsDirty);
        Assert.Equal(s_text(1e11 + 99 * 37.25), PlayerPrefs.GetString("MONEY_0"));
        // The text is made when the value is read, here from the number of the last round.
        Assert.Equal(s_text(1e11 + 99 * 37.25), store.Values["MONEY_0"].StringValue);
    }
}
