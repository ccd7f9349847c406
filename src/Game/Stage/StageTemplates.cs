/*
 * Builds the stage's objects in code and makes them loadable by path. Register, which the
 * installer calls before it registers the stage scene, ties each path to a delegate that hands
 * over a template. The fish templates share small helpers for radar, slot and tracking object, and
 * wire their components to each other by direct references. The group template holds the wild fish
 * and enemy templates, while the formations hold only marker points, taken from the Styles table.
 */
using System.Numerics;
using Nerilune.Art.Stage;
using Nerilune.Home;
using Nerilune.Platform;
using Nerilune.Platform.Physics;
using Nerilune.Platform.Storage;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Wild;

using Nerilune.Stage.Data;
using Nerilune.Stage.Attack;
using Nerilune.Stage.Formation;
using Nerilune.Platform.UI;

namespace Nerilune.Stage;

/// <summary>
/// The stage's object templates: the group (with its fish and enemy bodies), the formations with their marker
/// points, and the art's rocks and materials; registered under the paths the stage loads.
/// </summary>
public static class StageTemplates
{
    /// <summary>How far the radar point sits from its pivot (at least 1, so a free swimmer takes real steps).</summary>
    public const float RadarOffset = 4f;

    /// <summary>Follower and enemy points of each formation, in world units round the leader.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector2[] followers, Vector2[] enemies)> Styles =
        new Dictionary<string, (Vector2[], Vector2[])>(StringComparer.Ordinal)
        {
            // Points are offsets from the leader, who stands at the origin. All five styles have
            // six followers and two enemies. Ring spaces its followers 60 degrees apart at radius
            // 3.2, so i = 0 gives (3.2, 0) and i = 1 about (1.6, 2.77). Line steps back 2.6 per
            // follower and alternates sides: i = 1 gives (-2.6, -0.6), i = 2 gives (-5.2, 0.6).
            ["Wedge"] = (new Vector2[] { new(-2.6f, 1.8f), new(-2.6f, -1.8f), new(-5.2f, 3.6f), new(-5.2f, -3.6f), new(-5.2f, 0f), new(-7.8f, 1.8f) },
                new Vector2[] { new(-3.5f, 6f), new(-3.5f, -6f) }),
            ["Ring"] = (Enumerable.Range(0, 6).Select(i => new Vector2(3.2f * MathF.Cos(i * MathF.Tau / 6), 3.2f * MathF.Sin(i * MathF.Tau / 6))).ToArray(),
                new Vector2[] { new(0f, 6.5f), new(0f, -6.5f) }),
            ["Line"] = (Enumerable.Range(1, 6).Select(i => new Vector2(-2.6f * i, (i % 2 == 0 ? 0.6f : -0.6f))).ToArray(),
                new Vector2[] { new(-8f, 4.5f), new(-8f, -4.5f) }),
            ["Diamond"] = (new Vector2[] { new(-2.6f, 2.4f), new(-2.6f, -2.4f), new(-5.2f, 0f), new(2.6f, 2.4f), new(2.6f, -2.4f), new(-7.8f, 0f) },
                new Vector2[] { new(0f, 5.5f), new(0f, -5.5f) }),
            ["Swarm"] = (new Vector2[] { new(-2f, 1.5f), new(-3.4f, -1.2f), new(-1.2f, -2.6f), new(-4.6f, 2.8f), new(-5.4f, 0.2f), new(-3f, 4f) },
                new Vector2[] { new(-6.5f, -4.5f), new(2.5f, 4.5f) }),
        };

    public static void Register()
    {
        StageArt.RegisterResources();
        StageUiTemplates.Register();
        Resources.Register(WildFishesCreateManager.GroupPath, () => Group);
        // The missile and both clouds get the Missile layer, which StageLayers.Configure leaves
        // colliding with the player's layer alone.
        Resources.Register(MissileAttack.MissilePath, () => StageEffects.Missile(StageLayers.Missile));
        Resources.Register(MissileAttack.CloudMissilePath, () => StageEffects.CloudMissile(StageLayers.Missile));
        Resources.Register(MissileAttack.CloudPath, () => StageEffects.Cloud(StageLayers.Missile));
        Resources.Register(Fish_Grouping_Manager.CatchEffectPath, StageEffects.CatchEffect);
        Resources.Register(GoodsMissile.TemplatePath, () => GoodsIcon);
        // The key of a Styles entry becomes the end of its path, so a new entry is registered
        // without further code, and renaming a key changes the path to load. Unlike Group, which
        // is one shared template, a formation is a new Prefab each time its delegate runs.
        foreach (var (name, points) in Styles)
        {
            var p = points;
            Resources.Register(WildGroupControll.StylePrefix + name, () => Formation(name, p.followers, p.enemies));
        }
    }

    /// <summary>
    /// Fish and enemy come from the same Body, so a change to the model, collider or radar there
    /// reaches both.
    /// </summary>
    public static readonly Prefab WildFish = new("WildFish", root => Body(root, enemy: false));
    public static readonly Prefab WildEnemy = new("WildEnemy", root => Body(root, enemy: true));

    /// <summary>A best friend: a wild fish's make whose collider never takes part in the taming contact.</summary>
    public static readonly Prefab FriendFish = new("FriendFish", root =>
    {
        var move = root.AddComponent<Fish_Move>();
        var modelGo = new GameObject("Model", root.transform);
        move.Character_Modeling = modelGo.AddComponent<Character_Modeling>();
        modelGo.AddComponent<Fish_Model>();
        // This layer keeps the friend out of taming: Configure makes Formation ignore all 32
        // layers, itself included. On the WildFish layer the capsule could meet the player.
        var colliderGo = new GameObject("Collider", root.transform) { layer = StageLayers.Formation };
        var capsule = colliderGo.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.direction = 0;
        capsule.height = FriendFish_State.FriendLength;
        // The radius is half of FriendSize, so FriendSize is the capsule's full thickness.
        capsule.radius = FriendFish_State.FriendSize * 0.5f;
        colliderGo.AddComponent<Fish_AI>();
        var moving = colliderGo.AddComponent<Fish_Wild_Moving>();
        Radar(root);
        var state = root.AddComponent<FriendFish_State>();
        state.ModelParent = modelGo.transform;
        state.Fish_Wild_Moving = moving;
        state.FishPosition = Slot(root);
        state.TrackingObject = Tracking(root);
    });

    /// <summary>The flying icon of a reward: a picture that homes onto its counter.</summary>
    public static readonly Prefab GoodsIcon = UIFactory.Prefab("IngameMissile", root =>
    {
        var image = root.AddComponent<Image>();
        image.rectTransform.sizeDelta = new Vector2(64, 64);
        // Keeps the picture's proportions inside the 64 by 64 box, so art that is not square is
        // not stretched.
        image.preserveAspect = true;
        root.AddComponent<GoodsMissile>().Icon = image;
    });

    private static Fish_Position Slot(GameObject root) => new GameObject("FishPosition", root.transform).AddComponent<Fish_Position>();

    private static GameObject Tracking(GameObject root)
    {
        var go = new GameObject("TrackingObject", root.transform) { layer = StageLayers.Formation };
        go.AddComponent<Fish_TrackingCollider>();
        // The object starts inactive, so its tracking takes part only after other code switches it
        // on.
        go.SetActive(false);
        return go;
    }

    private static void Radar(GameObject root)
    {
        var pin = new GameObject("RaderPin", root.transform);
        var radar = new GameObject("Rader", pin.transform);
        // The point hangs from the pin, not from the root, so turning the pin swings it round a
        // circle of radius RadarOffset without turning the fish.
        radar.transform.localPosition = new Vector3(RadarOffset, 0f, 0f);
        var rader = root.AddComponent<Fish_Rader>();
        rader.RaderCeterPin = pin.transform;
        rader.Radar = radar.transform;
    }

    public static readonly Prefab Group = new("WildGroup", root =>
    {
        var g = root.AddComponent<WildGroupControll>();
        // These are templates, not living fishes: the group's controller gets them to create its
        // members from.
        g.FishOb = WildFish;
        g.EnemyOb = WildEnemy;
    });

    /// <summary>
    /// Wires one wild body. Both kinds share the model, capsule and radar; only the tameable fish
    /// also gets an AI, a formation slot and a tracking object.
    /// </summary>
    private static void Body(GameObject root, bool enemy)
    {
        var move = root.AddComponent<Fish_Move>();
        var modelGo = new GameObject("Model", root.transform);
        move.Character_Modeling = modelGo.AddComponent<Character_Modeling>();
        modelGo.AddComponent<Fish_Model>();

        // Of the stage's own layers, Configure leaves this one meeting only Player, so wild fishes
        // pass through each other and the rocks.
        var colliderGo = new GameObject("Collider", root.transform) { layer = StageLayers.WildFish };
        var capsule = colliderGo.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        // Direction 0 lays the capsule along the local x axis, the axis the radar point is offset
        // on. Height and radius are not set here, unlike the friend's; the state receives the
        // capsule.
        capsule.direction = 0;

        Radar(root);

        if (enemy)
        {
            var state = root.AddComponent<EnemyFish_Wild_State>();
            state.Move = move;
            state.ModelParent = modelGo.transform;
            state.ColliderObject = colliderGo;
            state.Capsule = capsule;
            var moving = colliderGo.AddComponent<EnemyFish_Wild_Moving>();
            // The state sits on the root and the moving component on the collider's child, so each
            // needs a reference to the other. Keep both links when changing either branch.
            moving.State = state;
            state.Fish_Wild_Moving = moving;
        }
        else
        {
            var state = root.AddComponent<Fish_Wild_State>();
            state.Move = move;
            state.ModelParent = modelGo.transform;
            state.Capsule = capsule;
            state.AI = colliderGo.AddComponent<Fish_AI>();
            var moving = colliderGo.AddComponent<Fish_Wild_Moving>();
            moving.State = state;
            moving.FishPosition = Slot(root);
            moving.TrackingObject = Tracking(root);
            state.Fish_Wild_Moving = moving;
        }
    }

    private static Prefab Formation(string name, Vector2[] followers, Vector2[] enemies) => new(name, root =>
    {
        // The leader's marker keeps the root's origin, which is what makes the follower and enemy
        // points offsets from the leader.
        new GameObject("King", root.transform).AddComponent<WildFishes_KingPoint>();
        for (int i = 0; i < followers.Length; i++)
        {
            var p = new GameObject("Follower" + i, root.transform);
            p.transform.localPosition = new Vector3(followers[i], 0f);
            p.AddComponent<WildFishes_FollowerPoint>();
        }
        for (int i = 0; i < enemies.Length; i++)
        {
            var p = new GameObject("Enemy" + i, root.transform);
            p.transform.localPosition = new Vector3(enemies[i], 0f);
            p.AddComponent<WildFishes_EnemyPoint>();
        }
    });
}
