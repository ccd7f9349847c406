using System.Globalization;
using System.Text.Json.Nodes;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Data;

/// <summary>The fishes and boxes, kept in chunks of at most twenty entries under "FishList" + index.</summary>
public sealed partial class LocalData
{
    // ---- fishes and boxes ----

    public string Get_FishKey() => FishKeyPrefix + NextIndex();
    public string Get_BoxKey() => BoxKeyPrefix + NextIndex();

    private int NextIndex()
    {
        int n = SecurePrefs.GetInt(FishIndex_string, 1) + 1;
        // A counter that was lost or damaged must not hand out a number that a stored fish or box still carries.
        while (KeyInUse(n)) n++;
        SecurePrefs.SetInt(FishIndex_string, n);
        return n;
    }

    private bool KeyInUse(int n)
    {
        var text = n.ToString(CultureInfo.InvariantCulture);
        foreach (var c in FishList)
            if (c.ContainsKey(FishKeyPrefix + text) || c.ContainsKey(BoxKeyPrefix + text)) return true;
        return false;
    }

    /// <summary>Reads every chunk that "FishBoxes" lists, in order, and any chunk beyond them whose index entry was lost.</summary>
    public List<JsonObject> Get_FishList()
    {
        var list = new List<JsonObject>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        if (GetObject(FishBoxes_string) is { } boxes)
            foreach (var kv in boxes)
            {
                listed.Add(kv.Key);
                list.Add(ReadChunk(kv.Key));
            }
        for (int i = list.Count; ; i++)
        {
            var key = FishList_string + i.ToString(CultureInfo.InvariantCulture);
            if (listed.Contains(key) || !SecurePrefs.HasKey(key)) break;
            list.Add(ReadChunk(key));
        }
        return list;
    }

    /// <summary>A stored chunk, or an empty one when its text is not a JSON object. The unreadable text is kept under
    /// another name first: the chunk's key is written again as soon as a fish moves, and its fishes would be gone.</summary>
    private static JsonObject ReadChunk(string key)
    {
        var text = SecurePrefs.GetString(key);
        if (Json.ParseObject(text) is { } chunk) return chunk;
        if (text.Length > 0)
        {
            var aside = SecurePrefs.KeepAside(key);
            Log.Warning($"Saved fish list {key} is not readable; its fishes and boxes are skipped, the text is kept as {aside}.");
        }
        return new JsonObject();
    }

    public JsonObject? Get_FishBoxes() => GetObject(FishBoxes_string);

    /// <summary>Stores a fish record as text under its key.</summary>
    public void Set_Fish(string key, JsonObject record) => StoreEntry(key, JsonValue.Create(Json.Write(record)));

    /// <summary>Stores a new box and hands it to the player model; returns its key.</summary>
    public string Set_RandomBox(int num, int Level, int grade)
    {
        var key = Get_BoxKey();
        StoreEntry(key, JsonValue.Create(Level * 1000 + num * 10 + grade));
        User.Add_RandomBox(key, num, Level, grade);
        return key;
    }

    private void StoreEntry(string key, JsonNode value)
    {
        var chunks = FishList;
        int p = chunks.FindIndex(c => c.ContainsKey(key));
        if (p < 0)
        {
            p = chunks.FindIndex(c => c.Count <= Maxcount);
            if (p < 0) { chunks.Add(new JsonObject()); p = chunks.Count - 1; }
        }
        chunks[p][key] = value;
        SaveChunk(p);
        Update_FishBoxes();
    }

    /// <summary>
    /// Takes a fish or box out of storage. The chunk after the one that lost the entry gives up its first entry; when
    /// that empties it, it is dropped and the chunks behind it are saved under their new positions.
    /// </summary>
    public void Remove_Fish(string key)
    {
        var chunks = FishList;
        int p = chunks.FindIndex(c => c.ContainsKey(key));
        if (p < 0) return;
        chunks[p].Remove(key);
        if (p + 1 < chunks.Count)
        {
            var next = chunks[p + 1];
            if (next.Count > 0)
            {
                var first = next.First();
                next.Remove(first.Key);
                chunks[p][first.Key] = first.Value;
            }
            if (next.Count == 0)
            {
                chunks.RemoveAt(p + 1);
                for (int i = p + 1; i < chunks.Count; i++) SaveChunk(i);
                SecurePrefs.DeleteKey(ChunkKey(chunks.Count));
            }
            else SaveChunk(p + 1);
        }
        SaveChunk(p);
        Update_FishBoxes();
    }

    private static string ChunkKey(int i) => FishList_string + i.ToString(CultureInfo.InvariantCulture);
    private void SaveChunk(int i) => SetJson(ChunkKey(i), FishList[i]);

    /// <summary>Rewrites "FishBoxes": chunk key → entry count, for every chunk in list order.</summary>
    public void Update_FishBoxes()
    {
        var index = new JsonObject();
        for (int i = 0; i < FishList.Count; i++) index[ChunkKey(i)] = FishList[i].Count;
        SetJson(FishBoxes_string, index);
    }

    /// <summary>The stored record of a fish key, or a new empty object when no chunk holds one.</summary>
    public JsonObject Get_Fish(string key) => FindRecord(key) ?? new JsonObject();

    private JsonObject? FindRecord(string key)
    {
        foreach (var c in FishList)
            if (c.TryGetPropertyValue(key, out var v)) return Json.ParseObject(Json.ToText(v));
        return null;
    }

    /// <summary>Rewrites one field ("isHome", "Level" or "Experience") of a fish's stored record; a fish with no record is left alone.</summary>
    public void Fix_Fishdata(string field, FriendFish fish)
    {
        var record = FindRecord(fish.Key);
        if (record == null)
        {
            Log.Warning($"Fish {fish.Key} has no stored record; its {field} was not saved.");
            return;
        }
        if (field == "isHome")
        {
            record["isHome"] = fish.isHome ? "True" : "False";
            ModifiedHomeFishData = true;
        }
        else if (field == "Level") record["Level"] = fish.level;
        else if (field == "Experience") record["Experience"] = fish.Experience;
        Set_Fish(fish.Key, record);
    }

    /// <summary>Reads every chunk and hands its fishes and boxes, in stored order, to the player model.</summary>
    public void Load_AllFishes()
    {
        _fishList = Get_FishList();
        User.FriendFishesClear();
        foreach (var chunk in _fishList)
            foreach (var kv in chunk)
            {
                if (IsBoxKey(kv.Key))
                {
                    if (DecodeBox(kv.Value, out var kind, out var level, out var grade)) User.Add_RandomBox(kv.Key, kind, level, grade);
                    else Log.Warning($"Saved box {kv.Key} is unreadable and was skipped.");
                }
                else if (Json.ParseObject(Json.ToText(kv.Value)) is { } record) User.Add_FriendFish(record);
                else Log.Warning($"Saved fish {kv.Key} is unreadable and was skipped.");
            }
    }

    private static bool IsBoxKey(string key)
    {
        int u = key.IndexOf('_');
        return (u < 0 ? key : key[..u]) == "RandomBox";
    }

    private static bool DecodeBox(JsonNode? value, out int kind, out int level, out int grade)
    {
        kind = level = grade = 0;
        if (Json.ToInt(value) is not int v || v < 0) return false;
        kind = v % 1000 / 10;
        level = v / 1000;
        grade = v % 10;
        return kind >= 1;
    }

    /// <summary>Decodes a stored box: its kind, level and grade (0, 0, 0 when absent).</summary>
    public int Load_RandomBoxNum(string key, out int Level, out int grade)
    {
        foreach (var c in FishList)
            if (c.TryGetPropertyValue(key, out var v) && DecodeBox(v, out var kind, out Level, out grade)) return kind;
        Level = grade = 0;
        return 0;
    }
}
