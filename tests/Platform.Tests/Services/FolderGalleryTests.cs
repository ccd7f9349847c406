/*
 * Checks that the folder gallery saves pictures in an album folder under its root, without
 * overwriting any and without leaving that root. Each test has a root of its own in the temporary
 * directory, removed by Dispose.
 */
using Nerilune.Platform.Services;
using Xunit;
using Nerilune.Platform.Services.Gallery;

namespace Nerilune.Platform.Tests.Services;

public sealed class FolderGalleryTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, so the first save has to make the folders.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nerilune-gallery-" + Guid.NewGuid().ToString("N"));
    private static readonly byte[] Png = { 1, 2, 3 };

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
        // The storage error test puts a file at this path, so both kinds must be cleaned up.
        if (File.Exists(_root)) File.Delete(_root);
    }

    [Fact]
    public void The_placeholder_keeps_every_picture_under_its_own_name()
    {
        var g = new FolderGallery(_root);
        var a = g.SavePicture(Png, "Album", "Shot{0}.png");
        // The placeholder is empty for the first picture and becomes "-2" when that name is taken.
        var b = g.SavePicture(new byte[] { 9 }, "Album", "Shot{0}.png");
        Assert.Equal(Path.Combine(_root, "Album", "Shot.png"), a.Value);
        Assert.Equal(Path.Combine(_root, "Album", "Shot-2.png"), b.Value);
        Assert.Equal(Png, File.ReadAllBytes(a.Value!));
        // Without a placeholder an existing picture is not overwritten.
        Assert.False(g.SavePicture(new byte[] { 7 }, "Album", "Shot.png").Ok);
        Assert.Equal(Png, File.ReadAllBytes(a.Value!));
    }

    [Theory]
    [InlineData("..", "a.png")]
    [InlineData("Album", "../a.png")]
    [InlineData("Al/bum", "a.png")]
    [InlineData("Album", "")]
    public void Names_that_would_leave_the_root_are_refused(string album, string file)
    {
        var r = new FolderGallery(_root).SavePicture(Png, album, file);
        Assert.Equal(ServiceErrorCode.InvalidArgument, r.Error!.Code);
        // An album of ".." would put the picture beside the root, so that is where the test looks.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_root)!, "a.png")));
    }

    [Fact]
    public void A_root_that_cannot_be_written_is_a_storage_error()
    {
        File.WriteAllText(_root, "a file, not a folder");
        var r = new FolderGallery(_root).SavePicture(Png, "Album", "a.png");
        Assert.Equal(ServiceErrorCode.StorageError, r.Error!.Code);
    }
}
