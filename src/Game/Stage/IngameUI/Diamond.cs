namespace Nerilune.Stage.IngameUI;

/// <summary>The diamonds won in the stage (the roulette's), credited by the result.</summary>
public sealed class Diamond
{
    private long _total;

    public void AddDia(int value) => _total += value;

    public int GetDia() => (int)Math.Clamp(_total, int.MinValue, int.MaxValue);
}
