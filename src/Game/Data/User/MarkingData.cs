/*
 * Keeps integer counts by key in one lazily created instance; reading one also reports whether it
 * is positive.
 */
using Nerilune.Platform;

namespace Nerilune.Data.User;

/// <summary>Counts shown on reward marks, for this run only.</summary>
public sealed class MarkingData
{
    private static readonly RunState<MarkingData?> s_inst = new("MarkingData.inst");
    public static MarkingData Inst => s_inst.Value ??= new MarkingData();

    public Dictionary<string, int> List { get; } = new(StringComparer.Ordinal);

    public void Set_MakingList(string key, int value) => List[key] = value;
    public void Add_MakingList(string key, int add) => List[key] = List.GetValueOrDefault(key) + add;

    /// <summary>
    /// An absent key yields 0 and false; a stored -2 also returns false, but value still receives
    /// -2.
    /// </summary>
    public bool Get_MakingData(string key, out int value)
    {
        value = List.GetValueOrDefault(key);
        return value > 0;
    }
}
