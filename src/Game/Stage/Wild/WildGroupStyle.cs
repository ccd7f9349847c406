/*
 * Collects a formation's marker components from its children, so WildGroupControll can place fish
 * on them. Until Find has run, the arrays are empty and KingPoint is null, so a group must call it
 * first.
 */
using Nerilune.Platform;

namespace Nerilune.Stage.Wild;

/// <summary>A formation's points, found among its children.</summary>
public sealed class WildGroupStyle : Behaviour
{
    public WildFishes_KingPoint? KingPoint;
    public WildFishes_FollowerPoint[] FollowerPoints = Array.Empty<WildFishes_FollowerPoint>();
    public WildFishes_EnemyPoint[] EnemyPoints = Array.Empty<WildFishes_EnemyPoint>();

    public void Find()
    {
        KingPoint = GetComponentInChildren<WildFishes_KingPoint>(true);
        FollowerPoints = GetComponentsInChildren<WildFishes_FollowerPoint>(true);
        EnemyPoints = GetComponentsInChildren<WildFishes_EnemyPoint>(true);
    }
}
