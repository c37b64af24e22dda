using System.Runtime.InteropServices;

namespace TidyBots.Engine;

/// <summary>
/// Forces a folder's entries (a rename just made) to disk, so a power cut right after a save
/// does not bring back the old name. .NET cannot open a folder, so this asks the C library on
/// Unix; elsewhere, or where that fails, the rename is left to the file system.
/// </summary>
internal static class DirectorySync
{
    const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return;
            try { _ = FSync(fd); }
            finally { _ = Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // Plain imports: the generated kind would need unsafe code in the whole engine for three calls.
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
