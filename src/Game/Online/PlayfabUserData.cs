using System.Globalization;
using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.Services;

namespace Nerilune.Online;

/// <summary>
/// The game's one gateway to the backend's player data and server scripts. Callers poll the completion flags,
/// which are set on every answer, failures included, so no waiter hangs. With the offline switch on every request
/// answers at once without reaching the backend.
/// </summary>
public sealed class PlayfabUserData
{
    public const string WriteLogoutTimeScript = "WriteLogoutTime";
    public const string GetOfflineTimeScript = "GetOfflineTime";

    private static readonly RunState<PlayfabUserData?> s_inst = new("PlayfabUserData.inst");
    private static PlayfabUserData? inst { get => s_inst.Value; set => s_inst.Value = value; }

    /// <summary>The upload queue. The uploader makes a new map before each batch.</summary>
    public Dictionary<string, string> StringData = new(StringComparer.Ordinal);
    /// <summary>Player-data answers received (successes and errors); logged only.</summary>
    public int count;
    /// <summary>False while a player-data update is in flight.</summary>
    public bool sendcompleted;
    /// <summary>Whether the backend accepted the last player-data update (false when nothing was sent).</summary>
    public bool sendaccepted;
    /// <summary>False while the time-away request is in flight.</summary>
    public bool ReceiveComplete;

    private PlayfabUserData() { }

    public static PlayfabUserData Inst() => inst ??= new PlayfabUserData();

    public bool Reject() => LoginManager.RejectPlayfab;

    /// <summary>Queues the stored text of <paramref name="Key"/> ("" when absent).</summary>
    public void AddStringData(string Key) => Queue(Key, SecurePrefs.GetString(Key, ""));

    /// <summary>Queues the stored integer of <paramref name="Key"/> as decimal text ("0" when absent).</summary>
    public void AddintData(string Key) => Queue(Key, SecurePrefs.GetInt(Key, 0).ToString(CultureInfo.InvariantCulture));

    private void Queue(string key, string value)
    {
        if (!StringData.TryAdd(key, value))
        {
            Log.Error($"Player data key {key} was queued twice in one batch; the newer value is sent.");
            StringData[key] = value;
        }
    }

    /// <summary>Sends the queue as one update and empties it; the request keeps its own copy.</summary>
    public void SendUpdateUserData()
    {
        if (Reject())
        {
            StringData.Clear();
            sendaccepted = false;
            sendcompleted = true;
            return;
        }
        sendcompleted = false;
        sendaccepted = false;
        var batch = new Dictionary<string, string>(StringData, StringComparer.Ordinal);
        StringData.Clear();
        Services.Backend.UpdatePlayerData(batch, result =>
        {
            sendcompleted = true;
            count++;
            // An answer that is not a result at all fails the batch like an error does.
            if (result is { Ok: true })
            {
                sendaccepted = true;
                Log.Info("전송 성공" + count.ToString(CultureInfo.InvariantCulture));
                return;
            }
            Log.Warning("전송 실패" + count.ToString(CultureInfo.InvariantCulture));
            Log.Warning(result?.Error?.Code.ToString() ?? "MalformedAnswer");
            Log.Warning(result?.Error?.Message ?? "The backend's answer was not a result.");
        });
    }

    /// <summary>Asks the backend to record now as the player's logout time.</summary>
    public void serverCheckLogoutTime()
    {
        if (Reject()) return;
        Services.Backend.ExecuteScript(WriteLogoutTimeScript, null, true,
            result => Log.Info(result is { Ok: true } ? "성공" : "실패!"));
    }

    /// <summary>Asks for the time since the recorded logout; <see cref="ReceiveComplete"/> tells when it is stored.</summary>
    public void GetOfflineTime()
    {
        if (Reject())
        {
            LocalData.Inst.Set_OfflineTime(0L);
            ReceiveComplete = true;
            return;
        }
        ReceiveComplete = false;
        Services.Backend.ExecuteScript(GetOfflineTimeScript, null, true, result =>
        {
            // 64 bits: more than 24.8 days away does not fit 32; the store clamps what the game may use.
            var line = result is { Ok: true, Value: { Logs.Count: > 0 } answer } ? answer.Logs[0] : null;
            if (line != null && long.TryParse(line.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms))
            {
                Log.Info("밀리초:" + line);
                LocalData.Inst.Set_OfflineTime(ms);
                ReceiveComplete = true;
                return;
            }
            ReceiveComplete = true;
            LocalData.Inst.Set_OfflineTime(0L);
            Log.Info("전송없음");
        });
    }
}
