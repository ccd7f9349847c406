using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Color = Nerilune.Platform.Color;

namespace Nerilune.Collection;

/// <summary>A big fish on the big-fish page: picture, name, gold per second, skills and a bar per level.</summary>
public sealed class BigFishTile : Behaviour
{
    public Image? Icon;
    public Text? Name, SkillInfo, GoldPerSec;
    public Image[] LevelBars = Array.Empty<Image>();
    /// <summary>The colour of a bar above the level (the template's).</summary>
    public Color BarOff = new(1f, 1f, 1f, 0.2f);
    public string Key { get; private set; } = "";

    public void SetData(BigFish Data)
    {
        Key = Data.Data.Key;
        if (Icon != null) Icon.sprite = CollectionArt.BigFish(Data.Data.Key);
        if (Name != null) Name.text = Data.Data.Name;
        if (GoldPerSec != null) GoldPerSec.text = Data.GetGolds.ToString();
        if (SkillInfo != null) SkillInfo.text = Data.Info.TrimEnd('\n');
        // a reused tile may have shown a higher level
        for (int i = 0; i < LevelBars.Length; i++) LevelBars[i].color = i < Data.Level ? Color.White : BarOff;
    }
}
