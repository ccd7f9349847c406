using Nerilune.Platform;

namespace Nerilune.Stage.Select;

/// <summary>Marks a slot a theme card moves to.</summary>
public sealed class CardTargetPosition : Behaviour { }
