using System.Collections;

namespace Nerilune.Platform.UI;

/// <summary>
/// Rows of a long list made and filled a row per frame, so that opening a window with hundreds of entries never
/// stalls a frame. Rows are copies of <see cref="RowTemplate"/> under <see cref="Content"/>; the first row is made
/// (and filled) in the frame the routine starts. A row whose filling reports it empty is destroyed, and destroyed rows
/// are dropped from <see cref="Rows"/> once the pass is over.
/// </summary>
public sealed class StaggeredRows
{
    public Prefab? RowTemplate;
    public Transform? Content;
    public readonly List<GameObject> Rows = new();
    /// <summary>Called for each new row, in order (the owner takes its cells).</summary>
    public Action<GameObject>? RowMade;
    /// <summary>Called for each row destroyed because it emptied, with its index at the time.</summary>
    public Action<int>? RowDropped;

    /// <summary>Makes rows, one per frame, until there are <paramref name="count"/>.</summary>
    public IEnumerator GrowTo(Func<int> count)
    {
        while (Rows.Count < count() && RowTemplate != null && Content != null)
        {
            var row = RowTemplate.Instantiate(Content);
            Rows.Add(row);
            RowMade?.Invoke(row);
            yield return null;
        }
    }

    /// <summary>
    /// Fills each row, one per frame: <paramref name="fill"/> gets the row index and returns false when the row was left
    /// wholly empty, which destroys it. The row count is read anew each step.
    /// </summary>
    public IEnumerator Fill(Func<int, bool> fill)
    {
        for (int r = 0; r < Rows.Count; r++)
        {
            if (!fill(r) && Rows[r].Exists())
            {
                RowDropped?.Invoke(r);
                EngineObject.Destroy(Rows[r]);
            }
            yield return null;
        }
        Prune();
    }

    /// <summary>Drops rows that no longer exist.</summary>
    public void Prune()
    {
        for (int i = Rows.Count - 1; i >= 0; i--)
            if (!Rows[i].Exists()) Rows.RemoveAt(i);
    }
}
