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
        var path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None takes an exclusive lock on the open file: on Unix an advisory lock that other copies of
            // the game respect, on Windows a sharing lock.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataDirectoryLock(directory, stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose()
    {
        var s = _stream;
        _stream = null;
        s?.Dispose();
    }
}
