using Nerilune.Platform;

namespace Nerilune.Collection.Boxes;

/// <summary>
/// One chest of an opening show: a look per box grade (index grade − 1 for grades 1 up, and a look of its own for
/// grade 0, so that a small box also shows a chest) and the question mark that hovers over a closed chest.
/// </summary>
public sealed class RandomBoxPrefabsManager : Behaviour
{
    /// <summary>Index g − 1 is the look of a box of grade g.</summary>
    public GameObject?[] Objects = Array.Empty<GameObject?>();
    /// <summary>The look of a grade-0 box, shown by <c>SetGrade(-1)</c>.</summary>
    public GameObject? Grade0Object;
    public GameObject? QustionMark;

    /// <summary>The grade object shown now (the show moves its lid), or null.</summary>
    public GameObject? Shown { get; private set; }

    /// <summary>Every look off, the question mark on, and look <paramref name="Grade"/> (−1: the grade-0 look) on.</summary>
    public void SetGrade(int Grade)
    {
        gameObject.SetActive(true);
        foreach (var o in Objects)
            if (o.Exists()) o!.SetActive(false);
        if (Grade0Object.Exists()) Grade0Object!.SetActive(false);
        if (QustionMark.Exists()) QustionMark!.SetActive(true);
        Shown = Grade >= 0 && Grade < Objects.Length ? Objects[Grade] : Grade == -1 ? Grade0Object : null;
        if (Shown.Exists()) Shown!.SetActive(true);
    }

    public void Hide()
    {
        Shown = null;
        gameObject.SetActive(false);
    }
}
