using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Shell;

namespace Nerilune.Tests.Shell;

/// <summary>The game's own assets folder as the asset root, with the data and shell state fresh, for one test.</summary>
public sealed class ShippedAssets : IDisposable
{
    private readonly string _oldRoot = Resources.AssetRoot;

    public ShippedAssets()
    {
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        Log.ClearRecent();
    }

    public void Dispose()
    {
        Engine.ClearCurrent();
        Resources.AssetRoot = _oldRoot;
    }
}
