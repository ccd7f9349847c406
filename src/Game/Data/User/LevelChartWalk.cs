namespace Nerilune.Data.User;

/// <summary>Walking a level chart: the fish's and the mermaid's charts differ only in each level's amount.</summary>
internal static class LevelChartWalk
{
    /// <summary>The level reached with a total experience, and in <paramref name="now"/> the experience into it.</summary>
    public static int Level(int experience, Func<int, int> amount, out int now)
    {
        int count = 0, need;
        do
        {
            now = experience;
            count++;
            need = amount(count);
            // A zero amount in the chart would never end the walk.
            if (need <= 0) break;
            experience -= need;
        } while (now >= need);
        return count;
    }

    /// <summary>How far a total experience reaches into the level it is in, 0 when that level has no amount.</summary>
    public static float Ratio(int experience, Func<int, int> amount)
    {
        int level = Level(experience, amount, out var now);
        int need = amount(level);
        return need > 0 ? (float)now / need : 0f;
    }
}
