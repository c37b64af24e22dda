/*
 * Saves a large set of values and then a two-entry one through a single file object, then checks
 * the result both as raw bytes and by loading it.
 */
namespace TidyBots.Engine.Tests.Storage;

/// <summary>A file keeps its write buffers from one save to the next; each save must still be exactly its own values.</summary>
[Collection("World")]
public sealed class SaveBuffersTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-buffers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ASmallerSaveAfterALargerOneLeavesNothingOfItBehind()
    {
        var file = new JsonPreferencesFile(_dir);
        var large = new Dictionary<string, PrefValue>();
        // Values alone exceed 20,000 characters, so stale buffer content would far outrun the
        // small save.
        for (int i = 0; i < 500; i++) large["key" + i] = PrefValue.Of(new string('x', 40) + i);
        Assert.True(file.Save(large));
        var small = new Dictionary<string, PrefValue> { ["money"] = PrefValue.Of("123"), ["level"] = PrefValue.Of(4) };
        Assert.True(file.Save(small));

        // Comparing whole files also catches trailing bytes that a tolerant parser might ignore.
        Assert.Equal(PrefsFileFormat.Write(small), File.ReadAllBytes(file.FilePath));
        // A fresh instance has to read from disk.
        var again = new JsonPreferencesFile(_dir).Load();
        Assert.Equal(2, again.Count);
        Assert.Equal("123", again["money"].StringValue);
        Assert.Equal(4, again["level"].IntValue);
    }
}
