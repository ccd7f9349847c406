using Nerilune.Platform;

namespace Nerilune.Stage.Fish;

/// <summary>Marks a fish's model object.</summary>
public sealed class Fish_Model : Behaviour { }
