using System.Collections;
using Nerilune.Platform;

namespace Nerilune.Stage.Attack;

/// <summary>Hurts on touch, and every 4 s fires two missiles at the player, 0.2 s apart, while the player is near.</summary>
public sealed class DoubleMissile : TouchMissileAttack
{
    public const float Interval = 4f;
    public const float Gap = 0.2f;
    public const float Speed = 6f;
    public const float Life = 10f;

    protected override float MissileSpeed => Speed;
    protected override float MissileLife => Life;

    protected override IEnumerator Fire()
    {
        var interval = new WaitForSecondsRealtime(Interval);
        var gap = new WaitForSecondsRealtime(Gap);
        while (true)
        {
            yield return interval;
            if (!MayFire(transform, Player)) continue;
            NewMissile(MissileAttack.Aim(transform, Player!));
            yield return gap;
            // Aimed again at where the player is now.
            if (Player.Exists() && InGameManager.PauseValue > 0f) NewMissile(MissileAttack.Aim(transform, Player!));
        }
    }
}
