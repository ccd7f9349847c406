using Nerilune.Platform.Physics;

using Nerilune.Stage.Wild;
using Nerilune.Stage.Fish;
using Nerilune.Stage.Data;

namespace Nerilune.Stage;

/// <summary>The stage's tags and layers: rocks answer rays, wild fishes meet only the player.</summary>
public static class StageLayers
{
    public const string ObstacleTag = "Obstacle";
    public const string PlayerTag = "Player";
    public const string PlayerName = "Player";
    public const int Obstacle = 8;
    public const int WildFish = 9;
    public const int Player = 10;
    /// <summary>Enemy missiles and clouds: they meet only the player.</summary>
    public const int Missile = 11;
    /// <summary>Formation fishes' tracking triggers and best friends' colliders: they meet nothing.</summary>
    public const int Formation = 12;
    public const int ObstacleMask = 1 << Obstacle;

    /// <summary>Wild fishes ignore each other and the rocks, missiles meet only the player, formation triggers
    /// nothing, so the broad phase reports only what the stage uses.</summary>
    public static void Configure()
    {
        Physics.IgnoreLayerCollision(WildFish, WildFish);
        Physics.IgnoreLayerCollision(WildFish, Obstacle);
        for (int layer = 0; layer < 32; layer++)
        {
            Physics.IgnoreLayerCollision(Formation, layer);
            if (layer != Player) Physics.IgnoreLayerCollision(Missile, layer);
        }
    }
}
