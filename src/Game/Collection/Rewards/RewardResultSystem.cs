/*
 * Opens the reward result popup from static calls. Start publishes the PopupOpener found on its
 * own object, and each OpenUI overload opens a popup through Open and passes the type and value to
 * its ResultRewardUI.
 */
using Nerilune.Boot;
using Nerilune.Platform;
using Nerilune.Shell.Lumeno;

namespace Nerilune.Collection.Rewards;

/// <summary>
/// Shows a reward that was already granted, by popup type ("Gems", "Heart", "ColorCastle", "NormalRandomBox",
/// "SpecialRandomBox") and value. Each call opens a new popup.
/// </summary>
public sealed class RewardResultSystem : Behaviour
{
    /// <summary>
    /// Each value is also the last part of a form's path: "Gems" loads "Prefabs/UI/RewardUI/Gems".
    /// </summary>
    public const string Gems = "Gems", Heart = "Heart", ColorCastle = "ColorCastle", NormalRandomBox = "NormalRandomBox", SpecialRandomBox = "SpecialRandomBox";

    private static readonly SceneState<PopupOpener?> _opener = new(GameBoot.HomeScene, "RewardResultSystem.PopupOpener");
    /// <summary>
    /// Exists filters out an opener that was destroyed but is still referenced, so Open needs only
    /// a null check.
    /// </summary>
    public static PopupOpener? PopupOpener { get => _opener.Value.Exists() ? _opener.Value : null; set => _opener.Value = value; }

    protected override void Start() => PopupOpener = GetComponent<PopupOpener>();

    public static ResultRewardUI? OpenUI(string type, string value)
    {
        var ui = Open();
        ui?.SetResult(type, value);
        return ui;
    }

    public static ResultRewardUI? OpenUI(string type, string[] value)
    {
        var ui = Open();
        ui?.SetResult(type, value);
        return ui;
    }

    public static ResultRewardUI? OpenUI(string type, Color value)
    {
        var ui = Open();
        ui?.SetResult(type, value);
        return ui;
    }

    private static ResultRewardUI? Open()
    {
        var opener = PopupOpener;
        if (opener == null)
        {
            Log.Warning("A reward popup was asked for outside the home; it is not shown.");
            return null;
        }
        // Null when no popup opens or it lacks a ResultRewardUI, hence the ?. in the overloads.
        return opener.OpenPopup()?.GetComponent<ResultRewardUI>();
    }
}
