using System.Text.Json.Nodes;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Data;

/// <summary>
/// Everything the game remembers on the device: every key name, each value in its stored form, and the load of the
/// saved state into <see cref="UserData"/>. Writes go to the encrypted store at once; the engine puts them on disk
/// by the end of the frame.
/// </summary>
public sealed partial class LocalData
{
    private static readonly RunState<LocalData?> s_inst = new("LocalData.inst");
    private static LocalData? inst { get => s_inst.Value; set => s_inst.Value = value; }
    public static LocalData Inst => inst ??= new LocalData();

    /// <summary>The scene the loading scene opens next.</summary>
    private static readonly RunState<string> s_nextSceneName = new("LocalData.nextSceneName", "");
    public static string nextSceneName { get => s_nextSceneName.Value; set => s_nextSceneName.Value = value; }

    public const string FishKeyPrefix = "LocalFish_";
    public const string BoxKeyPrefix = "RandomBox_";

    /// <summary>A chunk takes another entry while it holds this many or fewer (so at most 20).</summary>
    public const int Maxcount = 19;
    /// <summary>Cap of the time away, in minutes.</summary>
    public const int MaxTime = 180;
    public const string SortKey_Defalut = "HP_Up";

    private int LanguageNumber;
    private bool GetLanguageNumberCheck;
    public float BGMVolume = 1f;
    public float EffectVolume = 1f;

    /// <summary>The fish-and-box chunks in memory; position i is stored under "FishList" + i. Read on first use.</summary>
    public List<JsonObject> FishList => _fishList ??= Get_FishList();
    private List<JsonObject>? _fishList;

    /// <summary>Set when a fish's at-home flag is saved; the inventory clears it.</summary>
    public bool ModifiedHomeFishData;

    /// <summary>Milliseconds away as last reported by the server, already within 0..10 800 000.</summary>
    public long OfflineTime { get; private set; }

    private LocalData() { }

    private static UserData User => UserData.Inst;

    // ---- typed store access ----

    private static JsonObject? GetObject(string name) => Json.ParseObject(SecurePrefs.GetString(name));
    private static JsonArray GetArray(string name) => Json.ParseArray(SecurePrefs.GetString(name)) ?? new JsonArray();
    private static void SetJson(string name, JsonNode node) => SecurePrefs.SetString(name, Json.Write(node));
}
