using System.Globalization;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>
/// The collection book's entry: a species' picture and name, how many the player has had, and the ranges its stats
/// can take at <see cref="Level"/>. A species never had shows black, without stats.
/// </summary>
public sealed class Information_Collection : Behaviour
{
    public Image? FishIcon;
    public Text? FishName_Text, FishCount, HP_Text, Affection_Text, Weight_Text, GoldPerSec_Text;
    public GameObject? InfoGameobject;
    public int Level = 1;
    public Excel_format.Attribute? SaveData;
    public int saveNum;
    public List<(int grade, string name)> GradeOptions = new();

    /// <summary>The five grades with their names (kept for a grade filter).</summary>
    public void init()
    {
        GradeOptions.Clear();
        for (int g = 1; g <= 5; g++) GradeOptions.Add((g, GameTermDefinition.Inst.Get_Grade_Text(g)));
    }

    public void SetInfo(Excel_format.Attribute Data, int num)
    {
        SaveData = Data;
        saveNum = num;
        if (FishIcon != null) { FishIcon.sprite = CollectionArt.Fish(Data.Text(5)); FishIcon.enabled = true; }
        if (FishName_Text != null) FishName_Text.text = Data.Text(1);
        var countParent = FishCount?.transform.parent?.gameObject;
        if (num <= 0)
        {
            if (FishIcon != null) FishIcon.color = Color.Black;
            countParent?.SetActive(false);
            InfoGameobject?.SetActive(false);
            return;
        }
        if (FishIcon != null) FishIcon.color = Color.White;
        countParent?.SetActive(true);
        if (FishCount != null) FishCount.text = "x" + num.ToString(CultureInfo.InvariantCulture);
        InfoGameobject?.SetActive(true);
        var (hp, aff, weight, gold) = Ranges(Data.Int(0), Data.Int(1), Data.Int(2), Data.Int(3), Level);
        if (HP_Text != null) HP_Text.text = hp;
        if (Affection_Text != null) Affection_Text.text = aff;
        if (Weight_Text != null) Weight_Text.text = weight;
        if (GoldPerSec_Text != null) GoldPerSec_Text.text = gold;
    }

    /// <summary>The stat ranges of a species at a level, from the lowest and highest factors a new fish can draw.</summary>
    public static (string hp, string aff, string weight, string gold) Ranges(int b0, int b1, int b2, int b3, int L)
    {
        static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        int h = b0 + L * ((int)(b0 * 0.1f) + 9);
        int a = b1 + L * ((int)(b1 * 0.08f) + 4);
        float wLow = b2 * 80 * 0.01f, wHigh = b2 * 119 * 0.01f;
        string W(float w) => Math.Round((double)w, 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        int gLow = (int)(b3 * 80 * 0.01f + L - 1), gHigh = (int)(b3 * 119 * 0.01f + L - 1);
        return (I(h) + "~" + I(h + 20), I(a) + "~" + I(a + 20), W(wLow) + "~" + W(wHigh), I(gLow) + "~" + I(gHigh));
    }
}
