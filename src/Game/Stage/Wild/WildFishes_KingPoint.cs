using Nerilune.Platform;

namespace Nerilune.Stage.Wild;

/// <summary>Marks a formation's leader point.</summary>
public sealed class WildFishes_KingPoint : Behaviour { }
