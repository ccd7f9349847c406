using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Collection.Rewards;

/// <summary>The one-time launch gift of 1000 diamonds, offered at each home start once the tutorial is done, until taken.</summary>
public sealed class ReleaseRewardEvent : Behaviour
{
    public const string RewardKey = "ReleaseRewardGem1000";
    public const int TutorialDone = 1000;

    public PopupOpener? opener;

    public static bool Taken()
    {
        foreach (var k in LocalData.Inst.Get_EventRewardList())
            if (k is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var s) && s == RewardKey) return true;
        return false;
    }

    /// <summary>Opens the gift (and locks the back key) when the tutorial is done and the gift not yet taken.</summary>
    public ReleaseRewardUI? CheckAndOpenUI()
    {
        if (!Home.Tutorial.TutorialManager.IsFinished(LocalData.Inst.Get_TutorialStep()) || Taken()) return null;
        if (FindObjectOfType<ReleaseRewardUI>() is { } open && !open.IsTaken) return open;
        var popup = opener.Exists() ? opener!.OpenPopup() : null;
        var ui = popup?.GetComponent<ReleaseRewardUI>();
        if (ui == null) return null;
        ui.LockBackKey();
        return ui;
    }
}
