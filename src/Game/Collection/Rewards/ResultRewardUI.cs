/*
 * Puts the form for a reward type into the popup and writes the result on it. Each SetResult
 * overload first calls LoadResult, which instantiates the prefab found at FormPathPrefix plus the
 * type, then fills the texts or tints the icon.
 */
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;

namespace Nerilune.Collection.Rewards;

/// <summary>The reward popup's content: places the form of a popup type and fills it.</summary>
public sealed class ResultRewardUI : Behaviour
{
    public const string FormPathPrefix = "Prefabs/UI/RewardUI/";

    public Transform? RewardUIParents;
    public AdRewardUIForm? resultForm;

    public void LoadResult(string type)
    {
        var template = Resources.Load<Prefab>(FormPathPrefix + type);
        if (template == null)
        {
            Log.Warning($"The reward popup has no form for \"{type}\".");
            return;
        }
        resultForm = template.Instantiate(RewardUIParents ?? transform).GetComponent<AdRewardUIForm>();
    }

    public void SetResult(string Type, string value)
    {
        LoadResult(Type);
        if (resultForm != null && resultForm.Value.Length > 0) resultForm.Value[0].text = value;
    }

    public void SetResult(string Type, string[] value)
    {
        LoadResult(Type);
        if (resultForm == null) return;
        // Stops at the shorter array: with one text and two values only value[0] is shown, and
        // surplus texts keep what the prefab gave them.
        for (int i = 0; i < resultForm.Value.Length && i < value.Length; i++) resultForm.Value[i].text = value[i];
    }

    public void SetResult(string Type, Color color)
    {
        LoadResult(Type);
        if (resultForm?.Icon != null) resultForm.Icon.color = color;
    }
}
