/*
 * Runs the result popup from crediting to leaving. GameOver.OpenGameOverUI calls InitData right
 * after opening it; that pays the player through UserData and LocalData and queues one hidden icon
 * per reward in RewardGoods. Start then launches Timeline, which after the opening time runs two
 * coroutines side by side: one shows the queued icons, the other counts through the theme's waves
 * up to _wave. The count ends in Record, which saves the wave before it unlocks the buttons. Waits
 * use real time, so they do not hang on the scaled clock.
 */
using System.Collections;
using System.Globalization;
using Nerilune.Boot;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Sound;
using Nerilune.Shell.Widgets;
using Nerilune.Stage.IngameUI;
using Gold = Nerilune.Data.Gold;

namespace Nerilune.Stage.Result;

/// <summary>
/// The stage's result: credits everything at once when filled (experience, gold, the stage's diamonds, boxes,
/// fishes, foods), then reveals the rewards one by one and counts up the waves reached; at the end of the count the
/// theme's best wave is saved and the buttons come alive. A box opened here turns into the fish it gave.
/// </summary>
public sealed class GameOverPopupControll : Behaviour
{
    public const float RevealGap = 0.2f;
    public const float CountStart = 1f;
    public const float FirstStep = 0.3f;
    /// <summary>
    /// Each wait is 0.9 of the one before: 0.3 s, 0.27 s, 0.243 s and so on. The sum stays under
    /// 0.3 / (1 − 0.9) = 3 s, frame rounding aside, however many waves are counted.
    /// </summary>
    public const float StepFactor = 0.9f;
    public static readonly Color GoldTint = new(1f, 0.98f, 0f, 1f);
    public static readonly Color FoodGradeTint = new(1f, 0.5f, 0.15f, 1f);

    public Text? ResultTopText;
    public GameOver_CharacterIcon? Mermaid;
    public GameOver_CharacterIcon[] Fishes = Array.Empty<GameOver_CharacterIcon>();
    public Text? ScoreText;
    public GetGoodsUI? GetGoodsUI;
    public Gameover_GoodsIcon? SampleGoods;
    /// <summary>The template the sample and its copies are made from.</summary>
    public Prefab? GoodsTemplate;
    /// <summary>
    /// Filled by NewIcon in crediting order (gold, diamonds, boxes, fishes, foods), which is also
    /// the order of the reveal.
    /// </summary>
    public readonly List<Gameover_GoodsIcon> RewardGoods = new();
    public Food_Item[] Food_Items = Array.Empty<Food_Item>();
    public readonly List<RandomBox> Boxs = new();
    /// <summary>
    /// Runs parallel to Boxs: the two are added to together, so an index means the same box in
    /// both.
    /// </summary>
    public readonly List<Gameover_GoodsIcon> BoxsIcon = new();
    public readonly List<FriendFish> FishGoods = new();
    /// <summary>
    /// Can be shorter than FishGoods, because a fish is listed there even when no icon could be
    /// made for it.
    /// </summary>
    public readonly List<Gameover_GoodsIcon> FishIcons = new();
    public Button? Next_Level_Button;
    public Text? Next_Level_Text;
    public Button? GoHomeButton;
    public bool isClear;
    /// <summary>The best wave recorded at the end of the count-up (−1 before).</summary>
    public int RecordedWave { get; private set; } = -1;
    public Gold? CreditedGold { get; private set; }
    public int CreditedDiamonds { get; private set; }
    public int CreditedExp { get; private set; }
    /// <summary>
    /// Null when no wave manager or current wave was found; the rewards are then worked out for
    /// level 0 and the count-up matches no row.
    /// </summary>
    private WaveData? _wave;
    private bool _scoreDone;

    /// <summary>
    /// Pays out on every call, so it must run once per stage end; the isGameOver flag in GameOver
    /// sees to that. It also has to finish before Timeline's first wait is over, since the reveal
    /// reads RewardGoods then.
    /// </summary>
    public void InitData(bool Clear)
    {
        // Keeps the player from leaving before Record has saved the wave. The box buttons are
        // added further down, so this pass does not reach them.
        SetButtons(false);
        isClear = Clear;
        GetGoodsUI ??= FindObjectOfType<GetGoodsUI>();
        var waves = Player_State.Inst()?.WaveLevelManager ?? FindObjectOfType<WaveLevelManager>();
        _wave = waves?.NowWave;
        int level = _wave?.WaveLevel ?? 0;
        var user = UserData.Inst;

        var name = user.ThemaData.GetThemaName();
        if (ResultTopText.Exists()) ResultTopText!.text = name + " " + Text(Clear ? "Stage_ResultClear" : "Stage_ResultLost");
        if (Next_Level_Text.Exists()) Next_Level_Text!.text = Text(Clear ? "Stage_ResultNext" : "Stage_ResultRetry");

        // A wave score sum of 255,000 gives 25.5, cut to 25 experience.
        CreditedExp = Player_State.GetEXP(level);
        user.Add_LevelExperience(CreditedExp);

        foreach (var icon in Fishes) if (icon.Exists()) icon.gameObject.SetActive(false);
        var friends = user.GetFriendFishArry_BestFriend();
        // Stops at the shorter of the two arrays; icons without a friend stay hidden from the loop
        // above.
        for (int i = 0; i < friends.Length && i < Fishes.Length; i++)
        {
            Fishes[i].gameObject.SetActive(true);
            if (Fishes[i].FishIcon.Exists()) Fishes[i].FishIcon!.sprite = BoxSprites.ForPath("Textures/Fishes/" + friends[i].FriendFish_Basic_Data.PrefabsName);
        }

        if (SampleGoods.Exists()) SampleGoods!.gameObject.SetActive(false);
        RewardGoods.Clear();

        // The wave's gold plus what was picked up in the stage, added as long. With 25 experience,
        // a gold multiple of 1.5 and 200 picked up: 1.5 × 25,000 + 200 = 37,700.
        long gold = (long)Player_State.GetGold(level) + (GetGoodsUI?.GetGold.GetGold() ?? 0);
        CreditedGold = new Gold(gold);
        var goldIcon = NewIcon();
        // A missing icon only drops the picture. The credit stands outside this check, and the
        // same holds for diamonds and foods.
        if (goldIcon != null)
        {
            SetIcon(goldIcon, "Textures/Icon/Coinsx3-Icon-Small", GoldTint);
            SetNum(goldIcon, CreditedGold.ToString());
            goldIcon.type = Gameover_GoodsIcon.GoldType;
        }
        user.AddGold(CreditedGold);

        // The roulette's diamonds are the player's too: credited and listed beside the gold.
        CreditedDiamonds = GetGoodsUI?.GetDia.GetDia() ?? 0;
        if (CreditedDiamonds > 0)
        {
            var dia = NewIcon();
            if (dia != null)
            {
                SetIcon(dia, "Textures/Icon/RewardDiamond", Color.White);
                SetNum(dia, CreditedDiamonds.ToString(CultureInfo.InvariantCulture));
                dia.Num = CreditedDiamonds;
                dia.type = Gameover_GoodsIcon.DiamondType;
            }
            user.AddDiamond(CreditedDiamonds);
        }

        Boxs.Clear();
        BoxsIcon.Clear();
        foreach (var goods in GetGoodsUI?.RandomBoxGoods ?? new List<RandomBoxGoods>())
        {
            // Set_RandomBox registers the box and returns the key its record is read back with. It
            // comes before the icon check, so a box that cannot be shown has still been through
            // it.
            var key = LocalData.Inst.Set_RandomBox(goods.boxNum, goods.Level, goods.Grade);
            var record = user.Get_RandomBox(key);
            var icon = NewIcon();
            if (icon == null || record == null) continue;
            SetIcon(icon, "Textures/RandomBox/Randombox_" + goods.boxNum.ToString(CultureInfo.InvariantCulture) + "_" + goods.Grade.ToString(CultureInfo.InvariantCulture), Color.White);
            // The type stays BoxType after opening; a set ResultFish is what marks a box as
            // opened, both for PlayAnimation's prompt and for OpenBox.
            icon.type = Gameover_GoodsIcon.BoxType;
            icon.Box = record;
            Boxs.Add(record);
            BoxsIcon.Add(icon);
            var button = icon.gameObject.GetComponent<ButtonControl>() ?? icon.gameObject.AddComponent<ButtonControl>();
            button.SetInit(0.2f, 0.6f, 0.5f);
            // icon is local to each pass of the loop, so every button opens its own box.
            button.UpOnClicked.AddListener(() => OpenBox(icon));
            Shell.Sound.SoundButtonApply.Attach(icon.gameObject);
            icon.Button = button;
            Log.Info("버튼 추가" + icon.name);
        }

        FishGoods.Clear();
        FishIcons.Clear();
        foreach (var goods in GetGoodsUI?.FishGoods ?? new List<FishGoods>())
        {
            var fish = OpenRandomBox.Inst().GetFishes(goods.FishCode, goods.Level);
            if (fish == null) continue;
            FishGoods.Add(fish);
            var icon = NewIcon();
            if (icon == null) continue;
            // Must be set before ResetDataRandomBox, which returns at once for an icon without a
            // fish.
            icon.ResultFish = fish;
            FishIcons.Add(icon);
            ResetDataRandomBox(icon);
        }

        Food_Items = GetGoodsUI?.GetFoodArray() ?? Array.Empty<Food_Item>();
        foreach (var food in Food_Items)
        {
            var icon = NewIcon();
            if (icon != null)
            {
                SetIcon(icon, "Textures/Icon/Food_" + food.food_Type, Color.White);
                if (icon.GradeIcon.Exists()) icon.GradeIcon!.SetActive(true);
                if (icon.GradeText.Exists())
                {
                    icon.GradeText!.color = FoodGradeTint;
                    icon.GradeText.text = "★" + food.Food_Grade.ToString(CultureInfo.InvariantCulture);
                }
                // The target of the icon's own count-up, which starts from the "0" set next. It
                // adds 0.66 of the target per second, so any amount takes about 1.5 s.
                icon.Num = food.number;
                SetNum(icon, "0");
                icon.type = Gameover_GoodsIcon.FoodType;
            }
            user.AddFood(food.GetKey(), food.number);
        }

        // Cleared first so that filling the popup again does not stack a second handler on the
        // button.
        Next_Level_Button?.onClick.RemoveAllListeners();
        Next_Level_Button?.onClick.AddListener(() => TryGame(false));
        GoHomeButton?.onClick.RemoveAllListeners();
        GoHomeButton?.onClick.AddListener(GoHome);
    }

    /// <summary>An icon that shows a fish: its picture, "Lv" and its level; no longer a button.</summary>
    public void ResetDataRandomBox(Gameover_GoodsIcon icon)
    {
        if (icon.ResultFish is not { } fish) return;
        SetIcon(icon, "Textures/Fishes/" + fish.FriendFish_Basic_Data.PrefabsName, Color.White);
        if (icon.GradeIcon.Exists()) icon.GradeIcon!.SetActive(true);
        if (icon.GradeText.Exists())
        {
            icon.GradeText!.color = Color.Black;
            icon.GradeText.text = fish.FriendFish_Basic_Data.GetName();
        }
        // Removes only the ButtonControl component, not the icon. Clearing the reference lets a
        // later ResetPage pass over this icon without destroying again.
        if (icon.Button.Exists()) Destroy(icon.Button);
        icon.Button = null;
        SetNum(icon, "Lv" + fish.level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Every opened box icon shows its fish.</summary>
    public void ResetPage()
    {
        // Redraws boxes opened earlier too, which only writes the same values again. Fishes caught
        // in the stage are in FishIcons and are not touched.
        foreach (var icon in BoxsIcon) if (icon.Exists() && icon.ResultFish != null) ResetDataRandomBox(icon);
    }

    /// <summary>The box question popup for the icon's box; once a fish is drawn the icon becomes it.</summary>
    public RandomBoxQustionUI? OpenBox(Gameover_GoodsIcon icon)
    {
        // Null for an icon without a box and for a box already opened, so one box cannot be asked
        // about twice after its draw.
        if (icon.Box == null || icon.ResultFish != null) return null;
        var question = RandomBox_Manager.Inst().OpenRandomBoxPopup(icon.Box);
        question?.Yes?.onClick.AddListener(() =>
        {
            // No fish on the question means nothing was drawn; the icon stays a box and can be
            // clicked again.
            if (question.ResultFish == null) return;
            icon.ResultFish = OpenRandomBox.Inst().Get_RecentlyFish();
            ResetPage();
        });
        return question;
    }

    protected override void Start() => StartCoroutine(Timeline());

    // The popup's timeline: the reveal and the count-up start as it settles.
    private IEnumerator Timeline()
    {
        yield return new WaitForSecondsRealtime(UiStyle.PopupOpenTime);
        StartCoroutine(PlayAnimation_goods());
        StartCoroutine(PlayAnimation_Score());
    }

    public IEnumerator PlayAnimation_goods()
    {
        var gap = new WaitForSecondsRealtime(RevealGap);
        // Walks a copy, so a change to RewardGoods during the waits cannot break the loop.
        foreach (var icon in RewardGoods.ToArray())
        {
            if (!icon.Exists()) continue;
            // NewIcon left the icon inactive; it is switched on before PlayAnimation, which may
            // start a coroutine on it.
            icon.gameObject.SetActive(true);
            icon.PlayAnimation();
            yield return gap;
        }
    }

    public IEnumerator PlayAnimation_Score()
    {
        if (_scoreDone) yield break;
        var sheet = UserData.Inst.ThemaData.WildFishesGroupExcelList;
        int theme = UserData.Inst.ThemaData.SelectThema;
        yield return new WaitForSecondsRealtime(CountStart);
        float step = FirstStep;
        yield return new WaitForSecondsRealtime(step);
        int count = 0;
        foreach (var row in sheet.list)
        {
            // Column 0 holds the theme and column 1 the wave level. Rows are counted in sheet
            // order, so the current wave's row ends the count wherever it stands.
            if (row.Int(0) != theme) continue;
            int level = row.Int(1);
            bool boss = level >= WaveData.BossLevel;
            // Boss levels start at BossLevel and are numbered by the remainder, so BossLevel + 3
            // counts as 3.
            count = boss ? level % WaveData.BossLevel : level;
            if (ScoreText.Exists()) ScoreText!.text = WaveLabel(level);
            if (_wave != null && level == _wave.WaveLevel)
            {
                // A lost wave does not count as reached: losing in wave 7 records 6, clearing it
                // records 7.
                Record(isClear ? count : count - 1);
                yield break;
            }
            step *= StepFactor;
            yield return new WaitForSecondsRealtime(step);
        }
        // A wave not among the theme's rows still ends the count and lets the player leave.
        Record(isClear ? count : 0);
    }

    /// <summary>"대장 물고기 n" for a boss row, "n단계" for any other (by the current language's table).</summary>
    public static string WaveLabel(int level)
        => level >= WaveData.BossLevel
            ? Text("Stage_ResultBoss").Replace("{v}", (level % WaveData.BossLevel).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : Text("Stage_ResultWave").Replace("{v}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void Record(int best)
    {
        _scoreDone = true;
        // Losing in wave 1 gives 0; the floor also catches a −1 from a lost row whose count is 0.
        RecordedWave = Math.Max(0, best);
        var thema = UserData.Inst.ThemaData;
        thema.ClearThema(thema.SelectThema, thema.SelectThemaLevel, RecordedWave, isClear);
        SetButtons(true);
    }

    public void TryGame(bool NextLevel)
    {
        StageMusic.Play(BGMSoundManager.StageTrack);
        Loading.SceneLoad(GameBoot.StageScene);
    }

    /// <summary>
    /// Reached from the home button and from GameOver.restartGame.
    /// </summary>
    public void GoHome()
    {
        StageMusic.Play(BGMSoundManager.HomeTrack);
        Loading.SceneLoad(GameBoot.HomeScene);
    }

    public void PlayAnimation_CharacterIcon(int num) { }

    private void SetButtons(bool on)
    {
        // Passing true includes inactive children, so icons not yet revealed are switched as well.
        // Lock has the opposite sense of interactable.
        foreach (var b in GetComponentsInChildren<Button>(true)) b.interactable = on;
        foreach (var c in GetComponentsInChildren<ButtonControl>(true)) c.Lock = !on;
    }

    /// <summary>
    /// Returns null without a sample or a template, so callers must check. The copy joins
    /// RewardGoods here, hidden and with its grade badge off; fishes and foods turn the badge on
    /// again.
    /// </summary>
    private Gameover_GoodsIcon? NewIcon()
    {
        if (!SampleGoods.Exists() || GoodsTemplate == null) return null;
        var go = GoodsTemplate.Instantiate(SampleGoods!.transform.parent);
        go.name = "Goods" + RewardGoods.Count.ToString(CultureInfo.InvariantCulture);
        go.SetActive(false);
        var icon = go.GetComponent<Gameover_GoodsIcon>()!;
        if (icon.GradeIcon.Exists()) icon.GradeIcon!.SetActive(false);
        RewardGoods.Add(icon);
        return icon;
    }

    private static void SetIcon(Gameover_GoodsIcon icon, string path, Color tint)
    {
        if (!icon.IconImage.Exists()) return;
        icon.IconImage!.sprite = BoxSprites.ForPath(path);
        icon.IconImage.color = tint;
    }

    private static void SetNum(Gameover_GoodsIcon icon, string text)
    {
        if (icon.NumText.Exists()) icon.NumText!.text = text;
    }

    private static string Text(string key) => LanguageSpecificScriptsTable.GetString(key);
}
