using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Nerilune.Data.User;
using Nerilune.Platform;

namespace Nerilune.Data;

/// <summary>The player's values: energy, experience, gold, diamonds, tickets, foods, rebirth level, castle and mermaid.</summary>
public sealed partial class LocalData
{
    // ---- player values ----

    public void Set_Energy(int value) { SecurePrefs.SetInt(UserBasic_Energy_string, value); User.energy = value; }
    public void Load_Energy() => User.energy = SecurePrefs.GetInt(UserBasic_Energy_string, 0);

    public void Set_LevelExperience(int value) { SecurePrefs.SetInt(UserBasic_levelExperience_string, value); User.levelExperience = value; }
    public void Load_LevelExperience() => User.levelExperience = SecurePrefs.GetInt(UserBasic_levelExperience_string, 0);

    /// <summary>Saves the balance and gives the player model a copy of the groups, in an amount object other than
    /// the one given and the one it held.</summary>
    public void Set_Gold(Gold gold)
    {
        // Formatted on the stack and copied into the model's spare amount: the balance is saved every second.
        var groups = CollectionsMarshal.AsSpan(gold.Value);
        int size = groups.Length * 16 + 4;
        Span<char> text = size <= 1024 ? stackalloc char[size] : new char[size];
        SecurePrefs.SetString(UserBasic_Gold_string, text[..WriteGroups(groups, text)]);
        User.SetGoldCopy(gold);
    }

    public void Load_Gold() => User.SetGold(Get_Gold());

    /// <summary>The saved balance; 1 000 when absent or unreadable.</summary>
    public int[] Get_Gold()
    {
        var text = SecurePrefs.GetString(UserBasic_Gold_string);
        if (Json.ParseArray(text) is { } a && NumberFormat.TryReadGroups(a, out var groups)) return groups;
        if (text.Length > 0) Log.Warning($"Saved {UserBasic_Gold_string} is not an amount; the balance starts at 1 000.");
        return new[] { 0, 1 };
    }

    /// <summary>The indented JSON array of the groups, as the JSON writer lays it out, into
    /// <paramref name="buffer"/> (16 characters a group and 4 more); returns its length.</summary>
    internal static int WriteGroups(ReadOnlySpan<int> groups, Span<char> buffer)
    {
        if (groups.Length == 0) { "[]".CopyTo(buffer); return 2; }
        int n = 0;
        buffer[n++] = '[';
        for (int i = 0; i < groups.Length; i++)
        {
            if (i > 0) buffer[n++] = ',';
            buffer[n++] = '\n'; buffer[n++] = ' '; buffer[n++] = ' ';
            groups[i].TryFormat(buffer[n..], out int written, default, CultureInfo.InvariantCulture);
            n += written;
        }
        buffer[n++] = '\n'; buffer[n++] = ']';
        return n;
    }

    public void Set_Diamond(int value) { SecurePrefs.SetInt(UserBasic_Diamond_string, value); User.diamond = value; }
    /// <summary>A hand-edited count past what the model holds (negative, or beyond an int) reads clamped, with a warning.</summary>
    public void Load_Diamond() => User.diamond = SecurePrefs.GetClampedInt(UserBasic_Diamond_string, 0, int.MaxValue, 0);

    public void Set_Ticket(int value) { SecurePrefs.SetInt(UserBasic_Ticket_string, value); User.Ticket = value; }
    public void Load_Ticket() => User.Ticket = SecurePrefs.GetInt(UserBasic_Ticket_string, 0);

    public void Set_TicketCountTime(int value) { SecurePrefs.SetInt(UserBasic_TicketCountTime_string, value); User.TicketCountTime = value; }
    public void Load_TicketCountTime() => User.TicketCountTime = SecurePrefs.GetInt(UserBasic_TicketCountTime_string, 0);

    /// <summary>The food stacks (food key → count), or null when none is saved.</summary>
    public JsonObject? Get_Food() => GetObject(UserBasic_Food_string);

    public void Set_Food(string key, int count)
    {
        var foods = Get_Food() ?? new JsonObject();
        foods[key] = count;
        SetJson(UserBasic_Food_string, foods);
    }

    public int Get_ReFreshLevel() => SecurePrefs.GetInt(ReFreshLevel_string, 1);
    public void Set_ReFreshLevel(int level) => SecurePrefs.SetInt(ReFreshLevel_string, level);
    public void Load_ReFreshLevel() => User.RefreshLevel = Get_ReFreshLevel();

    // ---- castle ----

    public void Set_CastleData_CastleLevel(int level) => SecurePrefs.SetInt(UserBasic_CastleData_CastleLevel_string, level);
    public void Set_CastleData_MultipleLevel(int level) => SecurePrefs.SetInt(UserBasic_CastleData_MultipleLevel_string, level);
    public void Set_CastleData_ClickerLevel(int level) => SecurePrefs.SetInt(UserBasic_CastleData_ClickerLevel_string, level);

    public void Set_CastleData_SkinName(string name)
    {
        SecurePrefs.SetString(UserBasic_CastleData_Skinname_string, name);
        User.CastleData?.SetSkinName(name);
    }

    public void Load_CastleData_CastleLevel() => User.CastleData?.SetCastleData(SecurePrefs.GetInt(UserBasic_CastleData_CastleLevel_string, 1));
    public void Load_CastleData_MultipleLevel() => User.CastleData?.SetMultipleData(SecurePrefs.GetInt(UserBasic_CastleData_MultipleLevel_string, 1));
    public void Load_CastleData_ClickerLevel() => User.CastleData?.SetClickerData(SecurePrefs.GetInt(UserBasic_CastleData_ClickerLevel_string, 1));
    public void Load_CastleData_SkinName() => User.CastleData?.SetSkinName(SecurePrefs.GetString(UserBasic_CastleData_Skinname_string, ""));

    public int Load_CastleColor() => SecurePrefs.GetInt(CastleColor_string, 0);
    public void Set_CastleColor(int index) => SecurePrefs.SetInt(CastleColor_string, index);

    /// <summary>Gives the player model a new castle record at 1/1/1, then loads the saved levels and skin into it.</summary>
    public void Load_CastleData()
    {
        User.CastleData = new CastleData(1, 1, 1);
        Load_CastleData_CastleLevel();
        Load_CastleData_MultipleLevel();
        Load_CastleData_ClickerLevel();
        Load_CastleData_SkinName();
    }

    // ---- mermaid ----

    public void init_MermaidData()
    {
        var stats = new JsonObject();
        foreach (var key in MermaidData.StatKeys) stats[key] = 1;
        SetJson(MemaidData_stirng, new JsonObject { ["Mermaid"] = stats });
    }

    /// <summary>The saved mermaid object, or null when none is saved.</summary>
    public JsonObject? Get_MermaidData() => GetObject(MemaidData_stirng);

    public int Get_MermaidData(string key) => (Get_MermaidData()?["Mermaid"] as JsonObject)?.GetInt(key, 0) ?? 0;

    public void Set_MermaidData(JsonObject data)
    {
        SetJson(MemaidData_stirng, data);
        User.SetMermaidData(data);
    }

    public void Set_MermaidData(string key, int value)
    {
        var data = Get_MermaidData() ?? new JsonObject();
        if (data["Mermaid"] is not JsonObject stats) data["Mermaid"] = stats = new JsonObject();
        stats[key] = value;
        Set_MermaidData(data);
    }

    /// <summary>Hands the saved mermaid to the player model, writing the start record first when none is usable.</summary>
    public void Load_MermaidData()
    {
        if (Get_MermaidData()?["Mermaid"] is not JsonObject) init_MermaidData();
        User.SetMermaidData(Get_MermaidData());
    }
}
