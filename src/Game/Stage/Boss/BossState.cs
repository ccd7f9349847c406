using Nerilune.Platform;

namespace Nerilune.Stage.Boss;

/// <summary>Marks a boss body.</summary>
public sealed class BossState : Behaviour
{
}
