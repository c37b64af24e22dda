namespace TidyBots.Engine.Tests.Storage;

[Collection("World")]
public sealed class PlayerPrefsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-playerprefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        World.Reset();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void WhatASaveHandlerWritesGoesToDiskWithThatSaveAndANewWorldForgetsTheHandler()
    {
        World.Reset();
        PlayerPrefs.Use(new PreferencesStore(new JsonPreferencesFile(_dir)));
        int saves = 0;
        PlayerPrefs.Saving += () => PlayerPrefs.SetInt("savedAt", ++saves);
        PlayerPrefs.Save();
        PlayerPrefs.Save();
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.Equal(2, new PreferencesStore(new JsonPreferencesFile(_dir)).GetInt("savedAt"));

        World.Reset();
        PlayerPrefs.Save();
        Assert.Equal(2, saves);
    }
}
