using System.Globalization;
using System.Text;

namespace TidyBots.Engine;

/// <summary>
/// The preferences in one JSON file in the save folder (its text: <see cref="PrefsFileFormat"/>).
/// Saving writes a temporary file, forces it to disk, copies the current file to "&lt;name&gt;.bak"
/// (through its own temporary file) and renames the temporary file over the current one, so a
/// crash at any moment leaves a complete file behind.
/// No file the store could not read, or found damaged, is written or renamed over before it has
/// been kept aside as "&lt;name&gt;.broken-&lt;time&gt;": a damaged file starts the store from the
/// backup (or fills its damaged entries from there), and where that cannot be done safely the
/// store does not write at all.
/// </summary>
public sealed class JsonPreferencesFile : IPreferencesFile
{
    /// <summary>No save comes near this; a larger file (or a device that never ends) is damage, not something to read.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>What the window says when neither the save nor its backup could be used.</summary>
    public const string NewGameWarning = "Your save could not be read: a new game was started (see the log).";

    /// <summary>What the window says while saves fail.</summary>
    public const string SaveFailingWarning = "The game cannot be saved (see the log); it keeps trying.";

    readonly Func<string, byte[]> _readBytes;
    // What a save needs is made once: a long session saves every few seconds, and the paths, the
    // look at the current file and the backup's copy buffer would otherwise be made at every save.
    readonly PrefsFileFormat.WriteBuffers _writeBuffers = new();
    readonly string _backupTempPath;
    readonly FileInfo _mainInfo;
    byte[] _copyBuffer = [];

    public JsonPreferencesFile(string folder, string fileName = "prefs.json")
        : this(folder, fileName, ReadLimited)
    {
    }

    /// <summary>With the file reader replaced, so tests can meet errors the test user cannot cause (root reads anything).</summary>
    internal JsonPreferencesFile(string folder, string fileName, Func<string, byte[]> readBytes)
    {
        _readBytes = readBytes;
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        _backupTempPath = BackupPath + ".tmp";
        _mainInfo = new FileInfo(FilePath);
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>Judges each stored value by its key (the game's catalogue of keys); a value it refuses is damage.</summary>
    public PrefValueCheck? Check { get; init; }

    /// <summary>
    /// True when the store must not write in this run: the save could not be read for lack of
    /// permission, is of a newer format, or a damaged file could not be kept aside. The store then
    /// plays from what it has and never writes, so nothing unread is ever overwritten.
    /// </summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>Set when the save or its backup is of a newer format than this program knows: the host should not play over it.</summary>
    public string? NewerFormat { get; private set; }

    /// <summary>Set when the last load found neither a usable save nor a usable backup and started a new game over damage.</summary>
    public bool StartedOverDamage { get; private set; }

    /// <summary>Saves written in this run.</summary>
    public int SavesWritten { get; private set; }

    /// <summary>The reason the last save failed; null once a save succeeds.</summary>
    public string? LastSaveError => _lastSaveError;

    // The last load found damage in the main file and left it in place (a copy is kept): the next
    // save must not make it the backup.
    bool _mainFileDamaged;
    string? _lastSaveError;

    /// <summary>How one file of the two generations turned out.</summary>
    enum FileState { Missing, Good, Damaged, Denied, Newer }

    readonly record struct FileRead(FileState State, Dictionary<string, PrefValue>? Values, string? Problem, bool Regular)
    {
        public bool Unusable => State is FileState.Damaged or FileState.Denied;
    }

    public Dictionary<string, PrefValue> Load()
    {
        _mainFileDamaged = false;
        WritesBlocked = false;
        NewerFormat = null;
        StartedOverDamage = false;

        var main = Read(FilePath);
        if (main.State == FileState.Denied)
        {
            WritesBlocked = true;
            Log.Error("The preferences file '" + FilePath + "' may not be read (" + main.Problem + "); it is left untouched and nothing will be saved in this run.");
            return new Dictionary<string, PrefValue>();
        }
        var backup = Read(BackupPath);
        foreach (var (path, read) in new[] { (FilePath, main), (BackupPath, backup) })
        {
            if (read.State != FileState.Newer) continue;
            WritesBlocked = true;
            NewerFormat = "'" + path + "' (" + read.Problem + "; this program knows up to version " + PrefsFileFormat.Version.ToString(CultureInfo.InvariantCulture) + ")";
            Log.Error("The game does not start: this save was written by a newer TidyBots: " + NewerFormat + ". Nothing was read from it and nothing will be written.");
            return new Dictionary<string, PrefValue>();
        }

        if (main.State == FileState.Good)
        {
            // The next save copies the good file over the backup: an unusable backup is kept first.
            if (backup.Unusable)
            {
                var kept = KeepAside(BackupPath, copy: false);
                Log.Warning("The preferences backup '" + BackupPath + "' " + Describe(backup) + "; "
                    + (kept != null ? "it was moved to '" + kept + "'." : "it could not be moved aside, so nothing will be saved in this run."));
            }
            return main.Values!;
        }

        string? mainKept = null;
        if (main.State == FileState.Damaged)
        {
            // A file with usable entries stays where it is (a copy is kept) until the next save
            // replaces it, so a crash before then finds those entries again.
            bool copy = main.Values != null && main.Regular;
            mainKept = KeepAside(FilePath, copy);
            _mainFileDamaged = copy;
            if (mainKept == null) return Blocked(main, backup);
        }
        string? backupKept = null;
        if (backup.Unusable)
        {
            backupKept = KeepAside(BackupPath, copy: false);
            if (backupKept == null) return Blocked(main, backup);
        }

        if (main.State == FileState.Missing)
        {
            if (backup.State == FileState.Missing) return new Dictionary<string, PrefValue>(); // a first run
            if (backup.State == FileState.Good)
            {
                // Only a crash between the two renames of a save, or a removed file, gets here.
                Log.Warning("The preferences file '" + FilePath + "' is missing; the store starts from the backup.");
                return backup.Values!;
            }
            Log.Error("The preferences file '" + FilePath + "' is missing and its backup " + Describe(backup) + "; the backup was moved to '" + backupKept + "'"
                + (backup.Values != null ? " and its readable values are used." : "; the store starts empty."));
            StartedOverDamage = backup.Values == null;
            return backup.Values ?? new Dictionary<string, PrefValue>();
        }

        // The main file is damaged.
        if (main.Values != null)
        {
            // Some entries were bad: keep the good ones and fill the rest from the backup.
            var filled = backup.State == FileState.Good ? FillFrom(main.Values, backup.Values!) : "";
            Log.Error("The preferences file '" + FilePath + "' has damaged entries (" + main.Problem + "); a copy was kept as '" + mainKept + "'; "
                + (filled.Length > 0 ? "taken from the backup: " + filled + "." : "the readable values are used" + BackupNote(backup, backupKept) + "."));
            return main.Values;
        }
        if (backup.State == FileState.Good)
        {
            Log.Error("The preferences file '" + FilePath + "' could not be read (" + main.Problem + "); it was moved to '" + mainKept + "' and the store starts from the backup.");
            return backup.Values!;
        }
        // Neither generation can be used whole: both are kept aside before anything is written.
        StartedOverDamage = backup.Values == null;
        Log.Error("The preferences file '" + FilePath + "' could not be read (" + main.Problem + "); it was moved to '" + mainKept + "' and the store starts "
            + (backup.Values != null ? "from the readable values of the backup" + BackupNote(backup, backupKept) : "empty" + BackupNote(backup, backupKept)) + ".");
        return backup.Values ?? new Dictionary<string, PrefValue>();
    }

    Dictionary<string, PrefValue> Blocked(FileRead main, FileRead backup)
    {
        WritesBlocked = true;
        Log.Error("A damaged preferences file could not be kept aside, so nothing will be saved in this run; the store starts from "
            + (main.Values != null ? "the readable values of the save." : backup.State == FileState.Good ? "the backup." : "empty."));
        StartedOverDamage = main.Values == null && backup.State != FileState.Good;
        return main.Values ?? (backup.State == FileState.Good ? backup.Values! : new Dictionary<string, PrefValue>());
    }

    static string BackupNote(FileRead backup, string? kept) => backup.State switch
    {
        FileState.Missing => " (there is no backup)",
        FileState.Good => "",
        _ => " (the backup " + Describe(backup) + " and was moved to '" + kept + "')",
    };

    static string Describe(FileRead read) => read.State == FileState.Denied
        ? "may not be read (" + read.Problem + ")"
        : "is damaged (" + read.Problem + ")";

    /// <summary>Adds every key of <paramref name="backup"/> that <paramref name="values"/> lacks; returns the keys taken, quoted.</summary>
    static string FillFrom(Dictionary<string, PrefValue> values, Dictionary<string, PrefValue> backup)
    {
        var taken = new StringBuilder();
        foreach (var (key, v) in backup)
        {
            if (!values.TryAdd(key, v)) continue;
            taken.Append(taken.Length == 0 ? "'" : ", '").Append(key).Append('\'');
        }
        return taken.ToString();
    }

    public bool Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        if (WritesBlocked) return false;
        try
        {
            if (!Directory.Exists(Folder)) Directory.CreateDirectory(Folder);
            WriteTemp(PrefsFileFormat.Write(values, _writeBuffers));
            // A file that loaded with damage never replaces a good backup; nor does one that
            // stopped being a save since (emptied, or replaced by a pipe or a link to a device,
            // which would also stall the copy): that one is kept aside instead.
            if (File.Exists(FilePath) && !_mainFileDamaged)
            {
                _mainInfo.Refresh();
                var changed = NotARegularFile(_mainInfo);
                if (changed == null) WriteBackup();
                else if (KeepAside(FilePath, copy: false) is { } kept) Log.Error("The preferences file '" + FilePath + "' is no longer a save (" + changed + "); it was moved to '" + kept + "' and the backup kept.");
                else throw new IOException("'" + FilePath + "' is no longer a save (" + changed + ") and could not be moved aside");
            }
            File.Move(TempPath, FilePath, overwrite: true);
            DirectorySync.Flush(Folder);
            _mainFileDamaged = false;
            SavesWritten++;
            if (_lastSaveError != null) Log.Info("The preferences are saved again to '" + FilePath + "'.");
            _lastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the file on disk stays as it was; the next flush tries
            // again. The same failure is logged once, not at every flush of a long session.
            if (e.Message != _lastSaveError) Log.Error("The preferences could not be saved to '" + FilePath + "': " + e.Message);
            _lastSaveError = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Writes the save's temporary file (a small one, forced to disk) and removes it: the check
    /// at start that saving will work, through the very file a save writes first. Null when it
    /// works, else the reason.
    /// </summary>
    public string? CheckWritable()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            WriteTemp(PrefsFileFormat.Write(new Dictionary<string, PrefValue>()));
            File.Delete(TempPath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    void WriteTemp(ReadOnlySpan<byte> bytes) => WriteNew(TempPath, bytes);

    /// <summary>
    /// Writes a new file in one piece and forces it to disk. Through a bare file handle: a stream,
    /// its buffer and its strategy made at every save (three of them, with the backup's) were most
    /// of what a long headless game allocated.
    /// </summary>
    static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>
    /// Copies the current file to the backup the way the main file is written (a new file,
    /// forced to disk, renamed over the old backup), so a crash mid-copy leaves the old backup
    /// whole. The new file takes the folder's default mode, not the current file's, so a
    /// read-only save does not make every later backup fail.
    /// </summary>
    void WriteBackup()
    {
        int length;
        using (var source = File.OpenHandle(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            // The file was looked at just before (a regular file of at most MaxFileBytes); one that
            // grew since is read to the size it had then, and the read below stops at its end.
            long size = Math.Min(RandomAccess.GetLength(source), MaxFileBytes);
            if (_copyBuffer.Length < size) _copyBuffer = new byte[size];
            length = 0;
            int n;
            while (length < size && (n = RandomAccess.Read(source, _copyBuffer.AsSpan(length, (int)size - length), length)) > 0) length += n;
        }
        WriteNew(_backupTempPath, _copyBuffer.AsSpan(0, length));
        File.Move(_backupTempPath, BackupPath, overwrite: true);
    }

    /// <summary>
    /// One generation as found on disk. Only a regular file of at most <see cref="MaxFileBytes"/>
    /// is opened: a folder, a pipe, a device or a link to one is damage, found without reading it
    /// (a pipe would wait for a writer for ever, a device may never end).
    /// </summary>
    FileRead Read(string path)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return new FileRead(FileState.Damaged, null, "a folder, not a file", Regular: false);
        if (info.LinkTarget == null && !info.Exists) return new FileRead(FileState.Missing, null, null, Regular: false);
        string? notRegular = NotARegularFile(info);
        if (notRegular != null) return new FileRead(FileState.Damaged, null, notRegular, Regular: false);
        byte[] bytes;
        try
        {
            bytes = _readBytes(path);
        }
        catch (UnauthorizedAccessException e)
        {
            return new FileRead(FileState.Denied, null, e.Message, Regular: true);
        }
        catch (IOException e)
        {
            return new FileRead(FileState.Damaged, null, e.Message, Regular: true);
        }
        var text = PrefsFileFormat.Parse(bytes, Check);
        var state = text.Outcome switch
        {
            PrefsTextOutcome.Good => FileState.Good,
            PrefsTextOutcome.Newer => FileState.Newer,
            _ => FileState.Damaged,
        };
        return new FileRead(state, text.Values, text.Problem, Regular: true);
    }

    static string? NotARegularFile(FileInfo info)
    {
        FileSystemInfo target = info;
        if (info.LinkTarget != null)
        {
            try
            {
                target = File.ResolveLinkTarget(info.FullName, returnFinalTarget: true) ?? info;
            }
            catch (IOException e)
            {
                return "a link that cannot be followed (" + e.Message + ")";
            }
            target.Refresh();
            if (!target.Exists) return "a link to nothing";
        }
        if (target is not FileInfo file || (target.Attributes & FileAttributes.Directory) != 0) return "a link to a folder";
        // Pipes, sockets and devices show a length of 0, as an empty file does: none is a save.
        if (file.Length == 0) return "empty, or not a regular file";
        if (file.Length > MaxFileBytes) return "larger than " + (MaxFileBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB";
        return null;
    }

    /// <summary>Reads a file of at most <see cref="MaxFileBytes"/>; a longer one (it grew since it was looked at) is damage.</summary>
    static byte[] ReadLimited(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxFileBytes) throw new IOException("larger than " + (MaxFileBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB");
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Keeps a file the store could not use as "&lt;name&gt;.broken-&lt;timestamp&gt;": moved (a
    /// link is moved as the link, never followed), or copied when it stays in place. Returns that
    /// path, or null (with a log line) when it could not be kept.
    /// </summary>
    static string? KeepAside(string path, bool copy)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".broken-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = path + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (copy) File.Copy(path, target);
            else if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The damaged preferences file '" + path + "' could not be kept aside: " + e.Message);
            return null;
        }
    }
}
