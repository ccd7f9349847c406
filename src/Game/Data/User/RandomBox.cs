namespace Nerilune.Data.User;

/// <summary>One unopened box: its kind (from 1), the level of the fish it hatches, and its grade.</summary>
public sealed class RandomBox
{
    public string Key { get; }
    public int RandomBoxNum { get; set; }
    public int Level { get; set; }
    public int Grade { get; set; }

    public RandomBox(string key, int RandomBoxNum, int Level, int grade)
    {
        Key = key;
        this.RandomBoxNum = RandomBoxNum;
        this.Level = Level;
        Grade = grade;
    }

    public string GetKey() => Key;
}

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
