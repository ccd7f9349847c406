namespace Nerilune.Platform.Storage;

/// <summary>
/// One engine's resources by path: code-registered factories (templates, procedural art, synthesized sounds) first,
/// then files under the asset root. Paths never leave the asset root, whatever a data cell says.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Where a new engine looks for file assets: beside the program.</summary>
    public static string DefaultAssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private string _assetRoot = Path.GetFullPath(DefaultAssetRoot);

    public string AssetRoot
    {
        get => _assetRoot;
        set { _assetRoot = Path.GetFullPath(value); _cache.Clear(); }
    }

    /// <summary>Registers a factory for a path; the object it makes is cached on first load.</summary>
    public void Register(string path, Func<object> factory) { _factories[Normalize(path)] = factory; _cache.Remove(Normalize(path)); }
    public bool IsRegistered(string path) => _factories.ContainsKey(Normalize(path));
    public void ClearRegistrations() { _factories.Clear(); _cache.Clear(); }

    /// <summary>The object registered under the path, or null.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (_cache.TryGetValue(key, out var hit)) return hit as T;
        if (_factories.TryGetValue(key, out var f))
        {
            var made = f();
            _cache[key] = made;
            return made as T;
        }
        return null;
    }

    /// <summary>Resolves a resource path to a file under the asset root, or null if it would leave the root.</summary>
    public string? ResolveFile(string path, string? extension = null)
    {
        if (string.IsNullOrEmpty(path) || path.IndexOf('\0') >= 0 || Path.IsPathRooted(path)) return null;
        var rel = Normalize(path);
        if (extension != null && !rel.EndsWith(extension, StringComparison.OrdinalIgnoreCase)) rel += extension;
        var root = _assetRoot.EndsWith(Path.DirectorySeparatorChar) ? _assetRoot : _assetRoot + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, rel));
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Text of a file asset ("Data/ExcelList" reads assets/Data/ExcelList.txt or the bare name), or null.</summary>
    public string? LoadText(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var ext in TextExtensions)
        {
            var file = ResolveFile(path + ext);
            if (file == null || !File.Exists(file)) continue;
            try { return File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Asset '{path}' could not be read: {e.Message}");
                return null;
            }
        }
        return null;
    }

    private static readonly string[] TextExtensions = { "", ".txt", ".tsv", ".json" };

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
}
