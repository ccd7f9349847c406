using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Nerilune.Data;

/// <summary>
/// An amount of the main currency as base-1000 groups, least significant first ([0,1] is 1 000). Zero has two forms:
/// no groups (made from the int 0) and [0] (a result that came to zero). Both print "0": a player reads an amount,
/// never an empty label.
/// </summary>
public sealed class Gold
{
    public List<int> Value;

    public Gold(int short_value) { Value = new List<int>(NumberFormat.ToIntArray(short_value)); }
    public Gold(long value) { Value = new List<int>(NumberFormat.ToIntArray(value)); }
    /// <summary>The given groups, copied as they are.</summary>
    public Gold(int[] value) { Value = new List<int>(value); }
    public Gold(JsonArray value) { Value = new List<int>(NumberFormat.ToIntArray(value)); }

    public int[] Get_Gold_IntArray() => Value.ToArray();

    public JsonArray Get_Gold_JArray()
    {
        var a = new JsonArray();
        foreach (var g in Value) a.Add(g);
        return a;
    }

    public void Add(int value) => Add(NumberFormat.ToIntArray(value));
    public void Add(JsonArray value) => Add(NumberFormat.ToIntArray(value));
    public void Add(Gold value)
    {
        // Adding an amount to itself reads the groups it is changing: read a copy then.
        if (ReferenceEquals(value, this)) Add(value.Get_Gold_IntArray());
        else Add(CollectionsMarshal.AsSpan(value.Value));
    }

    public void Add(int[] AddValue) => Add(AddValue.AsSpan());

    public void Add(ReadOnlySpan<int> AddValue)
    {
        int n = Math.Max(Value.Count, AddValue.Length);
        int carry = 0, s = 0;
        for (int i = 0; i < n; i++)
        {
            s = carry + (i < Value.Count ? Value[i] : 0) + (i < AddValue.Length ? AddValue[i] : 0);
            if (i < Value.Count) Value[i] = s % 1000; else Value.Add(s % 1000);
            carry = s / 1000;
        }
        if (n > 0 && s >= 1000) Value.Add(carry);
    }

    /// <summary>
    /// Multiplies the whole amount exactly by the factor's value and truncates once. A factor that is not a positive
    /// number gives zero, since amounts are never negative.
    /// </summary>
    public void Multiple(float num)
    {
        if (Value.Count == 0) return;
        if (!(num > 0) || float.IsPositiveInfinity(num)) { SetZero(); return; }
        if (num == 1f) { TrimTop(); return; }

        // num = mantissa × 2^exponent exactly, with a 24-bit integer mantissa.
        int bits = BitConverter.SingleToInt32Bits(num);
        int rawExp = (bits >> 23) & 0xFF;
        long mantissa = bits & 0x7FFFFF;
        int exponent;
        if (rawExp == 0) exponent = -149;
        else { mantissa |= 0x800000; exponent = rawExp - 150; }

        if (IsSmall(out long small) && exponent <= 0 && exponent > -40 && small < (1L << 38))
        {
            // Fits 64 bits: amount < 2^38 and mantissa < 2^24.
            long product = small * mantissa;
            SetFrom(exponent < 0 ? product >> -exponent : product);
            return;
        }
        var p = ToBig() * mantissa;
        p = exponent >= 0 ? p << exponent : p >> -exponent;
        SetFrom(p);
    }

    /// <summary>Subtracts when this amount is at least the other; otherwise nothing changes.</summary>
    public void Use(int value) => Use(NumberFormat.ToIntArray(value));
    public void Use(Gold value) => Use(value.Get_Gold_IntArray());

    public void Use(int[] value)
    {
        var other = new Gold(value);
        if (!CompareTo(other)) return;
        if (!IsNormal() || !other.IsNormal()) { SetFrom(ToBig() - other.ToBig()); return; }
        for (int i = 0; i < Value.Count; i++)
        {
            if (i < value.Length) Value[i] -= value[i];
            if (Value[i] < 0 && i + 1 < Value.Count)
            {
                Value[i + 1] -= 1;
                Value[i] += 1000;
            }
        }
        TrimTop();
        if (Value.Count == 0) Value.Add(0);
    }

    /// <summary>True when this amount is greater than or equal to the other, by value.</summary>
    public bool CompareTo(Gold gold)
    {
        if (!IsNormal() || !gold.IsNormal()) return ToBig() >= gold.ToBig();
        int a = TopIndex(Value), b = TopIndex(gold.Value);
        if (a != b) return a > b;
        for (int i = a; i >= 0; i--)
            if (Value[i] != gold.Value[i]) return Value[i] > gold.Value[i];
        return true;
    }

    /// <summary>The short text: top group, ".", two cut decimals of the next group, the unit letter.</summary>
    public override string ToString()
    {
        Span<char> buffer = stackalloc char[MaxTextLength];
        return TryFormat(buffer, out int n) ? new string(buffer[..n]) : "";
    }

    /// <summary>Room enough for the short text of any amount.</summary>
    public const int MaxTextLength = 32;

    /// <summary>The short text (as <see cref="ToString"/>) into <paramref name="destination"/>, for labels shown
    /// every second; false when it does not fit.</summary>
    public bool TryFormat(Span<char> destination, out int written)
    {
        written = 0;
        int n = Value.Count;
        var inv = CultureInfo.InvariantCulture;
        if (n == 0)
        {
            if (destination.IsEmpty) return false;
            destination[0] = '0';
            written = 1;
            return true;
        }
        if (!Value[n - 1].TryFormat(destination, out int w, default, inv)) return false;
        if (n == 1) { written = w; return true; }
        if (w >= destination.Length) return false;
        destination[w++] = '.';
        if (!(Value[n - 2] / 10).TryFormat(destination[w..], out int d, "00", inv)) return false;
        w += d;
        if (!NumberFormat.TryWriteUnit(n - 1, destination[w..], out int u)) return false;
        written = w + u;
        return true;
    }

    // ---- helpers ----

    private static int TopIndex(List<int> groups)
    {
        int i = groups.Count - 1;
        while (i >= 0 && groups[i] == 0) i--;
        return i;
    }

    private bool IsNormal()
    {
        foreach (var g in Value) if (g < 0 || g > 999) return false;
        return true;
    }

    private void TrimTop()
    {
        int had = Value.Count;
        while (Value.Count > 0 && Value[^1] == 0) Value.RemoveAt(Value.Count - 1);
        if (had > 0 && Value.Count == 0) Value.Add(0);
    }

    private void SetZero() { Value.Clear(); Value.Add(0); }

    private bool IsSmall(out long value)
    {
        value = 0;
        if (Value.Count > 5 || !IsNormal()) return false;
        for (int i = Value.Count - 1; i >= 0; i--) value = value * 1000 + Value[i];
        return true;
    }

    private BigInteger ToBig()
    {
        BigInteger v = BigInteger.Zero;
        for (int i = Value.Count - 1; i >= 0; i--) v = v * 1000 + Value[i];
        return v;
    }

    private void SetFrom(long v)
    {
        Value.Clear();
        while (v > 0) { Value.Add((int)(v % 1000)); v /= 1000; }
        if (Value.Count == 0) Value.Add(0);
    }

    private void SetFrom(BigInteger v)
    {
        Value.Clear();
        if (v.Sign <= 0) { Value.Add(0); return; }
        while (!v.IsZero)
        {
            v = BigInteger.DivRem(v, 1000, out var rem);
            Value.Add((int)rem);
        }
    }
}
