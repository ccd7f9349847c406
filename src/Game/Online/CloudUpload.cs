using System.Collections;
using System.Globalization;
using Nerilune.Data;
using Nerilune.Platform;

namespace Nerilune.Online;

/// <summary>
/// Copies the local save to the backend's player data: a fixed order of small batches, one update in flight at a
/// time, each read from the store as it is sent (decrypted texts; integers as decimal text). It only reads the
/// local save, so an upload cut short leaves the save as it was. There is no download.
/// </summary>
public static class CloudUpload
{
    public const string StartStatus = "Send Save Data";
    public const string CompleteStatus = "Send Save Data Complete!";
    public const string FailedStatus = "Send Save Data Failed";
    public const float BatchPause = 0.015f;

    /// <summary>One step of the upload: a status line to show, or a batch of keys to send.</summary>
    public sealed record Step(string? Status, IReadOnlyList<string> Texts, IReadOnlyList<string> Integers)
    {
        public bool IsBatch => Status == null;
        public IEnumerable<string> Keys => Texts.Concat(Integers);
    }

    private static Step Show(string status) => new(status, Array.Empty<string>(), Array.Empty<string>());
    private static Step Texts(params string[] keys) => new(null, keys, Array.Empty<string>());
    private static string Numbered(int n) => StartStatus + " " + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The steps after the opening status, for the save as it is stored now: the fish-chunk index, one
    /// batch per chunk in its stored order, then the fixed batches of the save's table, each followed by its number
    /// but the last.</summary>
    public static IReadOnlyList<Step> Plan()
    {
        var steps = new List<Step> { Batch(LocalData.ChunkIndexBatch), Show(Numbered(LocalData.ChunkIndexBatch)) };
        foreach (var chunk in ChunkKeys())
        {
            steps.Add(Texts(chunk));
            steps.Add(Show(StartStatus + " " + LocalData.ChunkBatch.ToString(CultureInfo.InvariantCulture) + "(" + chunk + ")"));
        }
        int last = LocalData.SavedKeys.Max(k => k.Upload ?? -1);
        for (int batch = LocalData.FirstFixedBatch; batch <= last; batch++)
        {
            steps.Add(Batch(batch));
            if (batch < last) steps.Add(Show(Numbered(batch)));
        }
        return steps;
    }

    /// <summary>The table's keys of one batch: the texts, then the integers, each in table order.</summary>
    private static Step Batch(int batch)
    {
        var keys = LocalData.SavedKeys.Where(k => k.Upload == batch).ToList();
        return new(null, keys.Where(k => k.Form != LocalData.SavedForm.Int).Select(k => k.Key).ToArray(),
            keys.Where(k => k.Form == LocalData.SavedForm.Int).Select(k => k.Key).ToArray());
    }

    /// <summary>The chunk keys of the stored fish-list index, in stored order (none when it is absent or damaged).</summary>
    public static IReadOnlyList<string> ChunkKeys()
        => LocalData.Inst.Get_FishBoxes() is { } index ? index.Select(p => p.Key).ToList() : new List<string>();

    /// <summary>The last status: complete only when the backend accepted every batch.</summary>
    public static string EndStatus(int failedBatches)
        => failedBatches == 0 ? CompleteStatus : FailedStatus + " (" + failedBatches.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>Sends every batch in order, showing each status line; <paramref name="finished"/> gets the number of
    /// batches the backend did not accept.</summary>
    public static IEnumerator Run(Action<string> status, Action<int> finished)
    {
        var data = PlayfabUserData.Inst();
        data.count = 0;
        int failed = 0;
        foreach (var step in Plan())
        {
            if (!step.IsBatch) { status(step.Status!); continue; }
            data.StringData = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var key in step.Texts) data.AddStringData(key);
            foreach (var key in step.Integers) data.AddintData(key);
            data.SendUpdateUserData();
            yield return new WaitForSeconds(BatchPause);
            while (!data.sendcompleted) yield return null;
            if (!data.sendaccepted) failed++;
        }
        finished(failed);
    }
}
