using System.Numerics;
using System.Text;
using Nerilune.Data.User;
using Nerilune.Platform;
using Nerilune.Stage.Wild;

namespace Nerilune.Stage.Formation;

/// <summary>
/// The player's formation: slots sorted by size (largest first, ties in joining order) on a grid of cells laid
/// behind the player with a rounded front; each slot takes the first place its footprint fits.
/// </summary>
public sealed class FishesGroup
{
    public const float CellLength = 0.3f;
    public const float DepthPerRow = 0.35f;
    /// <summary>How far behind the player's centre the front row starts: the player's own half length.</summary>
    public const float FrontGap = 1.5f;

    public List<Fish_Position> Fishes = new();
    /// <summary>Cell marks [row, column]: 0 free, anything else taken or blocked.</summary>
    public byte[,] Grid = new byte[0, 0];
    public int GridSize;
    public Transform GroupObject;
    public Transform? RotationObject;
    public int MaxSize;
    public int MaxLength;
    public int NumberOfFishes;
    public int friendFishCount;
    public float GridCellLength = CellLength;

    public FishesGroup(Transform groupObject)
    {
        GroupObject = groupObject;
        friendFishCount = UserData.Inst.GetFriendFishArry_BestFriend().Length;
    }

    public void addFishes(Fish_Position fish)
    {
        Fishes.Add(fish);
        SettingGrid();
        PositioningFhishes();
        NumberOfFishes++;
    }

    public void addFishes(Fish_Position[] fishes)
    {
        Fishes.AddRange(fishes);
        SettingGrid();
        PositioningFhishes();
        NumberOfFishes += fishes.Length;
    }

    public int GetNumberOfFishes() => NumberOfFishes;

    /// <summary>Stable top-down merge sort by <see cref="Fish_Position.FishSize"/>, largest first.</summary>
    public static List<Fish_Position> Fish_Size_MergeSort(List<Fish_Position> list)
    {
        if (list.Count < 2) return list;
        int half = list.Count / 2;
        var left = Fish_Size_MergeSort(list.GetRange(0, half));
        var right = Fish_Size_MergeSort(list.GetRange(half, list.Count - half));
        var merged = new List<Fish_Position>(list.Count);
        int i = 0, j = 0;
        while (i < left.Count && j < right.Count)
            merged.Add(right[j].FishSize > left[i].FishSize ? right[j++] : left[i++]);
        while (i < left.Count) merged.Add(left[i++]);
        while (j < right.Count) merged.Add(right[j++]);
        return merged;
    }

    public void SettingGrid()
    {
        if (Fishes.Count == 0) return;
        Fishes = Fish_Size_MergeSort(Fishes);
        int longest = Fishes.Max(f => f.FishLength);
        int n = (int)MathF.Sqrt(Fishes.Count - 0.1f);
        MaxSize = 0;
        for (int k = 0; k < n + 1 && k < Fishes.Count; k++) MaxSize += Fishes[k].FishSize;
        MaxLength = (int)(longest * (n + 1) * 1.4f);
        Grid = new byte[MaxLength, MaxSize];
        float c = CellLength, centre = c * MaxSize, reach = c * 0.9f * MaxSize;
        for (int r = 0; r < MaxLength && c + r < centre; r++)
            for (int col = 0; col < MaxSize; col++)
            {
                float dx = c + r - centre, dy = c + col - centre;
                if (MathF.Sqrt(dx * dx + dy * dy) > reach) Grid[r, col] = 1;
            }
    }

    public void PositioningFhishes()
    {
        int rows = Grid.GetLength(0), cols = Grid.GetLength(1);
        foreach (var slot in Fishes)
        {
            bool placed = false;
            for (int a = 0; a < rows && !placed; a++)
                for (int i = 0; i + slot.FishSize <= cols && !placed; i++)
                    placed = CheckGrid(a, i, slot);
        }
    }

    /// <summary>
    /// Takes the footprint at (row, column) when every cell is free, marking it with a non-zero number. A footprint
    /// that would reach past the last row does not fit.
    /// </summary>
    public bool CheckGrid(int a, int i, Fish_Position slot)
    {
        int rows = Grid.GetLength(0), cols = Grid.GetLength(1);
        if (a + slot.FishLength > rows || i + slot.FishSize > cols) return false;
        for (int r = a; r < a + slot.FishLength; r++)
            for (int col = i; col < i + slot.FishSize; col++)
                if (Grid[r, col] != 0) return false;
        byte mark = (byte)Rand.Range(1, 201);
        for (int r = a; r < a + slot.FishLength; r++)
            for (int col = i; col < i + slot.FishSize; col++)
                Grid[r, col] = mark;
        slot.Row = a;
        slot.Column = i;
        if (slot.Exists()) slot.transform.localPosition = GroupObject.localPosition + SlotOffset(a, i, slot.FishSize, slot.FishLength, cols);
        return true;
    }

    /// <summary>
    /// Rows go back from the front (local −x: the group's heading leads along +x), 0.3 apart; columns spread
    /// sideways, centred, 0.6 apart. A fish's pivot is its middle, so it sits at its footprint's middle row, and the
    /// front row starts behind the player's own body.
    /// </summary>
    public static Vector3 SlotOffset(int row, int column, int size, int length, int columns)
        => new(-(FrontGap + CellLength * (row + length * 0.5f)), CellLength * (2 * column + size - columns), 0f);

    /// <summary>The formation's depth: the first fully free row from the last measure on (never less than the column count), × 0.35.</summary>
    public float GetGridSize()
    {
        int rows = Grid.GetLength(0), cols = Grid.GetLength(1);
        if (GridSize < cols) GridSize = cols;
        for (int r = GridSize; r < rows; r++)
        {
            int sum = 0;
            for (int c = 0; c < cols; c++) sum += Grid[r, c];
            if (sum == 0) { GridSize = r; break; }
        }
        return GridSize * DepthPerRow;
    }

    /// <summary>A best friend stays; a tamed fish loses its tracking object and slot.</summary>
    public void RmoveAtFish(Fish_Position fish)
    {
        var body = fish.Fish.Exists() ? fish.Fish!.transform.parent : null;
        if (body == null || body.GetComponent<Fish_Wild_State>() == null) return;
        fish.Fish!.GetComponent<Fish_Wild_Moving>()?.RemoveTrackingObject();
        Fishes.Remove(fish);
        fish.RemoveFish();
    }

    public void RemoveAllFish()
    {
        for (int i = Fishes.Count - 1; i >= 0; i--) RmoveAtFish(Fishes[i]);
    }

    public void GridDebugLog()
    {
        for (int r = 0; r < Grid.GetLength(0); r++)
        {
            var line = new StringBuilder();
            for (int c = 0; c < Grid.GetLength(1); c++) line.Append(Grid[r, c]).Append(", ");
            Log.Info(line.ToString());
        }
    }
}
