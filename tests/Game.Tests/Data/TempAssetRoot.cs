using System.Text;
using Nerilune.Platform.Backends.Headless;

namespace Nerilune.Tests.Data;

/// <summary>A temporary folder for the life of a test, to be the asset root of its engines.</summary>
public sealed class TempAssetRoot : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("nerilune-assets-").FullName;

    /// <summary>An engine reading its assets from this folder.</summary>
    public HeadlessHost NewHost() => new(assetRoot: Root);

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written without a byte order mark, so the file holds exactly the given text.
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
