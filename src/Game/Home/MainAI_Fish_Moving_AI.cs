using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Home;

/// <summary>The swim states of a home fish.</summary>
public enum FhishState { SwimmingAround = 0 }

/// <summary>
/// The swim state machine of a home fish: an endless loop that runs the routine named after the current state and,
/// while swimming around, changes the fish's speed and tail beat every few seconds.
/// </summary>
public class MainAI_Fish_Moving_AI : Behaviour
{
    public MainAI_FishState? MainAI_FishState;
    public MainFish_Move? Fish_Move;
    public MainAI_Rader? Rader;
    public FhishState FishState;
    public float VchangeTime;

    private Dictionary<string, Func<IEnumerator>>? _stateRoutines;
    private string? _reportedMissing;

    public void StartAI()
    {
        VchangeTime = Rand.Range(50, 250) * 0.01f;
        Rader?.FindDirection();
        var move = Fish_Move;
        if (move != null)
        {
            move.Character_Modeling?.SetRotateType(false);
            move.SetTarget(Rader?.transform);
        }
        FishState = FhishState.SwimmingAround;
        StartCoroutine(FSMMain());
    }

    /// <summary>Starts the state routine of this name; a finished routine when no state has it.</summary>
    protected Routine StartStateRoutine(string name)
    {
        _stateRoutines ??= StateRoutines();
        if (_stateRoutines.TryGetValue(name, out var body)) return StartCoroutine(body());
        if (_reportedMissing != name)
        {
            _reportedMissing = name;
            Log.Error($"{GetType().Name} on '{gameObject.name}' has no state routine '{name}'.");
        }
        return StartCoroutine(NextFrame());
    }

    /// <summary>The state routines by name (the virtual ones, so an override is the one that runs).</summary>
    protected virtual Dictionary<string, Func<IEnumerator>> StateRoutines() => new(StringComparer.Ordinal)
    {
        [nameof(SwimmingAround)] = SwimmingAround,
    };

    private static IEnumerator NextFrame() { yield return null; }

    public virtual IEnumerator FSMMain()
    {
        while (true) yield return StartStateRoutine(FishState.ToString());
    }

    public virtual IEnumerator SwimmingAround()
    {
        bool first = true;
        while (true)
        {
            if (!first && FishState != FhishState.SwimmingAround) yield break;
            first = false;
            var move = Fish_Move;
            if (VchangeTime < 0f)
            {
                VchangeTime = Rand.Range(180, 1000) * 0.01f;
                if (move != null)
                {
                    float v = move.SetVariableSpeed();
                    MainAI_FishState?.SetAnimationSpeed(v);
                }
            }
            VchangeTime -= Time.deltaTime;
            move?.FollowingTarget();
            yield return null;
        }
    }
}
