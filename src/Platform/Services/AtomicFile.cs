namespace Nerilune.Platform.Services;

/// <summary>File writes that leave either the old or the new content on disk, never a half-written file.</summary>
internal static class AtomicFile
{
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Writes to a temporary file, flushes it to disk and renames it over <paramref name="path"/>. The file is
    /// readable by the current user only, where the system supports that.</summary>
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var tmp = TempPath(path);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch
        {
            // The old file is still the good one; a temporary left behind would only be mistaken for a crash.
            TryDelete(tmp);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>A leftover temporary file means a crash before the rename: the real file is still the last good one.</summary>
    public static void DropLeftover(string path)
    {
        var tmp = TempPath(path);
        if (File.Exists(tmp)) TryDelete(tmp);
    }

    /// <summary>Moves a file that could not be read to "name.damaged-stamp" beside it; returns the new name, or null.</summary>
    public static string? KeepAside(string path, DateTime utcNow)
    {
        var aside = path + ".damaged-" + utcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try { File.Move(path, aside, true); return Path.GetFileName(aside); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
