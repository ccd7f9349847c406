/*
 * Sells one kind of box per tile, chosen by the grade given to SetData, which sets the label,
 * price and button action. Grade 1 is bought here in BuyGoldBox, grade 2 goes to the ad hook, and
 * grade 3 is left to RandomBox_Manager, which makes its own checks. GoldPrice is shared state:
 * SetData reads it, the label shows it and BuyGoldBox charges it, so SetData runs again after each
 * gold purchase.
 */
using System.Collections;
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;

namespace Nerilune.Collection.Boxes;

/// <summary>A sale tile of the shop: grade 1 the gold box, grade 2 the ad box, grade 3 the diamond big-fish box.</summary>
public sealed class RandomBoxUI_Tile_Sale : Behaviour
{
    public const string AdPlacement = "RandomBox";
    public const float ButtonLockTime = 0.5f;

    public Text? ValueText;
    public Text? DoingText;
    public Text? Info;
    public Image? Icon;
    public Image? PriceIcon;
    public Button? BuyButton;
    public Gold GoldPrice = new(0);
    public int DiaPrice;
    public GameObject? NotificationIcon;
    public bool isButtonLock;
    public int Grade;

    public void SetData(int Grade)
    {
        this.Grade = Grade;
        // Without a buy button only the grade is stored; icon, text and price stay as they were.
        if (!BuyButton.Exists()) return;
        BuyButton!.onClick.RemoveAllListeners();
        if (Icon.Exists()) Icon!.sprite = BoxSprites.Box(Grade);
        if (Info.Exists()) Info!.text = LanguageSpecificScriptsTable.GetString("RandomBoxInfo_" + Grade.ToString(CultureInfo.InvariantCulture));
        switch (Grade)
        {
            case 1:
                GoldPrice = LocalData.Inst.Get_BoxPrice();
                SetValue(GoldPrice.ToString(), "Heart");
                SetDoing("Buy");
                BuyButton.onClick.AddListener(BuyGoldBox);
                if (NotificationIcon.Exists())
                    NotificationIcon!.SetActive(CheckBoxesShop.activeInst && CheckBoxesShop.inst != null && CheckBoxesShop.inst.activeEffect);
                break;
            case 2:
                SetDoing("Advertisement_RandomBox");
                // The hook is looked up at press time, but the button's enabled state is decided
                // once here, so a hook filled later needs another SetData to enable it.
                BuyButton.onClick.AddListener(() => HomeHooks.WatchAd.Impl?.Invoke(AdPlacement));
                // With no ad service the button would do nothing.
                BuyButton.interactable = HomeHooks.WatchAd.IsFilled;
                (BuyButton.GetComponent<CanvasGroup>() ?? BuyButton.gameObject.AddComponent<CanvasGroup>()).alpha = BuyButton.interactable ? 1f : 0.5f;
                break;
            case 3:
                // This value only feeds the label; the manager reads the price again under the
                // same key when it charges.
                DiaPrice = PriceManager.Inst.GetPrice(RandomBox_Manager.BigFishPriceKey);
                SetValue(DiaPrice.ToString(CultureInfo.InvariantCulture), "Diamond");
                SetDoing("Buy");
                BuyButton.onClick.AddListener(() => RandomBox_Manager.Inst().BuyABigFishRandomBoxWithDai());
                break;
        }
    }

    private void SetValue(string text, string icon)
    {
        if (ValueText.Exists()) ValueText!.text = text;
        if (PriceIcon.Exists()) PriceIcon!.sprite = Nerilune.Home.Hud.HudArt.Icon(icon);
    }

    private void SetDoing(string key)
    {
        if (DoingText.Exists()) DoingText!.text = LanguageSpecificScriptsTable.GetString(key);
    }

    /// <summary>Buys a gold box when the hearts suffice (the price then rises); a second press within 0.5 s does nothing.</summary>
    public void BuyGoldBox()
    {
        if (isButtonLock) return;
        var user = UserData.Inst;
        // CompareTo is used here as a yes/no test that the gold covers the price, not as the usual
        // signed ordering.
        if (user.gold.CompareTo(GoldPrice))
        {
            ShellSound.Play("Confirm");
            // Passes level 1 and grade 1 explicitly; the one-argument overload would roll a random
            // level and use grade 0.
            RandomBox_Manager.Inst().Add_Box(1, 1, 1);
            // Must come before SetData(1) below, which overwrites GoldPrice with the next price;
            // the player pays the amount that was displayed.
            user.UseGold(GoldPrice);
            LocalData.Inst.Buy_GoldBoxBuyCount();
            FindObjectOfType<UserDataUI>()?.LoadCurrencyUI();
            var shop = GetComponentInParent<RandomBoxPopupUI>();
            shop?.LoadMyBoxes_Reset();
            shop?.BuyBox(1);
            SetData(1);
            // Replaces the badge state SetData(1) has just set with the answer UpdateBoxPrice
            // gives after the purchase.
            if (NotificationIcon.Exists()) NotificationIcon!.SetActive(CheckBoxesShop.inst.Exists() && CheckBoxesShop.inst!.UpdateBoxPrice());
        }
        else WarningSystem.On_Message("NeedMoreMoney", 2.5f);
        // Reached after a refused purchase too, so the warning cannot be repeated by rapid presses
        // either.
        StartCoroutine(ButtonLock());
    }

    private IEnumerator ButtonLock()
    {
        isButtonLock = true;
        yield return new WaitForSeconds(ButtonLockTime);
        isButtonLock = false;
    }
}
