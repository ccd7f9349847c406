using Nerilune.Platform;

namespace Nerilune.Data.User;

/// <summary>The species cache over sheet "Fishes" in the player's language.</summary>
public sealed class FriendFish_BasicData_Manager
{
    private static readonly RunState<FriendFish_BasicData_Manager?> s_inst = new("FriendFish_BasicData_Manager.inst");
    public static FriendFish_BasicData_Manager Inst => s_inst.Value ??= new FriendFish_BasicData_Manager();

    private static readonly RunState<Dictionary<string, FriendFish_BasicData>> s_friendFish_BasicDatas = new("FriendFish_BasicData_Manager.friendFish_BasicDatas", () => new Dictionary<string, FriendFish_BasicData>(StringComparer.Ordinal));
    public static Dictionary<string, FriendFish_BasicData> friendFish_BasicDatas { get => s_friendFish_BasicDatas.Value; private set => s_friendFish_BasicDatas.Value = value; }
    private static readonly RunState<Excel_format?> s_friendFishExcel = new("FriendFish_BasicData_Manager.friendFishExcel");
    public static Excel_format? friendFishExcel { get => s_friendFishExcel.Value; private set => s_friendFishExcel.Value = value; }

    private FriendFish_BasicData_Manager()
    {
        friendFish_BasicDatas = new(StringComparer.Ordinal);
        friendFishExcel = ExcelDataManager.Inst.getData("Fishes");
    }

    /// <summary>The species of a code (the last row carrying it), or null when the sheet has none.</summary>
    public FriendFish_BasicData? Get_Data(string code)
    {
        if (friendFish_BasicDatas.TryGetValue(code, out var cached)) return cached;
        var rows = friendFishExcel!.list;
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if (rows[i].Text(0) != code) continue;
            var made = new FriendFish_BasicData(rows[i]);
            friendFish_BasicDatas[code] = made;
            return made;
        }
        return null;
    }

    /// <summary>Empties the cache and takes the sheet again in the current language.</summary>
    public void ResetLanguage()
    {
        friendFish_BasicDatas.Clear();
        friendFishExcel = ExcelDataManager.Inst.getData("Fishes");
    }
}
