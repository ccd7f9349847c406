namespace Nerilune.Platform.Services.Device;

public enum SystemLanguage { Korean, English, Other }

/// <summary>Facts about the system the game runs on.</summary>
public interface ISystemInfo
{
    SystemLanguage Language { get; }
}
