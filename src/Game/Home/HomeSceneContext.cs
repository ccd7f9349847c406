using Nerilune.Art;
using Nerilune.Platform;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Art.Castle;

namespace Nerilune.Home;

/// <summary>
/// What the two halves of the home scene hand each other. The scene builder fills the 3D side and the UI root
/// before the HUD is built; the HUD fills in the calls the 3D side makes into it (tap gold, tickets, gold per second,
/// the offline reward, the quick level-up). It lives on the scene's root object and goes with the scene.
/// </summary>
public sealed class HomeSceneContext : Behaviour
{
    // ---- the 3D side, set by the scene builder ----
    public Camera? MainCamera;
    public CameraKeyControll? CameraKeyControll;
    public CameraHandler? CameraHandler;
    public MainAI_FishesManager? FishesManager;
    public IntroMovie_Manager? Intro;
    public FishTracking? FishTracking;
    public MermaidTracking? MermaidTracking;
    /// <summary>The castle model's root (at the fish manager's position).</summary>
    public Transform? Castle;
    /// <summary>The castle model: its stages, dome and colour scheme.</summary>
    public CastleModel? CastleModel;
    /// <summary>The whole aquarium (floor, decor, bubbles).</summary>
    public Transform? Aquarium;

    // ---- the UI root, made by the scene builder for the HUD ----
    /// <summary>The home UI's canvas; build the HUD under it.</summary>
    public Canvas? UICanvas;
    /// <summary>On <see cref="UICanvas"/>: the intro fades it in.</summary>
    public CanvasGroup? UICanvasGroup;
    /// <summary>A full-screen blocker kept above the HUD while the intro runs.</summary>
    public GameObject? UILock;

    // ---- the HUD side, set by the HUD when it is built ----
    /// <summary>A tap on the water pays tap gold.</summary>
    public Action? TapGold;
    /// <summary>A tap on the water advances the ticket timer by a second.</summary>
    public Action? CountTicket;
    /// <summary>The home fishes changed: recompute gold per second.</summary>
    public Action? LoadGoldPerSec;
    /// <summary>The home fishes changed: restart the quick level-up.</summary>
    public Action? StartQuickLevelUp;
    /// <summary>The UI has faded in: start the gold service (offline check, one-second tick).</summary>
    public Action? StartGoldSystem;
    /// <summary>The intro's last event: open the offline-reward popup.</summary>
    public Action? OpenOfflineReward;

    /// <summary>The context of the running home, or null outside it.</summary>
    public static HomeSceneContext? Find() => FindObjectOfType<HomeSceneContext>();
}
