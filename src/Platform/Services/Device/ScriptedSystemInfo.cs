namespace Nerilune.Platform.Services.Device;

/// <summary>A system set by hand, for tests.</summary>
public sealed class ScriptedSystemInfo : ISystemInfo
{
    public SystemLanguage Language { get; set; } = SystemLanguage.English;
}
