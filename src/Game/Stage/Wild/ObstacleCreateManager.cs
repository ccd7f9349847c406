/*
 * Builds a theme's rocks once and then recycles them round the player instead of making new ones.
 * CreateNewObstacle fills Obstacles and notes the player's transform, which ResetPositioning needs
 * on this and each later call. ResetPositioning moves only rocks farther away than shell_2, asking
 * RingPlacement for a point that bullet reports free.
 */
using System.Globalization;
using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Storage;

namespace Nerilune.Stage.Wild;

/// <summary>The rock field: twelve of the theme's six rocks, kept on a ring of 20 to 40 round the player.</summary>
public sealed class ObstacleCreateManager : Behaviour
{
    public const int RockKinds = 6;

    public Transform? ObstaclesParent;
    public CheckingObstacleBullet? bullet;
    public readonly List<Transform> Obstacles = new();
    public Transform? PlayerPosition;
    public float shell_1 = 20f;
    public float shell_2 = 40f;

    /// <summary>
    /// Theme 2 and kind 3 give "Prefabs/Thema/Thema2/ThemaRock2_3"; kinds count from 1, so callers
    /// draw 1 to RockKinds.
    /// </summary>
    public static string RockPath(int theme, int kind)
    {
        var t = theme.ToString(CultureInfo.InvariantCulture);
        return "Prefabs/Thema/Thema" + t + "/ThemaRock" + t + "_" + kind.ToString(CultureInfo.InvariantCulture);
    }

    public void CreateNewObstacle(int num)
    {
        Obstacles.Clear();
        PlayerPosition = Player_State.Inst()?.transform;
        int theme = StageChoice.Theme;
        for (int i = 0; i < num; i++)
        {
            var prefab = Resources.Load<Prefab>(RockPath(theme, Rand.Range(1, RockKinds + 1)));
            // A missing prefab costs one rock, so Obstacles can end up shorter than num.
            if (prefab == null) continue;
            var rock = prefab.Instantiate(ObstaclesParent ?? transform);
            rock.transform.localRotation = RandomTurn();
            Obstacles.Add(rock.transform);
        }
        ResetPositioning();
    }

    public void ResetPositioning()
    {
        if (PlayerPosition == null) return;
        var player = PlayerPosition.position;
        foreach (var rock in Obstacles)
        {
            if (!rock.Exists() || (rock.position - player).Length() <= shell_2) continue;
            // When no probe is free the rock stays put, still too far away, and the next call
            // tries it again.
            if (RingPlacement.Find(player, shell_1, shell_2, bullet) is { } at)
            {
                rock.position = at;
                rock.rotation = RandomTurn();
            }
        }
    }

    /// <summary>A turn about the view axis only, so a rock keeps its footprint in the play plane readable.</summary>
    private static Quaternion RandomTurn() => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rand.Range(0, 360) * MathF.PI / 180f);
}
