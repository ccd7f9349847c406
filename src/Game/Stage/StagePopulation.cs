using Nerilune.Stage.Wild;

namespace Nerilune.Stage;

/// <summary>
/// The stage's heaviest moment as authored: 18 groups at the start and 12 more at every normal-wave change, none
/// removed until a boss wave clears the far ones. For benchmarks and the checks of the data's weight.
/// </summary>
public static class StagePopulation
{
    /// <summary>The index of the wave whose start holds the most groups, and that count (the near groups a boss keeps are not counted).</summary>
    public static (int index, int groups) Heaviest(IReadOnlyList<WaveData> waves)
    {
        int best = 0, bestGroups = 0, groups = 0;
        for (int i = 0; i < waves.Count; i++)
        {
            if (i == 0) groups = WildFishesCreateManager.StartGroups;
            else if (waves[i].isBoss) groups = 1;
            else groups += WildFishesCreateManager.GroupsPerWave;
            if (groups > bestGroups) { best = i; bestGroups = groups; }
        }
        return (best, bestGroups);
    }

    /// <summary>Plays the score of the normal waves up to the heaviest one; false when a boss lies on the way.</summary>
    public static bool AdvanceToHeaviest(WaveLevelManager waves)
    {
        var (index, _) = Heaviest(waves.waveDatas);
        while (waves.waveCount < index)
        {
            var now = waves.NowWave;
            if (now == null || now.isBoss) return false;
            waves.AddScore(now.MaxScore + 1);
        }
        return true;
    }
}
