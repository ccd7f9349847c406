using Nerilune.Platform;

namespace Nerilune.Stage.Wild;

/// <summary>Marks an enemy point of a formation.</summary>
public sealed class WildFishes_EnemyPoint : Behaviour { }
