using Nerilune.Platform;

namespace Nerilune.Stage.Fish;

/// <summary>An enemy's pattern class: behaves as the base machine, named so a sheet row can pick it.</summary>
public sealed class RushBodyHit : Fish_AI { }
