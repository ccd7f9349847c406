using Nerilune.Platform;

namespace Nerilune.Collection.Boxes;

/// <summary>The opening show: a one-chest model for a single box and the big-fish box, and a many-chest model for "open all".</summary>
public sealed class RandomBoxOpenEffectSystem : Behaviour
{
    public RandomBoxAniControll? SingleBox;
    public RandomBoxAniControll? AllBox;

    /// <summary>Shows the chest of look <paramref name="Grade"/> (box grade − 1) for the question popup, closed.</summary>
    public void SingleBoxOpne(int Grade, RandomBoxQustionUI RandomBoxQustionUI)
    {
        if (AllBox.Exists()) AllBox!.gameObject.SetActive(false);
        if (!SingleBox.Exists()) return;
        SingleBox!.gameObject.SetActive(true);
        SingleBox.RandomBoxQustionUI = RandomBoxQustionUI;
        if (SingleBox.RandomBoxPrefabsManager.Length > 0) SingleBox.RandomBoxPrefabsManager[0].SetGrade(Grade);
    }

    /// <summary>The big-fish box: its chest opens at once, and the box service shows the result itself.</summary>
    public void BigFishSpecialBoxOpen()
    {
        if (AllBox.Exists()) AllBox!.gameObject.SetActive(false);
        if (!SingleBox.Exists()) return;
        SingleBox!.gameObject.SetActive(true);
        if (SingleBox.RandomBoxPrefabsManager.Length > 0) SingleBox.RandomBoxPrefabsManager[0].SetGrade(2);
        SingleBox.WaitLoadingLock = true;
        SingleBox.Ani?.setStateAni(1);
    }

    /// <summary>
    /// "Open all": fills the many-chest model's slots from the highest grade down to 1, one slot per box, until the
    /// slots run out; grade-0 boxes and boxes beyond the slots are not shown (they are still opened). Then it plays.
    /// </summary>
    public void AllBoxOpen(int[] BoxGrades)
    {
        if (SingleBox.Exists()) SingleBox!.gameObject.SetActive(false);
        if (!AllBox.Exists()) return;
        AllBox!.gameObject.SetActive(true);
        var slots = AllBox.RandomBoxPrefabsManager;
        var left = (int[])BoxGrades.Clone();
        int slot = 0;
        for (int grade = left.Length - 1; grade >= 1 && slot < slots.Length; grade--)
            while (left[grade] > 0 && slot < slots.Length)
            {
                slots[slot++].SetGrade(grade - 1);
                left[grade]--;
            }
        for (int i = slot; i < slots.Length; i++) slots[i].Hide();
        AllBox.RestPositions = ManyPositions(slot);
        AllBox.OpenPositions = AllBox.RestPositions.Select(p => p + new System.Numerics.Vector2(0, 40)).ToArray();
        AllBox.WaitLoadingLock = true;
        AllBox.Ani?.setStateAni(1);
    }

    /// <summary>How many chests the many-chest model shows now.</summary>
    public int ShownChests => AllBox.Exists() ? AllBox!.RandomBoxPrefabsManager.Count(s => s.Exists() && s.gameObject.activeSelf) : 0;

    public void DestroyObject(float count) => Destroy(gameObject, count);

    /// <summary>Where n chests of "open all" stand: one row for up to three, else three above and the rest below, centred.</summary>
    public static System.Numerics.Vector2[] ManyPositions(int n)
    {
        const float gap = 230f;
        var at = new System.Numerics.Vector2[Math.Max(n, 0)];
        int top = n <= 3 ? n : 3;
        for (int i = 0; i < n; i++)
        {
            bool upper = i < top;
            int count = upper ? top : n - top, k = upper ? i : i - top;
            at[i] = new System.Numerics.Vector2((k - (count - 1) / 2f) * gap, n <= 3 ? 60f : upper ? 190f : -70f);
        }
        return at;
    }
}
