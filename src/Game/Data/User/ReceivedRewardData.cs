/*
 * Loads reward keys from LocalData at construction, tests membership by scanning, and saves the
 * whole array after each new key.
 */
using System.Text.Json.Nodes;

namespace Nerilune.Data.User;

/// <summary>Received theme-quest rewards ("ReceivedRewardList").</summary>
public sealed class ReceivedRewardData
{
    public JsonArray List;

    public ReceivedRewardData() { List = LocalData.Inst.Get_ReceivedRewardList(); }

    public void Set_ReceivedRewardList(string key)
    {
        // Keeps keys unique; a repeat returns without saving.
        if (Contains(key)) return;
        List.Add(key);
        LocalData.Inst.Set_ReceivedRewardList(List);
    }

    public bool Contains(string key) => List.Any(n => Json.ToText(n) == key);
    public bool isReceivedReward(string key) => Contains(key);
}
