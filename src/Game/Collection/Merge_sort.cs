using Nerilune.Data.User;

namespace Nerilune.Collection;

/// <summary>
/// Top-down merge sort by a sort key ("Level_Up"). Each merge step asks the right run's head whether it compares true
/// against the left run's head; true takes the left head. The input list is never changed.
/// </summary>
public static class Merge_sort
{
    public static List<FriendFish> MergeSort(List<FriendFish> unsorted, string type)
        => Sort(unsorted, (right, left) => right.CompareTo(left, type));

    public static List<MainScene_FriendFish> MergeSort(List<MainScene_FriendFish> unsorted, string type)
        => Sort(unsorted, (right, left) => right.FishData.CompareTo(left.FishData, type));

    /// <summary>Plain ascending integers; ties take the left run first.</summary>
    public static List<int> MergeSort(List<int> unsorted) => Sort(unsorted, (right, left) => right >= left);

    private static List<T> Sort<T>(List<T> list, Func<T, T, bool> takeLeft)
    {
        if (list.Count < 2) return list;
        int half = list.Count / 2;
        var left = Sort(list.GetRange(0, half), takeLeft);
        var right = Sort(list.GetRange(half, list.Count - half), takeLeft);
        var merged = new List<T>(list.Count);
        int l = 0, r = 0;
        while (l < left.Count && r < right.Count)
            merged.Add(takeLeft(right[r], left[l]) ? left[l++] : right[r++]);
        while (l < left.Count) merged.Add(left[l++]);
        while (r < right.Count) merged.Add(right[r++]);
        return merged;
    }
}
