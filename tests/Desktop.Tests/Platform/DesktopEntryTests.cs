/*
 * Runs the menu entry script through bash and checks the files it writes and removes. Run points
 * XDG_DATA_HOME at a temporary folder, which keeps the test out of the user's own menu. The single
 * test installs, removes and then tries two bad calls, and its order matters because remove acts
 * on what install left. xUnit calls Dispose afterwards to delete the folder.
 */
using System.Diagnostics;

namespace TidyBots.Desktop.Tests.Platform;

/// <summary>The Linux menu entry script, run on the built program with a data folder of its own.</summary>
public class DesktopEntryTests : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "tidybots-entry-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, an IOException, so an
        // early failure isn't hidden by the cleanup.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// The compiler fills in this source file's path at the call in Run; three folders up from it
    /// lies the root that holds tools.
    /// </summary>
    static string Script([System.Runtime.CompilerServices.CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../tools/desktop/desktop-entry.sh"));

    (int Code, string Output) Run(params string[] args)
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Script());
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_DATA_HOME"] = _data;
        info.Environment.Remove("DISPLAY");
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the script did not finish");
        return (p.ExitCode, output);
    }

    [Fact]
    public void InstallPutsTheEntryAndIconInTheUsersMenuAndRemoveTakesExactlyThoseOut()
    {
        // The program the tests run, as an apphost next to the build's tidybots.dll.
        var program = Path.ChangeExtension(typeof(DesktopOptions).Assembly.Location, null);
        // ChangeExtension with null drops ".dll", leaving the apphost's bare name.
        Assert.True(File.Exists(program), "no apphost at " + program);
        Directory.CreateDirectory(Path.Combine(_data, "tidybots"));
        // A save beside the installed files, to prove below that remove leaves it alone.
        File.WriteAllText(Path.Combine(_data, "tidybots", "prefs.json"), "a save");

        var (code, output) = Run("install", program);
        Assert.True(code == 0, output);
        var entry = File.ReadAllText(Path.Combine(_data, "applications", "tidybots.desktop"));
        Assert.Contains("Exec=\"" + program + "\"", entry);
        Assert.Contains("Icon=tidybots", entry);
        var icon = File.ReadAllBytes(Path.Combine(_data, "icons", "hicolor", "256x256", "apps", "tidybots.png"));
        // Latin1 maps each byte to the character of the same value, so the signature's 0x89
        // compares intact.
        Assert.Equal("\x89PNG", System.Text.Encoding.Latin1.GetString(icon, 0, 4));

        (code, output) = Run("remove");
        Assert.True(code == 0, output);
        Assert.False(File.Exists(Path.Combine(_data, "applications", "tidybots.desktop")));
        Assert.False(File.Exists(Path.Combine(_data, "icons", "hicolor", "256x256", "apps", "tidybots.png")));
        Assert.Equal("a save", File.ReadAllText(Path.Combine(_data, "tidybots", "prefs.json")));

        // A missing program may give any non-zero code, an unknown command exactly 2.
        Assert.NotEqual(0, Run("install", Path.Combine(_data, "no-such-program")).Code);
        Assert.Equal(2, Run("sideways").Code);
    }
}
