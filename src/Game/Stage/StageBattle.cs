using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage.Formation;
using Nerilune.Stage.Wild;

namespace Nerilune.Stage;

/// <summary>
/// The stage's heaviest fight, for benchmarks: the heaviest authored wave of a theme whose enemies fire (rings and
/// aimed pairs), a formation of 60 tamed fishes, and groups brought near so that their enemies are in range.
/// </summary>
public static class StageBattle
{
    public const int Theme = 3;
    public const int FormationSize = 60;
    public const int NearGroups = 10;
    public const float NearRadius = 9f;

    /// <summary>Sets the loaded stage up; false when the heaviest wave could not be reached.</summary>
    public static bool Prepare()
    {
        var waves = EngineObject.FindObjectOfType<WaveLevelManager>();
        var player = Player_State.Inst();
        var spawner = EngineObject.FindObjectOfType<WildFishesCreateManager>();
        var formation = Fish_Grouping_Manager.inst?.FishesGroup;
        if (waves == null || player == null || spawner == null || formation == null) return false;
        if (!StagePopulation.AdvanceToHeaviest(waves)) return false;
        // However slow the machine, the drain must not end the stage while it is measured; the player holds still.
        player.hp = 1e30f;
        if (player.Move != null) player.Move.Speed = 0f;

        // Tame followers (no score: the waves stay where they are) until the formation holds 60.
        foreach (var g in spawner.WildGroups.ToArray())
            foreach (var f in g.FollowerFish.Values.ToArray())
            {
                if (formation.GetNumberOfFishes() >= FormationSize) break;
                f.JoinGroupFish();
                f.Fish_Wild_Moving?.JoinGroup();
            }
        // The rest stay wild however long the player touches them (a tame would also cap the HP at its maximum).
        player.Set_Affinity(0);

        var at = player.transform.position;
        var groups = spawner.WildGroups.Where(g => g.FollowerEnemy.Count > 0).Take(NearGroups).ToArray();
        for (int i = 0; i < groups.Length; i++)
        {
            float a = i * MathF.Tau / groups.Length;
            groups[i].SetPosition(at.X + NearRadius * MathF.Cos(a), at.Y + NearRadius * MathF.Sin(a), 0f);
        }
        return formation.GetNumberOfFishes() >= FormationSize;
    }
}
