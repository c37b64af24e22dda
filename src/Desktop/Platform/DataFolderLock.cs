namespace TidyBots.Desktop.Platform;

/// <summary>
/// One running game per data folder: the game holds an exclusive lock on "tidybots.lock" in the
/// folder for as long as it runs (the file stays; the lock goes with the process, however it
/// ends). A second copy on the same folder would write the same save files in turn.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tidybots.lock";

    readonly FileStream? _stream;

    DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. False when another process holds it. A folder where the lock file
    /// cannot be made (one that cannot be written at all) is not locked: the start-up's write
    /// check reports that folder.
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock folderLock)
    {
        folderLock = new DataFolderLock(null);
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        try
        {
            // FileShare.None takes an exclusive lock that another process cannot share.
            folderLock = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            // Held by another process, or a file system that is read-only: a file that may be read
            // can still be locked there.
        }
        catch (IOException)
        {
            return true;
        }
        try
        {
            folderLock = new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose() => _stream?.Dispose();
}
