using System.Numerics;
using Nerilune.Art;
using Nerilune.Data;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Platform.Animation;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.Storage;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Widgets;
using Nerilune.Art.Aquarium;
using Nerilune.Art.Castle;
using Nerilune.Art.Fishes;

namespace Nerilune.Home;

/// <summary>
/// The home scene "MainSceneTest_Tq": the aquarium with the castle at its centre, the fishes placed in the castle
/// swimming round it, the camera rig with its modes, the intro, and the UI root the HUD is built under.
/// </summary>
public static class HomeScene
{

    /// <summary>The main camera's distance behind the rig's pivot.</summary>
    public const float CameraDistance = 9f;
    /// <summary>The normal view: its anchor (the castle's middle), its offset above it, its downward tilt.</summary>
    public static readonly Vector3 NormalAnchor = new(0f, 1.2f, 0f);
    public static readonly Vector3 NormalOffset = new(0f, 1f, 0f);
    public const float NormalPitch = 16f;
    /// <summary>Which way the normal view first faces: past the seaweed, onto the castle's door side.</summary>
    public const float NormalYaw = -40f;
    public static readonly Vector3 CastleViewPoint = new(0f, 1.5f, 0f);
    public const float CastleViewPitch = 4f;
    /// <summary>Field of view per camera mode: normal, castle, omniscient, mermaid, intro.</summary>
    public static readonly float[] FieldsOfView = { 80f, 55f, 15f, 30f, 70f };
    public const float FollowSpeed = 3f;
    public const int UICanvasOrder = 0;
    public const string UICanvasName = "Canvas";
    public const string UILockName = "UILock";

    /// <summary>Registers the scene with an engine.</summary>
    public static void Register(Engine engine) => engine.Scenes.Register(SceneNames.Home, Build);

    /// <summary>Builds the scene's objects into <paramref name="scene"/> (inside the scene load).</summary>
    public static void Build(Scene scene)
    {
        EnsureFishModels();
        var user = UserData.Inst;
        int scheme = Castle.CastleColor.SavedScheme();
        var colors = CastleSchemes.Get(scheme);

        // Nothing pauses the home: its movers run at full speed.
        Character_Move.PauseValue = static () => 1f;
        var root = new GameObject("HomeScene");
        var context = root.AddComponent<HomeSceneContext>();
        root.AddComponent<MainSceneUIManager>();

        var settings = SceneRenderSettings.Of(scene);
        settings.fog = true;
        settings.fogMode = FogMode.ExponentialSquared;
        settings.fogColor = colors.Fog;
        settings.fogDensity = AquariumBuilder.FogDensity;

        var aquarium = AquariumBuilder.Build(root.transform, scheme);
        context.Aquarium = aquarium.transform;
        AddFloorObstacle(aquarium.transform);

        // The fish manager sits at the castle's centre; the castle model is drawn there.
        var managerGo = new GameObject("MainAI_FishesManager", root.transform);
        var castle = user.CastleData;
        context.CastleModel = CastleBuilder.Build(managerGo.transform, CastleStage(castle.Castlelevel), CastleStage(castle.MultipleLevel), scheme);
        context.Castle = context.CastleModel.transform;
        var fishGroup = new GameObject("FishGroup", root.transform);

        // Behind a popup's frozen picture the scenery need not be drawn; the fishes keep swimming.
        var freeze = new GameObject(nameof(RenderingControll), root.transform).AddComponent<RenderingControll>();
        freeze.Off_Enable_GameObjects = new[] { aquarium.gameObject, context.Castle.gameObject };

        BuildCameraRig(root.transform, context, colors.Background);
        BuildIntro(root.transform, context);
        BuildUIRoot(context);

        Hud.HomeMenu.BuildingHome(context.UICanvas);
        try
        {
            HomeSceneHooks.BuildHud.Impl?.Invoke(scene, context);
            HomeSceneHooks.HudBuilt.Raise(context);
        }
        finally { Hud.HomeMenu.BuildingHome(null); }
        context.UILock?.transform.SetAsLastSibling();

        // Last, so that it wakes after everything the rebuild reaches.
        var manager = managerGo.AddComponent<MainAI_FishesManager>();
        manager.FishGroup = fishGroup;
        manager.FishSampleOb = FishTemplate;
        manager.Context = context;
        context.FishesManager = manager;
    }

    /// <summary>The castle's look changes every ten levels, up to the ninth stage.</summary>
    public static int CastleStage(int level) => Math.Clamp(level / 10, 0, 9);

    private static readonly Prefab FishTemplate = HomeFishTemplate.Create();

    /// <summary>Registers the fish model of every species in the sheet under its model name (once).</summary>
    public static void EnsureFishModels()
    {
        _ = FriendFish_BasicData_Manager.Inst;
        var rows = FriendFish_BasicData_Manager.friendFishExcel?.list;
        if (rows == null) return;
        var missing = rows.Select(r => r.Text(5))
            .Where(n => n.Length > 0 && !Resources.IsRegistered(MainAI_FishState.ModelPathPrefix + n)).ToArray();
        if (missing.Length > 0) FishModels.RegisterResources(missing);
    }

    /// <summary>Top of the sand slab that turns the fishes' radar up (rocks and the castle carry their own).</summary>
    public const float FloorObstacleTop = 0.3f;

    private static void AddFloorObstacle(Transform parent)
    {
        var floor = new GameObject("FloorObstacle", parent) { tag = MainAI_Rader.ObstacleTag };
        var slab = floor.AddComponent<BoxCollider>();
        slab.size = new Vector3(2f * AquariumBuilder.FloorRadius, 2f, 2f * AquariumBuilder.FloorRadius);
        slab.center = new Vector3(0f, FloorObstacleTop - 1f, 0f);
    }

    private static void BuildCameraRig(Transform parent, HomeSceneContext context, Color background)
    {
        var rig = new GameObject("CameraRig", parent);
        var anchor = new GameObject("NormalView", rig.transform);
        anchor.transform.position = NormalAnchor;
        anchor.transform.rotation = VectorMath.Euler(NormalPitch, NormalYaw, 0f);
        var castleView = new GameObject("CastleView", rig.transform);
        castleView.transform.position = CastleViewPoint;
        castleView.transform.rotation = VectorMath.Euler(CastleViewPitch, 0f, 0f);
        var fishPoint = new GameObject("FishTracking", rig.transform);
        var fishTracking = fishPoint.AddComponent<FishTracking>();
        var mermaidPoint = new GameObject("MermaidTracking", rig.transform);
        var mermaidTracking = mermaidPoint.AddComponent<MermaidTracking>();

        var center = new GameObject("CameraCenter", rig.transform);
        var camGo = new GameObject("Main Camera", center.transform) { tag = Camera.MainCameraTag };
        camGo.transform.localPosition = new Vector3(0f, 0f, -CameraDistance);
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = background;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 200f;
        cam.fieldOfView = FieldsOfView[0];

        var keys = rig.AddComponent<CameraKeyControll>();
        keys.CameraCenter = center.transform;
        keys.MainCamera = cam;
        keys.speed = FollowSpeed;
        keys.FieldOfVew = (float[])FieldsOfView.Clone();
        keys.AddPositions = new[] { NormalOffset, Vector3.Zero, new Vector3(0f, -1f, 1f), NormalOffset, Vector3.Zero };
        keys.TargetType = new Transform?[] { anchor.transform, castleView.transform, fishPoint.transform, mermaidPoint.transform, null };

        var handler = rig.AddComponent<CameraHandler>();
        handler.Camera_Center = anchor.transform;
        handler.cam = cam;
        handler.cameraKeyControll = keys;
        handler.Context = context;

        // The first frame already shows the normal view.
        center.transform.position = NormalAnchor + NormalOffset;
        center.transform.rotation = anchor.transform.rotation;

        context.MainCamera = cam;
        context.CameraKeyControll = keys;
        context.CameraHandler = handler;
        context.FishTracking = fishTracking;
        context.MermaidTracking = mermaidTracking;
    }

    private static void BuildIntro(Transform parent, HomeSceneContext context)
    {
        var keys = context.CameraKeyControll!;
        var endPoint = NormalAnchor + NormalOffset;
        var endEuler = new Vector3(NormalPitch, NormalYaw, 0f);

        var go = new GameObject("IntroMovie", parent);
        var point = new GameObject(HomeIntro.PointName, go.transform);
        HomeIntro.Place(point.transform, 0f, endPoint, endEuler);
        keys.TargetType[(int)CameraKeyControll.KeyType.IntroMovie] = point.transform;

        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = HomeIntro.CreateController(endPoint, endEuler);
        var control = go.AddComponent<AnimatorContoroll>();
        control.ani = animator;
        var intro = go.AddComponent<IntroMovie_Manager>();
        intro.Ani = control;
        intro.Context = context;
        context.Intro = intro;

        // On the intro's visit the camera starts where the flight does.
        if (!IntroMovie_Manager.introMovie)
        {
            var center = keys.CameraCenter!;
            center.position = point.transform.position;
            center.rotation = point.transform.rotation;
            keys.MainCamera!.fieldOfView = FieldsOfView[(int)CameraKeyControll.KeyType.IntroMovie];
        }
    }

    private static void BuildUIRoot(HomeSceneContext context)
    {
        // Named as the shell expects: popups open under the scene's "Canvas".
        var canvas = UIFactory.CreateCanvas(UICanvasName, null, UICanvasOrder);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        var blocker = UIFactory.Panel(UILockName, canvas.transform, Color.Clear);
        blocker.raycastTarget = true;
        blocker.gameObject.SetActive(false);

        context.UICanvas = canvas;
        context.UICanvasGroup = group;
        context.UILock = blocker.gameObject;
        context.Intro!.UICanvasGroup = group;
        context.Intro.UILock = blocker.gameObject;
    }
}
