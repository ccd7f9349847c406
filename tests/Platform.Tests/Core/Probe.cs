/*
 * Gives engine tests a fresh headless engine and a way to see which hooks ran, in what order and
 * on which frame. A test makes probes, steps the host, and reads the lines that the probes wrote
 * to the shared journal. Actions set on a probe run inside its hooks, so a test can change the
 * scene in the middle of a frame.
 */
using Nerilune.Platform;
using Nerilune.Platform.Backends.Headless;

namespace Nerilune.Platform.Tests.Core;

/// <summary>What the probes of the current engine saw, in order: "name.Hook" or, for frame hooks, "name.Hook@frame".</summary>
internal static class Journal
{
    /// <summary>
    /// Kept in a run slot rather than a plain static list, so that a new engine starts with no
    /// lines from the test before it.
    /// </summary>
    private static readonly RunState<List<string>> s_lines = new("Journal.Lines", () => new List<string>());
    public static List<string> Lines => s_lines.Value;
    public static void Add(string line) => Lines.Add(line);
    public static void Clear() => Lines.Clear();
    /// <summary>
    /// The dot is part of the match, so asking for "A" does not also return the lines of "AB".
    /// </summary>
    public static List<string> Of(string name) => Lines.Where(l => l.StartsWith(name + ".", StringComparison.Ordinal)).ToList();
}

/// <summary>A behaviour that journals every hook and lets a test act inside any of them.</summary>
internal class Probe : Behaviour
{
    public Action<Probe>? OnAwakeDo, OnEnableDo, OnUpdateDo, OnFixedDo, OnLateDo, OnDisableDo, OnDestroyDo;
    public int Updates, FixedUpdates, LateUpdates;
    public readonly List<bool> Pauses = new();
    public int Quits;
    private string _label = "";
    private static int Frame => Nerilune.Platform.Time.frameCount;

    /// <summary>
    /// The name is kept before anything is journalled, since every later hook labels its line with
    /// it. Each hook writes its line before running the test's action, so whatever the action
    /// causes is journalled after it.
    /// </summary>
    protected override void Awake() { _label = gameObject.name; Journal.Add($"{_label}.Awake"); OnAwakeDo?.Invoke(this); }
    protected override void OnEnable() { Journal.Add($"{_label}.OnEnable"); OnEnableDo?.Invoke(this); }
    protected override void Start() { Journal.Add($"{_label}.Start@{Frame}"); }
    protected override void Update() { Updates++; Journal.Add($"{_label}.Update@{Frame}"); OnUpdateDo?.Invoke(this); }
    protected override void FixedUpdate() { FixedUpdates++; Journal.Add($"{_label}.FixedUpdate@{Frame}"); OnFixedDo?.Invoke(this); }
    protected override void LateUpdate() { LateUpdates++; Journal.Add($"{_label}.LateUpdate@{Frame}"); OnLateDo?.Invoke(this); }
    protected override void OnDisable() { Journal.Add($"{_label}.OnDisable"); OnDisableDo?.Invoke(this); }
    protected override void OnDestroy() { Journal.Add($"{_label}.OnDestroy"); OnDestroyDo?.Invoke(this); }
    protected internal override void OnApplicationPause(bool paused) { Pauses.Add(paused); Journal.Add($"{_label}.Pause({paused})"); }
    protected internal override void OnApplicationQuit() { Quits++; Journal.Add($"{_label}.Quit"); }
}

/// <summary>Base for engine tests: a fresh headless engine, and with it an empty journal and log.</summary>
public abstract class EngineTest
{
    internal readonly HeadlessHost H = new(seed: 7);

    internal static GameObject Make(string name, Transform? parent = null) => new(name, parent);

    internal static Probe MakeProbe(string name, Transform? parent = null) => Make(name, parent).AddComponent<Probe>();
}
