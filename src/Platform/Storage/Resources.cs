namespace Nerilune.Platform.Storage;

/// <summary>
/// The resources of the engine current on the calling thread (see <see cref="ResourceStore"/>); on a thread without an
/// engine, a store of the thread's own.
/// </summary>
public static class Resources
{
    [ThreadStatic] private static ResourceStore? t_loose;

    public static ResourceStore Store => Engine.CurrentOrNull?.Resources ?? (t_loose ??= new ResourceStore());

    public static string AssetRoot
    {
        get => Store.AssetRoot;
        set => Store.AssetRoot = value;
    }

    /// <summary>Registers a factory for a path; the object it makes is cached on first load.</summary>
    public static void Register(string path, Func<object> factory) => Store.Register(path, factory);
    public static bool IsRegistered(string path) => Store.IsRegistered(path);
    public static void ClearRegistrations() => Store.ClearRegistrations();

    /// <summary>The object registered under the path, or null.</summary>
    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    /// <summary>Resolves a resource path to a file under the asset root, or null if it would leave the root.</summary>
    public static string? ResolveFile(string path, string? extension = null) => Store.ResolveFile(path, extension);

    /// <summary>Text of a file asset ("Data/ExcelList" reads assets/Data/ExcelList.txt or the bare name), or null.</summary>
    public static string? LoadText(string path) => Store.LoadText(path);
}
