using System.Collections;
using Nerilune.Boot;
using Nerilune.Home;
using Nerilune.Platform;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>
/// The stage's root: starts the stage in a fixed order over several frames and owns the stage's time factor
/// <see cref="PauseValue"/>, which every per-frame stage motion multiplies in.
/// </summary>
public sealed class InGameManager : Behaviour
{
    public const string PausePanelReason = "PausePanel";
    public const string RouletteReason = "Roulette";
    public const string ResultReason = "Result";

    // The factor lives for the run: 0 before the first stage, and left at 0 by a result until the next start.
    private static readonly RunState<float> _pauseValue = new("InGameManager.PauseValue", 0f);
    // Why the stage is paused: the factor is 0 while any of the pause panel, the roulette or the result is open,
    // so closing one of them does not release the stage under another.
    private static readonly RunState<HashSet<string>> _reasons = new("InGameManager.PauseReasons", () => new HashSet<string>(StringComparer.Ordinal));

    public static float PauseValue => _pauseValue.Value;
    public static bool IsPausedBy(string reason) => _reasons.Value.Contains(reason);

    public WildFishes_Manager? wildFishes_Manager;
    public Player_State? Player_State;

    /// <summary>Which step of the start has run (0 none, 4 all); for the scene's watchers.</summary>
    public int StartStep { get; private set; }

    /// <summary>The pause panel's switch (its reason).</summary>
    public static void OnPause(bool isPause) => OnPause(isPause, PausePanelReason);

    public static void OnPause(bool isPause, string reason)
    {
        var reasons = _reasons.Value;
        if (isPause) reasons.Add(reason); else reasons.Remove(reason);
        _pauseValue.Value = reasons.Count > 0 ? 0f : 1f;
    }

    // The mover base follows the stage's pause.
    protected override void Awake() => Character_Move.PauseValue = static () => PauseValue;

    protected override void Start() => StartCoroutine(GameStart());

    private IEnumerator GameStart()
    {
        _reasons.Value.Clear();
        _pauseValue.Value = 1f;
        Player_State = Stage.Player_State.Inst();
        StartStep = 1;
        yield return new WaitForSecondsRealtime(0.3f);
        if (!StageSheetCheck.Available)
        {
            Log.Warning("The stage sheets are not listed; the stage stays empty.");
            yield break;
        }
        wildFishes_Manager?.init();
        StartStep = 2;
        yield return null;
        Player_State?.GameReset();
        StartStep = 3;
        yield return null;
        wildFishes_Manager?.ResetWildFishes();
        StartStep = 4;
    }
}
