using Nerilune.Data;
using Nerilune.Home;
using Nerilune.Platform.Backends.Headless;
using Nerilune.Platform.Rendering;

namespace Nerilune.Bench;

/// <summary>The start every home benchmark shares: the shipped assets, a fresh engine (its state and null devices), no intro.</summary>
public static class BenchHome
{
    public static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(seed: 5);
        IntroMovie_Manager.introMovie = true;
        return host;
    }
}
