namespace Nerilune.Platform.Services.Gallery;

/// <summary>
/// Where photos are kept: the phone's gallery, a folder of the user's pictures on the desktop. A picture goes into an
/// album under a file name; the name may hold "{0}", which the gallery fills to keep names unique.
/// </summary>
public interface IGallery
{
    /// <summary>Saves PNG bytes; the full path of the new file, or why it could not be saved (nothing is left behind).</summary>
    ServiceResult<string> SavePicture(byte[] png, string album, string fileName);
}
