/*
 * Assembles the stage's object tree and links its parts in a single Build call. The water, player,
 * camera and formation come first, because the camera and the formation need the player's
 * transform. The rock maker, group spawner, wild fish manager and wave manager follow, joined
 * through their public fields, with one obstacle probe shared by the rock maker and the spawner.
 * The UI is built after them, since it is given the player's state, the formation's pivot and the
 * wild fish manager. Each private Build helper makes one branch and returns the part that Build
 * links further.
 */
using System.Numerics;
using Nerilune.Art.Stage;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Rendering;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;
using Nerilune.Stage.Background;
using Nerilune.Stage.Wild;

using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;
using Nerilune.Stage.Formation;

namespace Nerilune.Stage;

/// <summary>
/// The stage scene "IngameScene": the camera over the play plane, the endless water, the player fish, the managers
/// in their start order, and the stage's UI (joystick, HP, pause panel).
/// </summary>
public static class StageScene
{
    /// <summary>How far the camera stands in front of the play plane; with the field of view 22 it sees about 50 units high.</summary>
    public const float CameraDistance = 130f;
    /// <summary>
    /// Used as a field of view in degrees, despite its name. BuildFormation hands it on cast to
    /// int, so a value such as 22.5 would open the camera at 22.5 but give the formation 22.
    /// </summary>
    public const float CameraStartSize = 22f;
    public const float PlayerLength = 3f;
    public const float PlayerMaxHp = 150f;
    public const int PlayerAffinity = 10;
    /// <summary>New groups and rocks are made here, far beyond the rings, and moved onto them at once.</summary>
    public static readonly Vector3 SpawnerPosition = new(1000f, 1000f, 0f);

    public static void Build(Scene scene)
    {
        // The layer pairs are set before the first collider is made, so new bodies follow them
        // from the start.
        StageLayers.Configure();
        int theme = StageChoice.Theme;
        var look = StageThemes.For(theme);

        var root = new GameObject("IngameScene");
        var background = BuildBackground(root.transform);
        var player = BuildPlayer(root.transform, out var playerMove, out var state);
        var camera = BuildCamera(root.transform, player.transform, look);
        var formation = BuildFormation(root.transform, player.transform, camera.GetComponent<Camera>());

        var probe = new GameObject("ObstacleProbe", root.transform).AddComponent<CheckingObstacleBullet>();
        var rocksGo = new GameObject("Obstacles", root.transform);
        // The container is shifted by the exact opposite of the spawn point, so a rock at local
        // (1000, 1000, 0) stands at world (0, 0, 0). Deriving it from the constant keeps the two
        // matched if the spawn point moves.
        rocksGo.transform.position = -SpawnerPosition;
        var rocks = rocksGo.AddComponent<ObstacleCreateManager>();
        rocks.ObstaclesParent = rocksGo.transform;
        rocks.bullet = probe;
        var spawnerGo = new GameObject("WildFishesCreateManager", root.transform);
        spawnerGo.transform.position = SpawnerPosition;
        var spawner = spawnerGo.AddComponent<WildFishesCreateManager>();
        spawner.bullet = probe;
        var wild = new GameObject("WildFishes_Manager", root.transform).AddComponent<WildFishes_Manager>();
        wild.obstacleCreateManager = rocks;
        wild.wildFishesCreateManager = spawner;
        wild.FollowCamera = camera;
        wild.FriendFishOb = StageTemplates.FriendFish;
        var waves = new GameObject("WaveLevelManager", root.transform).AddComponent<WaveLevelManager>();
        waves.wildFishes_Manager = wild;
        waves.wildFishesCreateManager = spawner;
        state.WaveLevelManager = waves;
        state.wildFishes_Manager = wild;

        var canvas = UIFactory.CreateCanvas("Canvas");
        // The formation manager's parent is the pivot made in BuildFormation. Putting another
        // object between the two would hand the HUD that object instead of the pivot.
        var ui = StageHud.Build(canvas.transform, playerMove, formation.transform.parent);
        state.HpFill = ui.HpFill;
        StageHudParts.Build(root.transform, canvas.transform, ui, state, wild);

        var managerGo = new GameObject(nameof(InGameManager), root.transform);
        var pause = managerGo.AddComponent<PauseManager>();
        // The panel exists only once the HUD is built, and it is set here before Wire passes the
        // pause manager to the UI.
        pause.PauseUI = ui.PausePanel;
        ui.Wire(pause);
        var manager = managerGo.AddComponent<InGameManager>();
        manager.wildFishes_Manager = wild;

        var freeze = new GameObject(nameof(RenderingControll), root.transform).AddComponent<RenderingControll>();
        // Only the water is listed here; the player, the fishes and the managers are left out of
        // this list.
        freeze.Off_Enable_GameObjects = new[] { background };
    }

    private static FollowCarmera BuildCamera(Transform parent, Transform player, StageTheme look)
    {
        // The tag lets Camera.main find this camera, which StageScreen asks for first when it
        // places UI over world points.
        var go = new GameObject("Main Camera", parent) { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0f, 0f, -CameraDistance);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = CameraStartSize;
        cam.backgroundColor = look.Deep;
        cam.clearFlags = CameraClearFlags.SolidColor;
        // The clip range must hold the play plane at 130 units and the two water layers behind it,
        // at 130 + 20 = 150 and 130 + 30 = 160. Raising CameraDistance to 370 or more would push
        // the back layer to the far limit of 400.
        cam.nearClipPlane = 5f;
        cam.farClipPlane = 400f;
        var follow = go.AddComponent<FollowCarmera>();
        follow.Target = player;
        return follow;
    }

    /// <summary>
    /// The formation: its manager sits at the player's centre under a pivot that the joystick turns toward the
    /// heading; the joined fishes' bodies swim in a container of their own in the scene.
    /// </summary>
    private static Fish_Grouping_Manager BuildFormation(Transform parent, Transform player, Camera? camera)
    {
        // The pivot hangs under the player and so moves with it, while the container hangs under
        // the scene root, so the joined bodies are not dragged along or turned by the player's
        // transform.
        var pivot = new GameObject("FishGroupingPivot", player);
        var container = new GameObject("MyFishesGroup", parent);
        var go = new GameObject("FishGroupingManager", pivot.transform);
        // The object stays inactive while the manager is added and filled, so it goes live only
        // with its camera, start size and container in place.
        go.SetActive(false);
        var manager = go.AddComponent<Fish_Grouping_Manager>();
        manager.mainCamera = camera;
        manager.CameraStartSize = (int)CameraStartSize;
        manager.MyFishesGroup = container.transform;
        go.SetActive(true);
        return manager;
    }

    private static GameObject BuildBackground(Transform parent)
    {
        var go = new GameObject("WaterBackGround", parent);
        var tiles = new List<WaterBackGroundController>();
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                var tile = new GameObject("Tile", go.transform);
                tile.transform.localPosition = new Vector3(i * StageArt.TileSize, j * StageArt.TileSize, 0f);
                Layer(tile, "Front", StageArt.FrontTile(), 20f);
                Layer(tile, "Back", StageArt.BackTile(), 30f);
                tiles.Add(tile.AddComponent<WaterBackGroundController>());
            }
        var manager = go.AddComponent<WaterBackGroundManager>();
        // The tiles are stored row by row from the lower left, at index (j + 1) * 3 + (i + 1): the
        // centre tile is 4 and the one to its right is 5.
        manager.Planes = tiles.ToArray();
        return go;
    }

    private static void Layer(GameObject tile, string name, Mesh mesh, float depth)
    {
        var go = new GameObject(name, tile.transform);
        go.transform.localPosition = new Vector3(0f, 0f, depth);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
    }

    private static GameObject BuildPlayer(Transform parent, out Player_Move move, out Player_State state)
    {
        var go = new GameObject("PlayerFish", parent);
        var body = go.AddComponent<Rigidbody>();
        // The fish swims in a vertical plane, so gravity would pull it down the screen.
        body.useGravity = false;
        move = go.AddComponent<Player_Move>();
        var modelGo = new GameObject("Model", go.transform);
        move.Character_Modeling = modelGo.AddComponent<Character_Modeling>();
        StageArt.PlayerModel(modelGo.transform, PlayerLength);
        var hurt = go.AddComponent<PlayerModelingAnimation>();
        hurt.ModelingGameObject = modelGo;
        // Gather runs after PlayerModel has filled the model object and the reference to it is
        // set, so it works on the finished model.
        hurt.Gather();

        // Tag and layer sit on the child that carries the sphere, not on the PlayerFish root. The
        // missile layer ignores every layer but this one, so a collider moved to the root's layer
        // would no longer meet missiles.
        var colliderGo = new GameObject(StageLayers.PlayerName, go.transform) { tag = StageLayers.PlayerTag, layer = StageLayers.Player };
        colliderGo.AddComponent<SphereCollider>().radius = 1f;

        state = go.AddComponent<Player_State>();
        state.Maxhp = PlayerMaxHp;
        state.Affinity = PlayerAffinity;
        state.Move = move;
        state.PlayerModelingAnimation = hurt;
        return go;
    }
}
