/*
 * Pays out the launch gift when its button is pressed: GetReward records the gift, adds the
 * diamonds, refreshes the currency display and opens the result popup before closing this one. The
 * back-key hold taken by LockBackKey ends in Close or OnDestroy.
 */
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Collection.Rewards;

/// <summary>The launch-gift popup. Its button grants the gift once and closes the popup; a second press does nothing.</summary>
public sealed class ReleaseRewardUI : Behaviour
{
    public const int Diamonds = 1000;

    public Button? GetButton;
    private readonly BackKeyHold _backKey = new();

    public bool IsTaken { get; private set; }

    protected override void Awake()
    {
        if (GetButton.Exists()) GetButton!.onClick.AddListener(GetReward);
    }

    public void LockBackKey() => _backKey.Take();

    public void GetReward()
    {
        // IsTaken covers this popup; the saved list also covers a gift taken through another one.
        if (IsTaken || ReleaseRewardEvent.Taken())
        {
            IsTaken = true;
            Close();
            return;
        }
        IsTaken = true;
        // Saved before the diamonds are added, so a failure in between cannot lead to a second
        // payout.
        LocalData.Inst.Set_EventRewardList(ReleaseRewardEvent.RewardKey);
        UserData.Inst.AddDiamond(Diamonds);
        FindObjectOfType<Nerilune.Home.UserDataUI>()?.LoadCurrencyUI();
        RewardResultSystem.OpenUI(RewardResultSystem.Gems, Diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Close();
    }

    private void Close()
    {
        _backKey.Release();
        GetComponent<Popup>()?.Close();
    }

    protected override void OnDestroy() => _backKey.Release();
}
