using Nerilune.Platform;
using Nerilune.Stage.Data;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;

namespace Nerilune.Stage;

/// <summary>
/// Where the stage's second part (taming, formation, enemies, boss, roulette, HUD and result) plugs into the waves and
/// groups built here. Each seam is one call; the stage HUD fills them, and the stage runs without the optional ones.
/// </summary>
public static class StageSeams
{
    /// <summary>The result popup: true cleared, false lost (`GameOver.OpenGameOverUI`).</summary>
    public static readonly Seam<Action<bool>> OpenResult = new("Stage.OpenResult", optional: true);

    /// <summary>The boss timer's display: seconds left, the boss, and whether it is far (arrow) or near (crown).</summary>
    public static readonly Seam<Action<float, GameObject, bool>> BossTimerShown = new("Stage.BossTimerShown");

    /// <summary>The boss passage: whirl-out, dance and roulette (ad variant or not); call back when they are over.</summary>
    public static readonly Seam<Action<bool, Action>> BossPassage = new("Stage.BossPassage", optional: true);

    /// <summary>The clearing after the last boss: whirl-out (and dance); call back before the result opens.</summary>
    public static readonly Seam<Action<Action>> LastBossClear = new("Stage.LastBossClear", optional: true);

    /// <summary>The score bar: the current wave's ratio and the window of six waves around it.</summary>
    public static readonly Seam<Action<float, WaveData[]>> ScoreShown = new("Stage.ScoreShown");

    /// <summary>The boss timer ended (tamed, lost or the boss gone): its arrow and crown hide.</summary>
    public static readonly Seam<Action> BossTimerClosed = new("Stage.BossTimerClosed");

    /// <summary>A wild fish's heart icon: true when its gauge is first touched, false when the gauge is full again or the fish is tamed.
    /// The icon reads the fish's progress from its `Fish_Wild_Moving.getHeartAmount()` (on the object passed).</summary>
    public static readonly Seam<Action<GameObject, bool>> HeartIcon = new("Stage.HeartIcon");

    /// <summary>The HUD's fish counter: the formation's count after a tamed fish joined.</summary>
    public static readonly Seam<Action<int>> FishCountShown = new("Stage.FishCountShown");

    /// <summary>Where a boss's reward fish flies to (the HUD's box counter); none: it is added at once.</summary>
    public static readonly Seam<Func<Transform?>> GoodsCounter = new("Stage.GoodsCounter");

    /// <summary>A boss's carried fish arrived: species code and level, for the fishes the result brings home.</summary>
    public static readonly Seam<Action<string, int>> FishWon = new("Stage.FishWon");

    /// <summary>The whirl has put the tamed fishes on their circle: the wave's boss goes to its dance now.</summary>
    public static readonly Seam<Action<Fish_Wild_State>> BossDanceStart = new("Stage.BossDanceStart");
}
