using System.Text;
using Nerilune.Platform.Storage;

namespace Nerilune.Platform.Services.Device;

/// <summary>
/// The device id kept in DATA_DIR/device-id, beside the save rather than in it, so that resetting the save keeps the
/// guest's account. Made once; a file that is missing is made, one that is damaged is kept aside and replaced.
/// </summary>
public sealed class FileDeviceId : IDeviceInfo
{
    public const string FileName = "device-id";

    public string FilePath { get; }
    public string DeviceUniqueIdentifier { get; }

    public FileDeviceId(string dataDirectory)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        DeviceUniqueIdentifier = LoadOrCreate();
    }

    private string LoadOrCreate()
    {
        AtomicFile.DropLeftover(FilePath);
        if (File.Exists(FilePath))
        {
            string? stored = null;
            try { stored = File.ReadAllText(FilePath, Encoding.UTF8).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (DeviceId.IsWellFormed(stored)) return stored!;
            var aside = AtomicFile.KeepAside(FilePath, DateTime.UtcNow);
            Log.Warning($"The device id file could not be read{(aside != null ? $" (kept aside as {aside})" : "")}; a new device id was made, " +
                        "so the guest account of the old one is no longer reached from this device.");
        }
        var id = DeviceId.Generate();
        try { AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(id)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device id could not be stored ({e.GetType().Name}); it holds for this run only.");
        }
        return id;
    }
}
