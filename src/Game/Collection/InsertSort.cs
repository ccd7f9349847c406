using Nerilune.Data.User;

namespace Nerilune.Collection;

/// <summary>In-place insertion sort by a sort key: each element moves left past every earlier one that compares true.</summary>
public static class InsertSort
{
    public static void sort(ref MainScene_FriendFish[] arrData, string type)
    {
        for (int i = 1; i < arrData.Length; i++)
        {
            var item = arrData[i];
            int j = i - 1;
            while (j >= 0 && arrData[j].FishData.CompareTo(item.FishData, type))
            {
                arrData[j + 1] = arrData[j];
                j--;
            }
            arrData[j + 1] = item;
        }
    }

    public static void sort(ref int[] arrData)
    {
        for (int i = 1; i < arrData.Length; i++)
        {
            int item = arrData[i], j = i - 1;
            while (j >= 0 && arrData[j] > item) { arrData[j + 1] = arrData[j]; j--; }
            arrData[j + 1] = item;
        }
    }
}
