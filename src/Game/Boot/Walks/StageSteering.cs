using System.Numerics;
using Nerilune.Platform;
using Nerilune.Stage;
using Nerilune.Stage.Wild;

namespace Nerilune.Boot.Walks;

/// <summary>
/// A scripted player for the stage: the pointer held at a fixed centre first (the joystick's centre), then pushed
/// toward the nearest wild fish (the boss while one is out). For walks and headless play-throughs.
/// </summary>
public static class StageSteering
{
    public const float Reach = 100f;

    /// <summary>The nearest fish still wild: the boss's body while a boss is out, else the nearest leader or follower.</summary>
    public static Fish_Wild_State? Target(Vector3 from)
    {
        var boss = EngineObject.FindObjectOfType<WildFishes_Manager>()?.BossFish;
        if (boss.Exists() && boss!.Fish_Wild_Moving is { isWild: true }) return boss;
        var spawner = EngineObject.FindObjectOfType<WildFishesCreateManager>();
        if (spawner == null) return null;
        Fish_Wild_State? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var g in spawner.WildGroups)
        {
            if (!g.Exists()) continue;
            Consider(g.KingFish);
            foreach (var f in g.FollowerFish.Values) Consider(f);
        }
        return best;

        void Consider(Fish_Wild_State? f)
        {
            if (!f.Exists() || f!.Fish_Wild_Moving is not { isWild: true }) return;
            float d = (f.transform.position - from).LengthSquared();
            if (d < bestD) { bestD = d; best = f; }
        }
    }

    /// <summary>Where the pointer goes this frame: <paramref name="centre"/> until the first press is down, then pushed toward the target.</summary>
    public static Vector2 Pointer(Vector2 centre)
    {
        var player = Player_State.Inst();
        if (player == null) return centre;
        var target = Target(player.transform.position);
        if (target == null) return centre;
        var d = target.transform.position - player.transform.position;
        var dir = new Vector2(d.X, d.Y);
        return dir == Vector2.Zero ? centre : centre + Vector2.Normalize(dir) * Reach;
    }

    /// <summary>How close an enemy or a missile may come before the steering turns away from it.</summary>
    public const float Wariness = 7f;

    /// <summary>As <see cref="Pointer"/>, but turning away from enemies and their shots nearer than <see cref="Wariness"/>
    /// (the boss is still chased through them while its timer runs).</summary>
    public static Vector2 WaryPointer(Vector2 centre)
    {
        var player = Player_State.Inst();
        if (player == null) return centre;
        var from = player.transform.position;
        var target = Target(from);
        var seek = target == null ? Vector2.Zero : Flat(target.transform.position - from);
        if (seek != Vector2.Zero) seek = Vector2.Normalize(seek);
        var away = Vector2.Zero;
        foreach (var e in EngineObject.FindObjectsOfType<EnemyFish_Wild_State>()) Repel(e.transform.position);
        foreach (var m in EngineObject.FindObjectsOfType<Stage.Attack.EnemyMissileMove>()) Repel(m.transform.position);
        var dir = seek + away * 2f;
        return dir.LengthSquared() < 1e-6f ? centre : centre + Vector2.Normalize(dir) * Reach;

        void Repel(Vector3 at)
        {
            var d = Flat(from - at);
            float len = d.Length();
            if (len > 0f && len < Wariness) away += d / len * ((Wariness - len) / Wariness);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
