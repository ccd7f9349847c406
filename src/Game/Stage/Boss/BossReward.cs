namespace Nerilune.Stage.Boss;

/// <summary>What a tamed boss gives at the end of its dance: "AddFish" (the fish it carries), "Gold" (its score), or nothing.</summary>
public readonly record struct BossReward(string Type, string? FishCode, int Score)
{
    public const string AddFish = "AddFish";
    public const string Gold = "Gold";
}
