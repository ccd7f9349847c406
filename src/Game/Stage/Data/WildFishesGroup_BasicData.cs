using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Stage.Data;

/// <summary>One row of "WildFishesGroup": a wave's group, with the leader picked when the record is built.</summary>
public sealed class WildFishesGroup_BasicData
{
    public const string NoEnemies = "_";

    public int Level { get; }
    public string GroupStyleName { get; }
    public string[] ReaderFishName { get; }
    public string[] FollowerFishesName { get; }
    /// <summary>Null when the cell is "_".</summary>
    public string[]? EnemyFishesName { get; }
    public string SelectedReaderFishName { get; }

    public WildFishesGroup_BasicData(Excel_format.Attribute row)
    {
        Level = row.Int(1);
        GroupStyleName = row.Text(0);
        // Unlike the enemy effect lists, these keep every piece.
        ReaderFishName = row.Text(1).Split('/');
        FollowerFishesName = row.Text(2).Split('/');
        EnemyFishesName = row.Text(3) == NoEnemies ? null : row.Text(3).Split('/');
        SelectedReaderFishName = ReaderFishName[Rand.Range(0, ReaderFishName.Length)];
    }

    public bool isBoss => Level >= WaveData.BossLevel;
}
