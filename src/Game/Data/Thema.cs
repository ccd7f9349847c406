using Nerilune.Platform;
using System.Globalization;
using System.Text.Json.Nodes;
using Nerilune.Data.User;

namespace Nerilune.Data;

/// <summary>One stage result: the best wave reached on a theme and difficulty, and whether it was ever cleared.</summary>
public sealed class Thema
{
    public int ThemaNumber;
    public int Level;
    public int MaxWave;
    public int Clear;

    public Thema(int _themaNumber, int _level, int _maxWave, int _Clear)
    {
        ThemaNumber = _themaNumber;
        Level = _level;
        MaxWave = _maxWave;
        Clear = _Clear;
    }

    /// <summary>From the saved [ThemaNumber, Level, MaxWave, Clear]; null when the array is not four numbers.</summary>
    public static Thema? FromArray(JsonArray? a)
    {
        if (a is not { Count: 4 }) return null;
        var v = a.Select(Json.ToInt).ToArray();
        return v.All(x => x.HasValue) ? new Thema(v[0]!.Value, v[1]!.Value, v[2]!.Value, v[3]!.Value) : null;
    }

    public Thema(JsonArray a) : this(Json.ToInt(a[0]) ?? 0, Json.ToInt(a[1]) ?? 0, Json.ToInt(a[2]) ?? 0, Json.ToInt(a[3]) ?? 0) { }

    public void NewClearMaxWave(int themaNumber, int level, int maxWave, bool clear)
    {
        ThemaNumber = themaNumber;
        Level = level;
        if (maxWave > MaxWave) MaxWave = maxWave;
        Clear = clear || Clear > 0 ? 1 : 0;
    }
}
