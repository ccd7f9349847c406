/*
 * Creates a uniquely named folder, makes it the asset root, and on disposal restores the previous
 * root and deletes the folder.
 */
using System.Text;
using Nerilune.Platform.Storage;

namespace Nerilune.Tests.Data;

/// <summary>A temporary folder used as the asset root for the life of a test.</summary>
public sealed class TempAssetRoot : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("nerilune-assets-").FullName;
    private readonly string _oldRoot = Resources.AssetRoot;

    public TempAssetRoot() { Resources.AssetRoot = Root; }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written without a byte order mark, so the file holds exactly the given text.
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    public void Dispose()
    {
        Resources.AssetRoot = _oldRoot;
        // A file still in use must not fail a test that has passed.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
