namespace Nerilune.Data.User;

/// <summary>A fish swimming at home, paired with its swimming model.</summary>
public sealed class MainScene_FriendFish
{
    public FriendFish FishData { get; }
    public IHomeFishModel? Model { get; }

    public MainScene_FriendFish(FriendFish fish, IHomeFishModel? model)
    {
        FishData = fish;
        Model = model;
    }

    public bool isTarget(string key) => FishData.Key == key;
}
