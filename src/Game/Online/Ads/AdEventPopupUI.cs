using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Online.Ads;

/// <summary>The ad-offer popup: an icon, a text, a preview of the reward and the ad button, which runs the offer's
/// callback and then closes the popup. The back key and the close button close it without the ad.</summary>
public sealed class AdEventPopupUI : BackKeyWindow
{
    public delegate void AdEvent();

    public Image? Icon;
    public Text? Info;
    public Transform? RewardUIParents;
    public Button? AdButton;
    public Button? CloseButton;

    protected override void Awake()
    {
        base.Awake();
        if (CloseButton.Exists()) CloseButton!.onClick.AddListener(Close);
    }

    /// <summary>Fills the offer; the preview is made from <paramref name="rewardPreview"/> with <paramref name="value"/>
    /// in its first value text.</summary>
    public void SetInfo(Sprite? IconImage, string info, AdEvent adEvent, Prefab? rewardPreview, string? value = null)
    {
        if (Icon.Exists() && IconImage != null) Icon!.sprite = IconImage;
        if (Info.Exists()) Info!.text = info;
        if (rewardPreview != null && RewardUIParents.Exists())
        {
            var copy = rewardPreview.Instantiate(RewardUIParents);
            copy.SetActive(true);
            var form = copy.GetComponent<AdRewardUIForm>();
            if (value != null && form != null && form.Value.Length > 0 && form.Value[0].Exists()) form.Value[0].text = value;
        }
        if (AdButton.Exists())
        {
            AdButton!.onClick.AddListener(() => adEvent());
            AdButton.onClick.AddListener(Close);
        }
    }
}
