/*
 * Fills one stat row from its data row and the player's current level, and sells the next level
 * for diamonds. Set-up either locks the buy button or wires it to the window's confirmation, which
 * receives YesButton as its callback. YesButton checks the balance again, raises the level, takes
 * the diamonds and has the window reset its list. The row and window kept by a set-up let the
 * parameterless init repeat it.
 */
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Home.Hud;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home.Mermaid;

/// <summary>One stat row of the mermaid window: icon, name, level, and its diamond purchase behind a confirmation.</summary>
public sealed class ReinforceIcon : Behaviour
{
    public const string IdleState = "idle", ClickState = "Click", LevelUpState = "LevelUp";
    public const int DiamondsPerLevel = 100;
    public const string QuestionKey = "Reinforce_DiaQuestion";

    public ReinforceIcons_Manager? reinforceIcons_Manager;
    public Image? IconImage;
    public Text? NameText, LevelText, DiaText;
    public int Level;
    public string variableName = "";
    public Excel_format.Attribute? Data;
    public GameObject? DiaBuyButton;
    public ButtonControl? Button;
    public Animator? Ani;

    /// <summary>The diamonds a stat costs at a level.</summary>
    public static int Price(int level) => level * DiamondsPerLevel;

    public void init(Excel_format.Attribute row, ReinforceIcons_Manager window)
    {
        Data = row;
        reinforceIcons_Manager = window;
        variableName = row.Text(0);
        var user = UserData.Inst;
        Level = user.mermaidData.GetLevel(variableName);
        if (IconImage != null) IconImage.sprite = HudArt.Icon("Reinforce_" + variableName);
        if (NameText != null) NameText.text = row.Text(1);
        if (LevelText != null) LevelText.text = "Lv" + N(Level);
        if (DiaText != null) DiaText.text = N(Price(Level));
        // The control is added only when the object has none, so a repeated set-up keeps the one
        // already held in Button.
        if (DiaBuyButton.Exists() && DiaBuyButton!.GetComponent<ButtonControl>() == null)
        {
            Button = DiaBuyButton.AddComponent<ButtonControl>();
            Shell.Sound.SoundButtonApply.Attach(DiaBuyButton);
        }
        if (Button == null) return;
        Button.SetInit(0.2f, 0.7f, 0.5f);
        // At level 3 the price is 300, so 299 diamonds lock the button and end set-up here, while
        // 300 leave it open.
        if (user.diamond < Price(Level)) { Button.ButtonLock(true); return; }
        Button.ButtonLock(false);
        // Set-up can run again on the same row; without this, each run would stack one more
        // handler on the button.
        Button.UpOnClicked.RemoveAllListeners();
        int shown = Price(Level);
        Button.UpOnClicked.AddListener(() => window.OpenReconsider(Question(shown), YesButton));
    }

    /// <summary>Set up again with the kept row (nothing before the first set-up).</summary>
    public void init()
    {
        if (Data != null && reinforceIcons_Manager.Exists()) init(Data, reinforceIcons_Manager!);
    }

    public static string Question(int price) => LanguageSpecificScriptsTable.GetString(QuestionKey).Replace("{v}", N(price));

    public void YesButton()
    {
        var user = UserData.Inst;
        int price = Price(Level);
        // The balance can change while the question is open, so it is tested again; too few
        // diamonds end the purchase with nothing changed.
        if (user.diamond < price) return;
        user.mermaidData.LevelUp(variableName);
        user.UseDiamond(price);
        reinforceIcons_Manager?.ResetIconList();
        Play(IdleState);
        Play(LevelUpState);
    }

    public void Play(string state)
    {
        if (Ani.Exists()) Ani!.Play(state);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
