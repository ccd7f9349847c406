using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.Storage;
using Nerilune.Stage.Data;

namespace Nerilune.Stage.Attack;

/// <summary>What the missile attacks share: the template, the player to aim at, and a copy placed at the enemy.</summary>
public static class MissileAttack
{
    public const string MissilePath = "Prefabs/Missile/PupleMissile";
    public const string CloudMissilePath = "Prefabs/Missile/SlowCloudMissile";
    public const string CloudPath = "Prefabs/Cloud/SlowCloud";

    /// <summary>The player fish's transform (for aims and ranges).</summary>
    public static Transform? Player() => Player_State.Inst()?.transform;

    /// <summary>A copy of the template at the enemy's position, in the scene (a missile outlives its enemy).</summary>
    public static GameObject? Place(Prefab? template, Transform enemy)
    {
        if (template == null) return null;
        var go = template.Instantiate(null);
        go.transform.position = enemy.position;
        return go;
    }

    /// <summary>The unit vector from the enemy to the player at this moment.</summary>
    public static Vector3 Aim(Transform enemy, Transform player)
    {
        var d = player.position - enemy.position;
        return d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d);
    }

    public static Prefab? Load(string path) => Resources.Load<Prefab>(path);
}
