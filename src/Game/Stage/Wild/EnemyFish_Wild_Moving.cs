/*
 * Applies an enemy's data row to its collider object and the body above it, setting the capsule
 * and speed before adding the movement pattern, starting the AI and configuring the attack.
 */
using Nerilune.Platform;
using Nerilune.Stage.Data;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Formation;

namespace Nerilune.Stage.Wild;

/// <summary>An enemy's collider object: its capsule from the row, its pattern and attack classes added by name.</summary>
public sealed class EnemyFish_Wild_Moving : Behaviour
{
    public EnemyFish_Wild_State? State;
    public Fish_Position? FishPosition;

    public void SetState(WildEnemyFish_BasicData data)
    {
        var capsule = GetComponent<Platform.Physics.CapsuleCollider>();
        if (capsule != null)
        {
            capsule.height = data.length;
            // The row's size is the radius itself here, whereas Fish_Wild_State halves it: size 2
            // gives 2, not 1.
            capsule.radius = data.size;
        }
        var body = transform.parent;
        var move = body?.GetComponent<Fish_Move>();
        if (move != null) move.Speed = data.speed;
        FishPatterns.AddIfMissing(gameObject, data.MovingPattern);
        GetComponent<Fish_AI>()?.init();
        EnemyAttacks.AddIfMissing(gameObject, data.HowEventHappen)?.SetEvent(data);
    }
}
