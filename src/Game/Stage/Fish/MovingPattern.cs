using Nerilune.Platform;

namespace Nerilune.Stage.Fish;

/// <summary>The empty behaviour class a row may also name.</summary>
public sealed class MovingPattern : Behaviour { }
