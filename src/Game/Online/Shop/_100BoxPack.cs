using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Online.Shop;

/// <summary>A developer button (behind the developer setting): a hundred boxes for an account without fishes.</summary>
public sealed class _100BoxPack : Behaviour
{
    /// <summary>33 rounds of a box of each kind at a random level 1–9 and grade 0–2, then one kind-1 level-20
    /// grade-2 box; refused while the player owns a fish.</summary>
    public bool GetBox()
    {
        if (UserData.Inst.FriendFishes.Count > 0)
        {
            Log.Info("The box pack is only for an account without fishes.");
            return false;
        }
        var local = LocalData.Inst;
        for (int i = 0; i < 33; i++)
            for (int kind = 1; kind <= 3; kind++)
                local.Set_RandomBox(kind, Rand.Range(1, 10), Rand.Range(0, 3));
        local.Set_RandomBox(1, 20, 2);
        return true;
    }

    public void GetOneBox() => LocalData.Inst.Set_RandomBox(2, 20, 2);
}
