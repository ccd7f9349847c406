/*
 * Runs one party slot: init clears and locks it, LoadFishData draws a member, and On_InOutButton
 * wires the button that takes the member out. Listeners run in the order they were added, so the
 * party list changes before ResetPage is called.
 */
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Data.User;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;

namespace Nerilune.Collection;

/// <summary>A party slot: hidden until a member is loaded into it; "OUTParty" sends the member back.</summary>
public sealed class MermaidTile_Friends : InOutTile
{
    public override void init()
    {
        if (!button.Exists()) button = GetComponent<ButtonControl>() ?? gameObject.AddComponent<ButtonControl>();
        button!.SetInit(button.fadeTime, 0.8f, 0.5f);
        button.ButtonLock(true, 0f);
        TargetFish = null;
        InOutButton?.SetActive(false);
    }

    public override void LoadFishData(FriendFish Data)
    {
        ShowGridFish(Data, false, null);
        InOutButton?.SetActive(false);
    }

    public void On_InOutButton(FriendFish Data, Action ResetPage)
    {
        ShowInOut(false, true, "OUTParty");
        if (INOUTButton == null) return;
        INOUTButton.onClick.AddListener(() =>
        {
            // Cleared first, so the Off_InOutButton listener added below finds no fish and skips
            // HideInOut; ResetPage is left to redraw the slot.
            TargetFish = null;
            LocalData.Inst.Set_FriendsFishList(false, Data);
            ShellSound.Play("CloseLow");
        });
        INOUTButton.onClick.AddListener(Off_InOutButton);
        INOUTButton.onClick.AddListener(() => ResetPage());
    }

    public override void Off_InOutButton()
    {
        if (TargetFish != null) HideInOut();
    }
}
