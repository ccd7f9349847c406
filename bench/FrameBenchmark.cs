using System.Collections;
using BenchmarkDotNet.Attributes;

using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;

namespace Nerilune.Bench;

/// <summary>
/// One headless frame of a busy scene: 1000 objects whose behaviour moves a float every frame, and 500 routines,
/// half yielding null in a loop and half waiting on seconds. The frame loop must stay well under 0.5 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class FrameBenchmark
{
    public sealed class Swimmer : Behaviour
    {
        public float Phase, Speed = 1.5f;
        protected override void Update() => Phase = Mathf.Repeat(Phase + Speed * Time.deltaTime, 10f);
    }

    public sealed class Ticker : Behaviour
    {
        public int Ticks;
        private static readonly WaitForSeconds Pause = new(0.1f);

        public IEnumerator EveryFrame() { while (true) { Ticks++; yield return null; } }
        public IEnumerator EverySoOften() { while (true) { Ticks++; yield return Pause; } }
    }

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1);
        var root = new GameObject("Aquarium");
        for (int i = 0; i < 1000; i++)
        {
            var fish = new GameObject("Fish" + i, root.transform);
            fish.AddComponent<Swimmer>().Speed = 1f + i % 7;
        }
        for (int i = 0; i < 500; i++)
        {
            var t = new GameObject("Ticker" + i).AddComponent<Ticker>();
            t.StartCoroutine(i % 2 == 0 ? t.EveryFrame() : t.EverySoOften());
        }
        _host.Steps(3); // past the first frame's starts
        _swimmers = root.GetComponentsInChildren<Swimmer>();
        _tickers = EngineObject.FindObjectsOfType<Ticker>();
        if (_swimmers.Length != 1000 || _host.Engine.Routines.Count != 500 || _swimmers[0].Phase == 0 || _tickers[0].Ticks < 3)
            throw new InvalidOperationException("The benchmark scene is not running as built.");
    }

    private Swimmer[] _swimmers = null!;
    private Ticker[] _tickers = null!;

    [GlobalCleanup]
    public void Cleanup() => Engine.ClearCurrent();

    [Benchmark]
    public void Frame() => _host.Step();
}
