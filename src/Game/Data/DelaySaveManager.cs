using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Data;

/// <summary>
/// Saves the achievement progress counters one second (scaled time) after the last change, and at once at quit.
/// Lives on a kept object for the whole run; the start-up code creates it with <see cref="EnsureCreated"/>.
/// </summary>
public sealed class DelaySaveManager : Behaviour
{
    private static readonly RunState<DelaySaveManager?> s_inst = new("DelaySaveManager.inst");
    public static DelaySaveManager? inst { get => s_inst.Value; private set => s_inst.Value = value; }
    private Engine? _engine;

    public AchievementManager? Achieve;
    public float timecount_Achievement;
    private Routine? _pending;

    /// <summary>The run's manager, made (on a kept object) when the running engine has none.</summary>
    public static DelaySaveManager EnsureCreated()
    {
        var current = inst;
        if (current.Exists() && current._engine == Engine.CurrentOrNull) return current;
        return new GameObject(nameof(DelaySaveManager)).AddComponent<DelaySaveManager>();
    }

    protected override void Awake()
    {
        inst = this;
        _engine = Engine.CurrentOrNull;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Starts (or pushes back) the delayed save of a manager's progress counters.</summary>
    public static void StartSave(AchievementManager manager) => EnsureCreated().StartSaveAchievementSystem(manager);

    public void StartSaveAchievementSystem(AchievementManager manager)
    {
        Achieve = manager;
        if (_pending is { IsDone: false }) { timecount_Achievement = 1f; return; }
        _pending = StartCoroutine(Wait());
    }

    private IEnumerator Wait()
    {
        timecount_Achievement = 1f;
        while (timecount_Achievement > 0f)
        {
            timecount_Achievement -= Time.deltaTime;
            yield return null;
        }
        yield return null;
        Save();
        _pending = null;
    }

    private void Save()
    {
        if (Achieve != null) LocalData.Inst.Set_AchievementValue(Achieve.AchieveValue);
    }

    /// <summary>True while a save is waiting.</summary>
    public bool IsPending => _pending is { IsDone: false };

    protected override void OnApplicationQuit()
    {
        if (Achieve == null) return;
        _pending?.Stop();
        _pending = null;
        Save();
    }
}
