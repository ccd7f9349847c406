using Nerilune.Data;
using Nerilune.Home;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;

namespace Nerilune.Bench;

/// <summary>The start every home benchmark shares: the shipped assets, null devices, a fresh engine, no intro.</summary>
public static class BenchHome
{
    public static HeadlessHost NewHost()
    {
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        Graphics.Device = new NullGraphics();
        Graphics3D.Device = new NullGraphics3D();
        var host = new HeadlessHost(seed: 5);
        DataState.Reset();
        IntroMovie_Manager.introMovie = true;
        return host;
    }
}
