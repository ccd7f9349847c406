/*
 * Serves one id fixed at construction; a null or malformed id throws there, so readers get at
 * least 56 characters, enough to cut the guest name from.
 */
namespace Nerilune.Platform.Services.Device;

/// <summary>A given device id, for tests and tools.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string DeviceUniqueIdentifier { get; }

    public FixedDeviceInfo(string deviceId)
    {
        if (!DeviceId.IsWellFormed(deviceId))
            throw new ArgumentException($"A device id has a {DeviceId.PrefixLength}-character public prefix and at least {DeviceId.MinSecretLength} hex characters.", nameof(deviceId));
        DeviceUniqueIdentifier = deviceId;
    }
}
