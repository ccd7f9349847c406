using System.Runtime.InteropServices;

namespace Nerilune.Platform.Storage;

/// <summary>
/// A new file's bytes written and flushed to disk straight through the C library, with no stream or handle object:
/// the preferences are saved about once a second, and this keeps each save from allocating. Linux on x64 and Arm64
/// only, where the open flags below hold; elsewhere <see cref="AtomicFile"/> uses a file stream.
/// </summary>
internal static partial class UnixFile
{
    public static bool Supported { get; } = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_TRUNC = 0x200, O_CLOEXEC = 0x80000;
    private const int UserReadWrite = 0x180; // 0600
    private const int EPERM = 1, ENOENT = 2, EINTR = 4, EACCES = 13;

    /// <summary>Creates or truncates <paramref name="path"/> (readable by the user only when created), writes all of
    /// <paramref name="bytes"/> and flushes them to disk. Failures throw as a file stream would: a missing folder as
    /// <see cref="DirectoryNotFoundException"/>, a refused one as <see cref="UnauthorizedAccessException"/>, the rest
    /// as <see cref="IOException"/>.</summary>
    public static unsafe void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        int fd;
        do fd = Open(path, O_WRONLY | O_CREAT | O_TRUNC | O_CLOEXEC, UserReadWrite);
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) throw Failure(path, "open");
        try
        {
            fixed (byte* start = bytes)
            {
                int done = 0;
                while (done < bytes.Length)
                {
                    nint n = Write(fd, start + done, bytes.Length - done);
                    if (n < 0)
                    {
                        if (Marshal.GetLastPInvokeError() == EINTR) continue;
                        throw Failure(path, "write");
                    }
                    done += (int)n;
                }
            }
            if (FSync(fd) != 0) throw Failure(path, "flush");
        }
        finally { Close(fd); }
    }

    private static Exception Failure(string path, string what)
    {
        int errno = Marshal.GetLastPInvokeError();
        var message = $"Could not {what} {path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno switch
        {
            ENOENT => new DirectoryNotFoundException(message),
            EACCES or EPERM => new UnauthorizedAccessException(message),
            _ => new IOException(message, errno),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint Write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
