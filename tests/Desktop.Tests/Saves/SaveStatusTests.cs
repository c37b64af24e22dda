/*
 * Checks which warning SaveStatus gives as saves fail and succeed, by driving a real
 * JsonPreferencesFile in a temporary folder. It also checks that ScreenshotWriter.Problem returns
 * null for a complete PNG and a reason otherwise, and that the strip's warnings stand in the
 * language table. xUnit builds a new instance for each test case, so each gets its own folder,
 * made in the constructor and removed in Dispose.
 */
using TidyBots.Desktop.Rendering;
using TidyBots.Engine;

namespace TidyBots.Desktop.Tests.Saves;

/// <summary>The red strip's words at each moment of a save's life, and the check of a written screenshot.</summary>
public sealed class SaveStatusTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tidybots-status-" + Guid.NewGuid().ToString("N"));

    public SaveStatusTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    static readonly Dictionary<string, PrefValue> Values = new() { ["a"] = PrefValue.Of(1) };

    [Fact]
    public void SavesThatKeepFailingShowTheStripUntilOneSucceeds()
    {
        var file = new JsonPreferencesFile(_dir);
        file.Load();
        var status = new SaveStatus(file, writeProblemAtStart: null);
        Assert.Null(status.Warning());
        // A folder standing at TempPath blocks the write whatever rights the user has; deleting it
        // further down lets the next save through.
        Directory.CreateDirectory(file.TempPath); // the temporary file cannot be made
        Assert.False(file.Save(Values));
        Assert.False(file.Save(Values));
        Assert.Equal(JsonPreferencesFile.SaveFailingWarning, status.Warning());
        Directory.Delete(file.TempPath);
        Assert.True(file.Save(Values));
        Assert.Null(status.Warning());
    }

    [Fact]
    public void AFailedWriteCheckAtStartStandsUntilASaveSucceeds_AndANewGameOverDamageIsSaid()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ damaged");
        var file = new JsonPreferencesFile(_dir);
        file.Load();
        var status = new SaveStatus(file, writeProblemAtStart: "No space left on device");
        // Two problems hold at this point and the folder warning wins; the successful save below
        // clears it and uncovers the new-game warning.
        Assert.Equal(SaveStatus.FolderNotWritable, status.Warning());
        Assert.True(file.Save(Values));
        Assert.Equal(JsonPreferencesFile.NewGameWarning, status.Warning()); // the damaged save is still worth saying
    }

    [Fact]
    public void OnlyAWholePngCountsAsAWrittenScreenshot()
    {
        var png = Path.Combine(_dir, "shot.png");
        byte[] whole = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];
        // The cases share one path and run in this order. A link case deletes the file first,
        // because a link cannot be created over an existing path, and a plain write placed after
        // one would go through the link to its target.
        var cases = new (string What, Action Make, bool Good)[]
        {
            ("whole", () => File.WriteAllBytes(png, whole), true),
            ("empty (a full disk)", () => File.WriteAllBytes(png, []), false),
            ("cut short", () => File.WriteAllBytes(png, whole[..^3]), false),
            ("not a PNG", () => File.WriteAllBytes(png, whole.Select(b => (byte)(b ^ 1)).ToArray()), false),
            ("a link to /dev/full", () => { File.Delete(png); File.CreateSymbolicLink(png, "/dev/full"); }, false),
            ("a link to a whole PNG", () => { File.Delete(png); File.WriteAllBytes(png + ".real", whole); File.CreateSymbolicLink(png, png + ".real"); }, true),
            ("missing", () => File.Delete(png), false),
        };
        foreach (var (what, make, good) in cases)
        {
            make();
            Assert.True((ScreenshotWriter.Problem(png) == null) == good, what + ": " + ScreenshotWriter.Problem(png));
        }
    }

    [Theory]
    [InlineData(SaveStatus.MayNotBeRead)]
    [InlineData(SaveStatus.FolderNotWritable)]
    [InlineData(JsonPreferencesFile.SaveFailingWarning)]
    [InlineData(JsonPreferencesFile.NewGameWarning)]
    public void EveryWarningOfTheStripIsInTheLanguageTable(string warning)
    {
        var text = File.ReadAllText(Path.Combine(ResourceStore.ContentRoot, "refdata", "language.txt"));
        // The newline before and the tab after pin the whole key, so a warning that is merely part
        // of a longer key does not count.
        Assert.Contains("\n" + warning + "\t", text.Replace("\r", ""));
    }
}
