/*
 * Checks that a data directory has one lock holder at a time, and that TryAcquire returns null for
 * a held directory but throws when the lock file cannot be created.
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
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(_dir, DataDirectoryLock.FileName));

        Assert.Null(DataDirectoryLock.TryAcquire(_dir));
        // The refused attempt must leave the lock file's write time alone.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(_dir, DataDirectoryLock.FileName)));

        first!.Dispose();
        using var second = DataDirectoryLock.TryAcquire(_dir);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_directory_that_cannot_hold_a_lock_file_is_an_error_not_a_held_directory()
    {
        // The parent folder does not exist. Returning null here would wrongly tell the caller that
        // someone else holds the directory.
        Assert.ThrowsAny<IOException>(() => DataDirectoryLock.TryAcquire(Path.Combine(_dir, "missing")));
    }
}
