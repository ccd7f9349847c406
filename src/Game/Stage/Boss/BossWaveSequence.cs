using System.Collections;
using Nerilune.Platform;
using Nerilune.Stage.Formation;
using Nerilune.Stage.Roulette;
using Nerilune.Stage.Wild;

namespace Nerilune.Stage.Boss;

/// <summary>
/// What follows a tamed boss: the formation whirls out while the boss dances, then the roulette (basic, or the ad
/// variant); after the last boss the whirl and the dance, and the result opens only once the boss's reward has
/// landed in the goods.
/// </summary>
public sealed class BossWaveSequence : Behaviour
{
    public BossDanceControll? Dance;
    public RouletteBoardControll? Roulette;
    public WildFishes_Manager? WildFishes;
    /// <summary>The step running now, for watchers ("" when idle).</summary>
    public string Step { get; private set; } = "";

    public void Passage(bool isAdReward, Action done) => StartCoroutine(RunPassage(isAdReward, done));

    public void Clear(Action done) => StartCoroutine(RunClear(done));

    private IEnumerator RunPassage(bool isAdReward, Action done)
    {
        yield return WhirlAndDance();
        if (Roulette.Exists())
        {
            Step = "roulette";
            Roulette!.SetTable(isAdReward);
            yield return null;
            while (Roulette.Exists() && Roulette!.isRollin) yield return null;
        }
        Step = "";
        done();
    }

    private IEnumerator RunClear(Action done)
    {
        yield return WhirlAndDance();
        // The last boss's reward must be in the goods before the result reads them.
        Step = "reward";
        while (Dance.Exists() && Dance!.RewardsInFlight > 0) yield return null;
        Step = "";
        done();
    }

    private IEnumerator WhirlAndDance()
    {
        Step = "whirl";
        var boss = (WildFishes ??= FindObjectOfType<WildFishes_Manager>())?.BossFish;
        var formation = Fish_Grouping_Manager.inst;
        if (formation.Exists())
        {
            // The whirl hands the boss to the dance as it makes its circle.
            formation!.RemoveFishAsTheyRotate();
            yield return null;
            yield return null;
            while (formation.Exists() && formation!.IsAnimationPlaying) yield return null;
        }
        if (Dance.Exists() && boss.Exists() && !Dance!.isAni && Dance.Boss == null) Dance.SetBossFish(boss);
        Step = "dance";
        while (Dance.Exists() && Dance!.isAni) yield return null;
    }
}
