namespace Nerilune.Stage.IngameUI;

/// <summary>The gold won in the stage, credited by the result.</summary>
public sealed class Gold
{
    private long _total;

    public void AddGold(int value) => _total += value;

    /// <summary>The sum of every amount added (kept wide, shown clamped).</summary>
    public int GetGold() => (int)Math.Clamp(_total, int.MinValue, int.MaxValue);
}
