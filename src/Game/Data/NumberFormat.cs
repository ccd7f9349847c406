using System.Text.Json.Nodes;

namespace Nerilune.Data;

/// <summary>Unit letters of printed amounts and the conversions into base-1000 groups (least significant first).</summary>
public static class NumberFormat
{
    /// <summary>The unit after a printed amount, by group count − 1: "" then "A" (thousands) to "Z".</summary>
    public static readonly string[] Alphabet = BuildAlphabet();

    private static string[] BuildAlphabet()
    {
        var a = new string[27];
        a[0] = "";
        for (int i = 1; i < a.Length; i++) a[i] = ((char)('A' + i - 1)).ToString();
        return a;
    }

    /// <summary>
    /// The unit of <paramref name="index"/> groups above the ones: the letters of <see cref="Alphabet"/>, and past "Z"
    /// two letters and more ("AA", "AB", … "ZZ", "AAA"), so a larger amount never prints a smaller-looking text.
    /// </summary>
    public static bool TryWriteUnit(int index, Span<char> destination, out int written)
    {
        written = 0;
        if (index < Alphabet.Length)
        {
            if (!Alphabet[index].TryCopyTo(destination)) return false;
            written = Alphabet[index].Length;
            return true;
        }
        // Spreadsheet-column letters: 27 is "AA".
        Span<char> letters = stackalloc char[8];
        int n = 0;
        for (int k = index; k > 0; k = (k - 1) / 26) letters[n++] = (char)('A' + (k - 1) % 26);
        if (n > destination.Length) return false;
        for (int i = 0; i < n; i++) destination[i] = letters[n - 1 - i];
        written = n;
        return true;
    }

    /// <summary>The groups of a non-negative int; 0 gives no groups.</summary>
    public static int[] ToIntArray(int short_value) => ToIntArray((long)short_value);

    /// <summary>The groups of a non-negative long; 0 gives no groups.</summary>
    public static int[] ToIntArray(long value)
    {
        var groups = new List<int>(4);
        while (value != 0)
        {
            groups.Add((int)(value % 1000));
            value /= 1000;
        }
        return groups.ToArray();
    }

    /// <summary>Each element as an int, in order; an element that is not a number counts as 0.</summary>
    public static int[] ToIntArray(JsonArray value)
    {
        var groups = new int[value.Count];
        for (int i = 0; i < groups.Length; i++) groups[i] = Json.ToInt(value[i]) ?? 0;
        return groups;
    }

    /// <summary>
    /// The groups of a saved amount, carried into 0..999 each; false when an element is not a whole non-negative number.
    /// </summary>
    public static bool TryReadGroups(JsonArray value, out int[] groups)
    {
        var list = new List<int>(value.Count + 2);
        long carry = 0;
        for (int i = 0; i < value.Count; i++)
        {
            if (Json.ToInt(value[i]) is not int g || g < 0) { groups = Array.Empty<int>(); return false; }
            long s = carry + g;
            list.Add((int)(s % 1000));
            carry = s / 1000;
        }
        while (carry > 0) { list.Add((int)(carry % 1000)); carry /= 1000; }
        groups = list.ToArray();
        return true;
    }
}
