namespace Nerilune.Platform.Storage;

/// <summary>
/// Holds a data directory for one running copy of the game: an exclusive lock on "DIR/.lock" for as long as it is
/// kept. The system drops the lock when the process ends in any way, so a crash never leaves the directory held.
/// Two copies writing the same save would lose whichever progress was written first.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = ".lock";

    private FileStream? _stream;

    public string Directory { get; }

    private DataDirectoryLock(string directory, FileStream stream)
    {
        Directory = directory;
        _stream = stream;
    }

    /// <summary>The lock of <paramref name="directory"/> (which must exist), or null when another copy holds it.
    /// Opening the lock file of a held directory changes nothing on disk.</summary>
    public static DataDirectoryLock? TryAcquire(string directory)
    {
        var held = TryAcquire(directory, out var access);
        if (access == DataDirectoryAccess.Unwritable)
            throw new IOException($"No lock file can be made in {directory}.");
        return held;
    }

    /// <summary>
    /// The lock of <paramref name="directory"/> (which must exist) and what stood in its way. A folder that cannot be
    /// written is locked through a lock file already there, opened for reading (the lock works the same); with none
    /// there it cannot be locked at all, and <paramref name="access"/> says so: such a folder cannot be saved into,
    /// so no copy's progress can overwrite another's, and it is never taken for one held by another copy.
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string directory, out DataDirectoryAccess access)
    {
        var path = Path.Combine(directory, FileName);
        // FileShare.None takes an exclusive lock on the open file: on Unix an advisory lock that other copies of the
        // game respect, on Windows a sharing lock.
        var stream = Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, out access);
        if (stream == null && access == DataDirectoryAccess.Unwritable && File.Exists(path))
            stream = Open(path, FileMode.Open, FileAccess.Read, out access);
        if (stream != null) return new DataDirectoryLock(directory, stream);
        if (!System.IO.Directory.Exists(directory)) throw new DirectoryNotFoundException($"There is no folder {directory}.");
        return null;
    }

    private static FileStream? Open(string path, FileMode mode, FileAccess fileAccess, out DataDirectoryAccess access)
    {
        try
        {
            var stream = new FileStream(path, mode, fileAccess, FileShare.None);
            access = DataDirectoryAccess.Held;
            return stream;
        }
        // Held elsewhere: the file opens, its lock does not (a sharing violation on Windows).
        catch (IOException e) when (File.Exists(path) && IsLockConflict(e))
        {
            access = DataDirectoryAccess.Busy;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            access = DataDirectoryAccess.Unwritable;
            return null;
        }
    }

    // EWOULDBLOCK from the lock (Unix) and the sharing and lock violations (Windows) all carry these codes.
    private static bool IsLockConflict(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        return code is 32 or 33 || e.HResult == 11 || e.HResult == 35;
    }

    public void Dispose()
    {
        var s = _stream;
        _stream = null;
        s?.Dispose();
    }
}

/// <summary>What taking a data directory's lock came to.</summary>
public enum DataDirectoryAccess
{
    /// <summary>This copy holds the directory.</summary>
    Held,
    /// <summary>Another copy holds it.</summary>
    Busy,
    /// <summary>No lock file can be made or opened there: the folder cannot be written (read-only, full, not ours).</summary>
    Unwritable,
}
