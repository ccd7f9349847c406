using System.Diagnostics.CodeAnalysis;

namespace Nerilune.Platform;

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj != null && !obj._destroyed;
}
