using Nerilune.Platform;

namespace Nerilune.Stage.Wild;

/// <summary>Where the boxes lying in the sea would be laid: the list is made empty and no box is laid yet.</summary>
public sealed class RandomBoxOnField_Manager : Behaviour
{
    public readonly List<RandomBoxOnField> RandomBoxs = new();
    public Prefab? RandomBoxSample;

    public void init() => RandomBoxs.Clear();

    public void Set_RandomBox() { }
}
