using System.Globalization;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>One wave of a theme: normal (ends past its threshold), boss (ends when its boss is tamed) or an empty slot.</summary>
public sealed class WaveData
{
    public const int BossLevel = 1000;
    public const int EmptyLevel = -100;

    public int WaveLevel;
    public string WaveName;
    public int MaxScore;
    public bool isBoss;
    public bool Existence;

    public WaveData(int level, int maxScore)
    {
        WaveLevel = level;
        MaxScore = maxScore;
        WaveName = "Wave " + level.ToString(CultureInfo.InvariantCulture);
        Existence = true;
    }

    public WaveData(bool boss, int level)
    {
        WaveLevel = level;
        isBoss = boss;
        WaveName = "Boss";
        Existence = true;
    }

    public WaveData()
    {
        WaveLevel = EmptyLevel;
        WaveName = "null";
    }
}
