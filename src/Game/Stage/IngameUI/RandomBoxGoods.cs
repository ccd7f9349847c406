namespace Nerilune.Stage.IngameUI;

/// <summary>A box won in the stage.</summary>
public sealed class RandomBoxGoods
{
    public int boxNum;
    public int Level;
    public int Grade;

    public RandomBoxGoods(int boxNum, int level, int grade) { this.boxNum = boxNum; Level = level; Grade = grade; }
}
