using System.Globalization;
using Nerilune.Collection.Boxes;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Collection.Rewards;

/// <summary>
/// A reward named by a reward code ("#Gold", "#SmallBox", "#Fish" …), with an amount and, for some codes, extra
/// information (a box kind, a food grade, or a species code and a level): it shows the reward and grants it.
/// </summary>
public sealed class RewardUI : Behaviour
{
    public static readonly Color GoldTint = new(1f, 0.92156863f, 0.015686275f, 1f);

    public Image? IconImage;
    public GameObject? GradeBoxOb;
    public Text? GradeText;
    public Text? NumberText;
    public string _Code = "";
    public int _Number;
    public string _InternalInformation = "";

    /// <summary>The codes that carry information, with the box grade they give (−1: not a box).</summary>
    private static readonly Dictionary<string, int> BoxGrades = new(StringComparer.Ordinal) { ["#SmallBox"] = 0, ["#MiddleBox"] = 1, ["#BigBox"] = 2 };
    private static readonly Dictionary<string, string> Foods = new(StringComparer.Ordinal)
        { ["#FoodRed"] = "Red", ["#FoodBlue"] = "Blue", ["#FoodGreen"] = "Green", ["#FoodYellow"] = "Yellow" };

    public const int RewardBoxLevel = 20;

    public static bool NeedsInformation(string code) => BoxGrades.ContainsKey(code) || Foods.ContainsKey(code) || code == "#Fish";

    /// <summary>A reward without information. The code and number are always kept, so a reused widget never grants
    /// the reward it showed before; a code that needs information grants nothing this way.</summary>
    public void SetData(string Code, int Number)
    {
        _Code = Code ?? "";
        _Number = Number;
        _InternalInformation = "";
        SetCount();
        if (GradeBoxOb.Exists()) GradeBoxOb!.SetActive(false);
        switch (_Code)
        {
            case "#Gold": SetIcon("Textures/Icon/Coinsx3-Icon-Small", GoldTint); break;
            case "#Dia": SetIcon("Textures/Icon/RewardDiamond", Color.White); break;
            case "#Soul": SetIcon("Textures/Icon/Fish_Spirit", Color.White); break;
        }
    }

    public void SetData(string Code, int Number, string InternalInformation)
    {
        if (!NeedsInformation(Code ?? ""))
        {
            SetData(Code ?? "", Number);
            return;
        }
        _Code = Code!;
        _Number = Number;
        _InternalInformation = InternalInformation ?? "";
        SetCount();
        if (GradeBoxOb.Exists()) GradeBoxOb!.SetActive(true);
        if (BoxGrades.TryGetValue(_Code, out int grade))
        {
            if (GradeBoxOb.Exists()) GradeBoxOb!.SetActive(false);
            if (TryInt(out int kind)) SetIcon(BoxIconPath(kind, grade), Color.White);
        }
        else if (Foods.TryGetValue(_Code, out var food))
        {
            SetIcon("Textures/Icon/Food_" + food, Color.White);
            if (TryInt(out int g)) SetGrade("★" + g.ToString(CultureInfo.InvariantCulture));
        }
        else if (TryFish(out var code, out int level))
        {
            SetIcon("Textures/Fishes/" + code, Color.White);
            SetGrade("Lv" + level.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static string BoxIconPath(int kind, int grade)
        => "Textures/RandomBox/Randombox_" + kind.ToString(CultureInfo.InvariantCulture) + "_" + grade.ToString(CultureInfo.InvariantCulture);

    /// <summary>Grants the reward and returns its code (also for a code that grants nothing). Information that does
    /// not parse grants nothing and is logged.</summary>
    public string Get_Reward(out string Code)
    {
        Code = _Code;
        var user = UserData.Inst;
        switch (_Code)
        {
            case "#Gold":
                user.AddGold(new Gold(_Number));
                return Code;
            case "#Dia":
                user.AddDiamond(_Number);
                return Code;
            case "#Soul":
                return Code;
        }
        if (BoxGrades.TryGetValue(_Code, out int grade))
        {
            if (!TryInt(out int kind)) return Code;
            for (int i = 0; i < _Number; i++) LocalData.Inst.Set_RandomBox(kind, RewardBoxLevel, grade);
        }
        else if (Foods.TryGetValue(_Code, out var food))
        {
            if (TryInt(out int g)) user.AddFood(food + "_" + g.ToString(CultureInfo.InvariantCulture), _Number);
        }
        else if (_Code == "#Fish")
        {
            if (TryFish(out var code, out int level)) OpenRandomBox.Inst().GetFishes(code, level);
        }
        return Code;
    }

    /// <summary>Copies another widget's look: icon and tint, grade frame and text, count text.</summary>
    public void CopyUI(RewardUI rewardUI)
    {
        if (IconImage.Exists() && rewardUI.IconImage.Exists())
        {
            IconImage!.sprite = rewardUI.IconImage!.sprite;
            IconImage.color = rewardUI.IconImage.color;
        }
        if (GradeBoxOb.Exists() && rewardUI.GradeBoxOb.Exists()) GradeBoxOb!.SetActive(rewardUI.GradeBoxOb!.activeSelf);
        if (GradeText.Exists() && rewardUI.GradeText.Exists())
        {
            GradeText!.text = rewardUI.GradeText!.text;
            GradeText.color = rewardUI.GradeText.color;
        }
        if (NumberText.Exists() && rewardUI.NumberText.Exists())
        {
            NumberText!.text = rewardUI.NumberText!.text;
            NumberText.color = rewardUI.NumberText.color;
        }
    }

    private void SetCount()
    {
        if (NumberText.Exists()) NumberText!.text = "x" + _Number.ToString(CultureInfo.InvariantCulture);
    }

    private void SetGrade(string text)
    {
        if (GradeText.Exists()) GradeText!.text = text;
    }

    private void SetIcon(string path, Color tint)
    {
        if (!IconImage.Exists()) return;
        IconImage!.sprite = BoxSprites.ForPath(path);
        IconImage.color = tint;
    }

    /// <summary>The information as an integer, every "/" removed first.</summary>
    private bool TryInt(out int value)
    {
        var text = _InternalInformation.Replace("/", "", StringComparison.Ordinal).Trim();
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        Log.Warning($"Reward {_Code}: its information \"{_InternalInformation}\" is not a number; nothing is granted.");
        return false;
    }

    /// <summary>"#Fish" information: a species code, "/", a level.</summary>
    private bool TryFish(out string code, out int level)
    {
        code = "";
        level = 0;
        int slash = _InternalInformation.LastIndexOf('/');
        if (slash > 0 && int.TryParse(_InternalInformation[(slash + 1)..].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out level) && level > 0)
        {
            code = _InternalInformation[..slash].Trim();
            return true;
        }
        Log.Warning($"Reward {_Code}: its information \"{_InternalInformation}\" is not a species code, \"/\" and a level; nothing is granted.");
        return false;
    }
}
