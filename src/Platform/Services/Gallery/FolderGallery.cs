using System.Globalization;

namespace Nerilune.Platform.Services.Gallery;

/// <summary>
/// The desktop gallery: albums are folders under a root (the user's pictures folder). "{0}" in a file name becomes
/// nothing, or "-2", "-3" … when a picture of that name is already there, so no photo is ever overwritten.
/// </summary>
public sealed class FolderGallery : IGallery
{
    private const int MaxTries = 1000;

    public string Root { get; }

    public FolderGallery(string root) { Root = root; }

    public ServiceResult<string> SavePicture(byte[] png, string album, string fileName)
    {
        // Album and file names come from the game, but a separator in either must not reach outside the root.
        if (!IsPlainName(album) || !IsPlainName(fileName.Replace("{0}", "", StringComparison.Ordinal)))
            return ServiceResult<string>.Failure(ServiceErrorCode.InvalidArgument, "An album or file name holds a path separator.");
        try
        {
            var folder = Path.Combine(Root, album);
            Directory.CreateDirectory(folder);
            for (int n = 1; n <= MaxTries; n++)
            {
                var name = fileName.Replace("{0}", n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                var path = Path.Combine(folder, name);
                if (File.Exists(path))
                {
                    if (!fileName.Contains("{0}", StringComparison.Ordinal)) break;
                    continue;
                }
                // CreateNew: a picture that appeared meanwhile is not overwritten.
                using (var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                    fs.Write(png, 0, png.Length);
                return ServiceResult<string>.Success(path);
            }
            return ServiceResult<string>.Failure(ServiceErrorCode.StorageError, $"No free file name for {fileName} in {folder}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ServiceResult<string>.Failure(ServiceErrorCode.StorageError, $"The picture could not be saved under {Root}: {e.Message}");
        }
    }

    private static bool IsPlainName(string name)
        => name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0
           && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>The user's pictures folder; the home folder's "Pictures" when the system names none.</summary>
    public static string DefaultRoot()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (!string.IsNullOrEmpty(pictures)) return pictures;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, "Pictures");
    }
}
