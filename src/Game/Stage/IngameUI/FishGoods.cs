namespace Nerilune.Stage.IngameUI;

/// <summary>A fish won in the stage (a boss's reward): its species code and level.</summary>
public sealed class FishGoods
{
    public string FishCode;
    public int Level;

    public FishGoods(string fishCode, int level) { FishCode = fishCode; Level = level; }

    public string GetKey() => FishCode;
}
