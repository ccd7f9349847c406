/*
 * Runs the mermaid window: it fills the stat rows and balances, opens purchase confirmations and
 * performs the random upgrade. ResetIconList is the common refresh, used after a diamond purchase
 * and at the end of the roulette; it also unlocks the gold button and restarts the heart counter.
 * LevelUpButton pays and starts Roulette, which raises the stat before its first wait, so the rest
 * is only show. Both paths stop all coroutines first, so the counter and the roulette do not run
 * side by side.
 */
using System.Collections;
using System.Globalization;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Lumeno;
using Nerilune.Shell.Widgets;

namespace Nerilune.Home.Mermaid;

/// <summary>
/// The mermaid upgrade window: six stat rows in the order of sheet "Reinforce", the player's hearts and diamonds,
/// and the random upgrade for hearts with its roulette show that stops on the stat that was raised.
/// </summary>
public sealed class ReinforceIcons_Manager : Behaviour
{
    public delegate void YesButton();

    public const float FirstStep = 0.01f;
    /// <summary>
    /// Compared only at the end of a lap, so the laps always finish on the last row.
    /// </summary>
    public const float LapsEndAbove = 0.25f;
    public const float ResultWait = 0.8f;
    /// <summary>
    /// Shorter than the 0.9 s level-up clip, so the closing click state cuts that clip off.
    /// </summary>
    public const float EndWait = 0.5f;

    public ReinforceIcon[]? reinforceIcons;
    public Excel_format? ReinforceExcel;
    public PopupOpener? PopupOpener;
    public Text? User_Gold, User_Dia, UpgradeGoldText;
    public ButtonControl? UpgradeGoldButton;
    /// <summary>
    /// Must stay above 1: otherwise the step time never passes LapsEndAbove and the laps do not
    /// end.
    /// </summary>
    public float Speed = 1.05f;

    /// <summary>True while the roulette runs.</summary>
    public bool RouletteRunning { get; private set; }
    /// <summary>The row the last roulette stopped on.</summary>
    public int ResultNum { get; private set; } = -1;

    protected override void Awake()
    {
        // Includes inactive children. The array order is the child order, which ties each row to a
        // sheet line.
        reinforceIcons = GetComponentsInChildren<ReinforceIcon>(true);
        ReinforceExcel = ExcelDataManager.Inst.getData("Reinforce");
        if (PopupOpener == null)
        {
            PopupOpener = gameObject.AddComponent<PopupOpener>();
            PopupOpener.ParentCanvasUse = true;
        }
        PopupOpener.popupPrefab = Resources.Load<Prefab>(ReconsiderSystem.TemplatePath);
    }

    /// <summary>
    /// Rebuilds everything shown from UserData. Rows beyond the sheet's lines, or lines beyond the
    /// rows, are left out.
    /// </summary>
    public void ResetIconList()
    {
        RouletteRunning = false;
        UpgradeGoldButton?.ButtonLock(false);
        if (reinforceIcons == null || reinforceIcons.Length == 0) reinforceIcons = GetComponentsInChildren<ReinforceIcon>(true);
        ReinforceExcel ??= ExcelDataManager.Inst.getData("Reinforce");
        for (int i = 0; i < reinforceIcons.Length && i < ReinforceExcel.list.Count; i++) reinforceIcons[i].init(ReinforceExcel.list[i], this);
        var user = UserData.Inst;
        SetGoldText();
        if (User_Dia != null) User_Dia.text = user.diamond.ToString(CultureInfo.InvariantCulture);
        if (UpgradeGoldText != null) UpgradeGoldText.text = user.mermaidData.LevelUpGold().ToString(CultureInfo.InvariantCulture);
        // Without this each refresh would add another counter. It also stops a Roulette that calls
        // this method, so nothing there may depend on running afterwards.
        StopAllCoroutines();
        StartCoroutine(GoldTextRefresher());
    }

    private void SetGoldText()
    {
        if (User_Gold != null) HeartsLabel.Show(User_Gold, UserData.Inst.gold);
    }

    /// <summary>
    /// Waits first because ResetIconList has just set the text.
    /// </summary>
    private IEnumerator GoldTextRefresher()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            SetGoldText();
        }
    }

    /// <summary>
    /// Connects the answer to the popup just opened. If no popup or content comes up, nothing
    /// happens and nothing is bought.
    /// </summary>
    public void OpenReconsider(string question, YesButton yes)
    {
        var popup = PopupOpener?.OpenPopup();
        var content = popup?.GetComponent<ReconsiderPopup>();
        if (content == null) return;
        content.SetQuestionScripts(question);
        content.YesButton?.onClick.AddListener(() => yes());
    }

    /// <summary>The random upgrade: pays, raises a stat at once, then shows the roulette.</summary>
    public void LevelUpButton()
    {
        var user = UserData.Inst;
        if (RouletteRunning || !user.mermaidData.RandomLevelUpButtonUseAble()) return;
        // The price is read and paid before RandomLevelUp changes the levels.
        user.UseGold(new Gold(user.mermaidData.LevelUpGold()));
        // Stops the heart counter; the balance shown is next updated by ResetIconList when the
        // roulette ends.
        StopAllCoroutines();
        StartCoroutine(Roulette());
    }

    /// <summary>The step times of the roulette's laps: from 0.01 s, 1.05 times longer each, until a lap ends above 0.25 s.</summary>
    public static List<float> LapSteps(int rows, float speed = 1.05f)
    {
        var steps = new List<float>();
        float w = FirstStep;
        // With no rows a lap would never lengthen the step, and the loop would not end.
        if (rows <= 0) return steps;
        while (true)
        {
            for (int i = 0; i < rows; i++)
            {
                steps.Add(w);
                w *= speed;
            }
            // Here w is already the next step's time. With six rows it reaches about 0.2503 after
            // 66 steps, so there are 11 laps lasting about 4.8 s in total. Roulette keeps the same
            // rhythm in its own loop, so change both together.
            if (w > LapsEndAbove) return steps;
        }
    }

    private IEnumerator Roulette()
    {
        RouletteRunning = true;
        var rows = reinforceIcons ?? Array.Empty<ReinforceIcon>();
        UpgradeGoldButton?.ButtonLock(true);
        // Locks the diamond purchases too: a purchase would call ResetIconList and cut the show
        // short.
        foreach (var r in rows) r.Button?.ButtonLock(true);
        ResultNum = UserData.Inst.mermaidData.RandomLevelUp();
        if (rows.Length == 0) { ResetIconList(); yield break; }

        float w = FirstStep;
        int i = 0;
        while (true)
        {
            yield return new WaitForSeconds(w);
            w *= Speed;
            rows[i].Play(ReinforceIcon.IdleState);
            rows[i].Play(ReinforceIcon.ClickState);
            i++;
            if (i >= rows.Length)
            {
                if (w > LapsEndAbove) break;
                i = 0;
            }
        }
        // A last partial lap at constant pace up to the row before the result. For result 3, rows
        // 0, 1 and 2 flash; for result 0, none do.
        for (i = 0; i < ResultNum && i < rows.Length; i++)
        {
            yield return new WaitForSeconds(w);
            rows[i].Play(ReinforceIcon.IdleState);
            rows[i].Play(ReinforceIcon.ClickState);
        }
        // The clamp keeps the index inside the rows if the result lies outside them.
        var result = rows[Math.Clamp(ResultNum, 0, rows.Length - 1)];
        yield return new WaitForSeconds(ResultWait);
        result.Play(ReinforceIcon.IdleState);
        result.Play(ReinforceIcon.LevelUpState);
        yield return new WaitForSeconds(EndWait);
        result.Play(ReinforceIcon.ClickState);
        // Must come last, since it stops this coroutine as well; it also unlocks the buttons and
        // shows the new level.
        ResetIconList();
    }
}
