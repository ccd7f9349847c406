using System.Globalization;

namespace Nerilune.Platform.Storage;

/// <summary>File writes that leave either the old or the new content on disk, never a half-written file.</summary>
internal static class AtomicFile
{
    /// <summary>What a file kept aside is called after: "name.damaged-stamp".</summary>
    public const string AsideSuffix = ".damaged-";

    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Writes to a temporary file, flushes it to disk and renames it over <paramref name="path"/>. The file is
    /// readable by the current user only, where the system supports that. <paramref name="beforeReplace"/> runs
    /// between the write and the rename (tests crash there). A failed write leaves the old file and no temporary.</summary>
    public static void Write(string path, byte[] bytes, Action<string>? beforeReplace = null)
        => Write(path, TempPath(path), bytes, beforeReplace);

    /// <summary>The same with the temporary file's name given, so that a caller writing often makes no new strings;
    /// the folder is made only when it turns out to be missing.</summary>
    public static void Write(string path, string tmp, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace = null)
    {
        try
        {
            try { WriteTemp(tmp, bytes); }
            catch (DirectoryNotFoundException)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                WriteTemp(tmp, bytes);
            }
            beforeReplace?.Invoke(tmp);
            File.Move(tmp, path, true);
        }
        catch
        {
            // The old file is still the good one; a temporary left behind would only be mistaken for a crash.
            TryDelete(tmp);
            throw;
        }
    }

    // Unbuffered: the bytes go to the file in one write, and no buffer is made for it.
    private static readonly FileStreamOptions TempOptions = MakeTempOptions();

    private static FileStreamOptions MakeTempOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static void WriteTemp(string tmp, ReadOnlySpan<byte> bytes)
    {
        if (UnixFile.Supported) { UnixFile.WriteNew(tmp, bytes); return; }
        using var fs = new FileStream(tmp, TempOptions);
        fs.Write(bytes);
        fs.Flush(true);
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

    /// <summary>Moves a file that could not be read to a fresh "name.damaged-stamp[-n]" beside it, so that no file
    /// kept earlier is overwritten; returns the new file name, or null.</summary>
    public static string? KeepAside(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            var aside = path + AsideSuffix + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(aside)) continue;
            try { File.Move(path, aside, false); return Path.GetFileName(aside); }
            catch (IOException) when (File.Exists(aside)) { }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
        }
        return null;
    }
}
