namespace Nerilune.Stage.Roulette;

/// <summary>One row of the roulette's table: its grade, reward type and number.</summary>
public sealed class RouletteReward
{
    public int grade;
    public string RewardType;
    public int Number;

    public RouletteReward(int grade, string rewardType, int number) { this.grade = grade; RewardType = rewardType; Number = number; }
}
