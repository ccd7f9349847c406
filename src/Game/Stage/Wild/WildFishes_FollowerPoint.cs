using Nerilune.Platform;

namespace Nerilune.Stage.Wild;

/// <summary>Marks a follower point of a formation.</summary>
public sealed class WildFishes_FollowerPoint : Behaviour { }
