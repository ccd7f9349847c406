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
