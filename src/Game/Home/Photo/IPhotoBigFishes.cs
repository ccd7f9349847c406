using Nerilune.Platform;

namespace Nerilune.Home.Photo;

/// <summary>
/// The big fishes' models in the home as photo mode steps through them. The model holder of the big-fish inventory
/// fills <see cref="CameraCaptureSystem.BigFishModels"/> with itself; until it does, photo mode knows no big fish.
/// </summary>
public interface IPhotoBigFishes
{
    /// <summary>True when no big fish is owned (none is shown).</summary>
    bool NothingBigFish { get; }
    /// <summary>The display name of the big fish last returned.</summary>
    string TargetName { get; }
    /// <summary>The camera's field of view that shows the big fish last returned whole.</summary>
    float FieldOfView { get; }
    /// <summary>The next shown model's look point, wrapping round; null when none is shown.</summary>
    Transform? GetNextFish();
    /// <summary>The previous shown model's look point, wrapping round; null when none is shown.</summary>
    Transform? GetBackFish();
    /// <summary>The look point of the model whose object has this name; null when none has.</summary>
    Transform? GetTarget(string name);
    /// <summary>True for the object of a big fish's model (a tap walks up to it).</summary>
    bool IsModel(Transform t);
}
