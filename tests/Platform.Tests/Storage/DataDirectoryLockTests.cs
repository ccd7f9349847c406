/*
 * Checks that a data directory has one holder at a time and that the ways of not getting the lock
 * are told apart. Each test works in its own temporary directory, takes locks with TryAcquire and
 * releases them by disposal, before Dispose deletes the directory.
 */
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Tests.Storage;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nerilune-lock-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_held_directory_refuses_a_second_holder_until_the_first_lets_go()
    {
        var first = DataDirectoryLock.TryAcquire(_dir);
        Assert.NotNull(first);
        // The stamp shows that the refused attempt below leaves the holder's lock file unwritten.
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(_dir, DataDirectoryLock.FileName));

        Assert.Null(DataDirectoryLock.TryAcquire(_dir));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(_dir, DataDirectoryLock.FileName)));

        first!.Dispose();
        using var second = DataDirectoryLock.TryAcquire(_dir);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_directory_that_cannot_hold_a_lock_file_is_an_error_not_a_held_directory()
    {
        // ThrowsAny also accepts types derived from IOException, such as
        // DirectoryNotFoundException.
        Assert.ThrowsAny<IOException>(() => DataDirectoryLock.TryAcquire(Path.Combine(_dir, "missing")));
    }

    [Fact]
    public void A_lock_held_by_another_is_busy_and_a_lock_file_that_cannot_be_opened_is_unwritable_not_busy()
    {
        using (var first = DataDirectoryLock.TryAcquire(_dir, out var access))
        {
            Assert.Equal(DataDirectoryAccess.Held, access);
            // The first lock is still held inside this block, so the same variable now goes from
            // Held to Busy.
            Assert.Null(DataDirectoryLock.TryAcquire(_dir, out access));
            Assert.Equal(DataDirectoryAccess.Busy, access);
        }

        // A lock that cannot be made (here a folder in the lock file's place, as a read-only data folder refuses the
        // file) is no other copy running.
        var other = Directory.CreateDirectory(Path.Combine(_dir, "other")).FullName;
        Directory.CreateDirectory(Path.Combine(other, DataDirectoryLock.FileName));
        // No lock is held here, so the null must come with Unwritable; Busy would wrongly point to
        // another holder.
        Assert.Null(DataDirectoryLock.TryAcquire(other, out var refused));
        Assert.Equal(DataDirectoryAccess.Unwritable, refused);
    }
}
