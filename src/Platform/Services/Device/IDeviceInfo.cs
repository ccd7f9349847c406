namespace Nerilune.Platform.Services.Device;

/// <summary>The device's unique identifier: stable across runs and across a reset of the save. Its first
/// <see cref="DeviceId.PrefixLength"/> characters are public (the guest name); the whole id is the guest credential
/// and is never logged in full (<see cref="DeviceId.Masked"/>).</summary>
public interface IDeviceInfo
{
    string DeviceUniqueIdentifier { get; }
}
