using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// The calls the boxes make into parts of the game that other windows own. Each is empty until its owner fills it;
/// the boxes work without them (the step is skipped).
/// </summary>
public static class BoxSeams
{
    /// <summary>Opens the fish inventory; "open all" ends there so the player sees the new fishes (the inventory fills it).</summary>
    public static readonly Seam<Action> OpenFishInventory = new("BoxSeams.OpenFishInventory");

    /// <summary>Rebuilds the big-fish models and turns the camera to the given new one (the big-fish page fills it).</summary>
    public static readonly Seam<Action<BigFish>> ShowNewBigFishModel = new("BoxSeams.ShowNewBigFishModel");

    /// <summary>True while the tutorial runs (the tutorial fills it).</summary>
    public static readonly Seam<Func<bool>> TutorialRunning = new("BoxSeams.TutorialRunning", optional: true);

    /// <summary>Tells the tutorial a named button was pressed ("BuyRandomBox", "FishResultBack").</summary>
    public static readonly Seam<Action<string>> TutorialClickButton = new("BoxSeams.TutorialClickButton", optional: true);

    public static bool IsTutorialRunning => TutorialRunning.Impl?.Invoke() ?? false;

    public static void ReportTutorialButton(string name)
    {
        if (IsTutorialRunning) TutorialClickButton.Impl?.Invoke(name);
    }
}
