using System.Collections;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home.Castle;

/// <summary>
/// The colour palette of the castle panel: closed it shows the current scheme's swatch; open it lays out one button
/// per scheme the player has earned (one more for each level of the big-fish collection achievement, five at most).
/// </summary>
public sealed class CastleColorSelectUI : Behaviour
{
    public const int StateRest = 0, StateOpen = 1, StateClosing = 2;
    public const float ButtonInterval = 0.03f;
    public const string UnlockAchievement = "ACHIEVE_SF";

    public AnimatorContoroll? ani;
    /// <summary>The current scheme's swatch (an image), shown while the palette is closed.</summary>
    public Image? SelectColor;
    public Prefab? ButtonSample;
    public Transform? GridParants;
    public List<GameObject> Buttons = new();
    public CastleColor? CastleColorSystem;
    public int selectColorNum;
    public bool Opened;

    /// <summary>How many schemes the palette offers: the achievement's level (1 before any claim), at most five.</summary>
    public static int SchemesOffered()
    {
        int level = UserData.Inst.Achievement.GetAchievement(UnlockAchievement)?.Level ?? 1;
        return Math.Clamp(level, 1, CastleColor.SchemeCount);
    }

    public void SetInit()
    {
        ani ??= GetComponent<AnimatorContoroll>();
        ani?.setStateAni(StateRest);
        CastleColorSystem = FindObjectOfType<CastleColor>();
        ShowSwatch();
        Opened = false;
        ClearButtons();
    }

    public void OpenPalette()
    {
        if (Opened) return;
        Opened = true;
        ani?.setStateAni(StateOpen);
        if (SelectColor.Exists()) SelectColor!.gameObject.SetActive(false);
        ClearButtons();
        Buttons = new List<GameObject>();
        StartCoroutine(BuildPalette());
    }

    public void SelectColorBuitton(int num)
    {
        Opened = false;
        ani?.setStateAni(StateClosing);
        if (CastleColorSystem.Exists()) CastleColorSystem!.SelectColor(num);
        LocalData.Inst.Set_CastleColor(num);
        ClearButtons();
        ShowSwatch();
    }

    private void ShowSwatch()
    {
        selectColorNum = CastleColor.SavedScheme();
        if (!SelectColor.Exists()) return;
        SelectColor!.gameObject.SetActive(true);
        if (CastleColorSystem.Exists()) SelectColor.color = CastleColorSystem!.Swatch(selectColorNum);
    }

    private void ClearButtons()
    {
        foreach (var b in Buttons) if (b.Exists()) Destroy(b);
        Buttons.Clear();
    }

    private IEnumerator BuildPalette()
    {
        yield return null;
        int count = SchemesOffered();
        for (int i = 0; i < count; i++)
        {
            yield return new WaitForSeconds(ButtonInterval);
            if (ButtonSample == null || !GridParants.Exists()) yield break;
            var b = ButtonSample.Instantiate(GridParants);
            Buttons.Add(b);
            b.SetActive(true);
            var images = b.GetComponentsInChildren<Image>(true);
            if (images.Length > 1) images[1].gameObject.SetActive(i == selectColorNum);
            if (images.Length > 0 && CastleColorSystem.Exists()) images[0].color = CastleColorSystem!.Swatch(i);
        }
        // Clickable only once the last one is there.
        for (int i = 0; i < Buttons.Count; i++)
        {
            var button = Buttons[i].GetComponent<Button>();
            if (button == null) continue;
            button.onClick.RemoveAllListeners();
            int n = i;
            button.onClick.AddListener(() => SelectColorBuitton(n));
        }
    }
}
