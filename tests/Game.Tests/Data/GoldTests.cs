/*
 * Pins down the arithmetic and text of Gold, which holds an amount as groups of three digits with
 * the lowest group first, so 1234 is 234 and 1. Add, Use and Multiple change the object in place,
 * and the tests read the result through Get_Gold_IntArray or ToString. Results carry no zero
 * groups at the top, though an amount brought down to nothing keeps a single 0 group.
 */
using System.Text.Json.Nodes;
using Nerilune.Data;

namespace Nerilune.Tests.Data;

public class GoldTests
{
    private static Gold G(params int[] groups) => new(groups);

    /// <summary>
    /// The text shows the top group and two digits of the one below, cut off and not rounded:
    /// 999999 prints 999.99A, and 12345678 prints 12.34B from 12 and 345. Zero has no groups at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], "0")]
    [InlineData(7, new[] { 7 }, "7")]
    [InlineData(1000, new[] { 0, 1 }, "1.00A")]
    [InlineData(1005, new[] { 5, 1 }, "1.00A")]
    [InlineData(1234, new[] { 234, 1 }, "1.23A")]
    [InlineData(999999, new[] { 999, 999 }, "999.99A")]
    [InlineData(12345678, new[] { 678, 345, 12 }, "12.34B")]
    [InlineData(1000000000, new[] { 0, 0, 0, 1 }, "1.00C")]
    public void Ints_become_groups_and_short_texts(int value, int[] groups, string text)
    {
        var g = new Gold(value);
        Assert.Equal(groups, g.Get_Gold_IntArray());
        Assert.Equal(text, g.ToString());
    }

    [Fact]
    public void Units_run_from_A_to_Z()
    {
        Assert.Equal(27, NumberFormat.Alphabet.Length);
        Assert.Equal("", NumberFormat.Alphabet[0]);
        Assert.Equal("A", NumberFormat.Alphabet[1]);
        Assert.Equal("Z", NumberFormat.Alphabet[26]);
        // The index of the top group picks the unit: group 0 has none, group 1 is A, group 26 is
        // Z.
        var top = new int[27]; top[26] = 5;
        Assert.Equal("5.00Z", G(top).ToString());
    }

    // Past "Z" the unit grows by letters, so a hand-edited or very late balance never prints as a small one.
    [Theory]
    [InlineData(28, "1.00AA")]
    [InlineData(29, "1.00AB")]
    [InlineData(53, "1.00AZ")]
    [InlineData(54, "1.00BA")]
    [InlineData(703, "1.00ZZ")]
    [InlineData(704, "1.00AAA")]
    public void Units_past_Z_keep_growing(int groups, string text)
    {
        // The top index is one less than the length, so 28 groups end at index 27, the first after
        // Z, which is AA. Two letters last through index 702, so 704 groups need three.
        var g = new int[groups]; g[^1] = 1;
        Assert.Equal(text, G(g).ToString());
        // MaxTextLength must be enough even for a three-letter unit, and n gives the characters
        // really written.
        Span<char> buffer = stackalloc char[Gold.MaxTextLength];
        Assert.True(G(g).TryFormat(buffer, out int n));
        Assert.Equal(text, new string(buffer[..n]));
    }

    /// <summary>
    /// In the fourth case 500 + 600 leaves 100 and carries 1, then 1 + 998 + 1 leaves 0 and carries
    /// into a new third group.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 5 }, new[] { 5 })]
    [InlineData(new[] { 999 }, new[] { 1 }, new[] { 0, 1 })]
    [InlineData(new[] { 999, 999 }, new[] { 1 }, new[] { 0, 0, 1 })]
    [InlineData(new[] { 500, 1 }, new[] { 600, 998 }, new[] { 100, 0, 1 })]
    [InlineData(new[] { 5 }, new int[0], new[] { 5 })]
    public void Adding_carries_groups(int[] a, int[] b, int[] sum)
    {
        var g = G(a);
        g.Add(b);
        Assert.Equal(sum, g.Get_Gold_IntArray());
    }

    /// <summary>
    /// 1005 - 6 borrows from the upper group and drops it, leaving 999. When the cost is higher, as
    /// with 5 - 6, the amount stays untouched. Zero groups on top of a cost do not make it larger.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 1 }, new[] { 6 }, new[] { 999 })]
    [InlineData(new[] { 0, 1 }, new[] { 0, 1 }, new[] { 0 })]
    [InlineData(new[] { 5 }, new[] { 6 }, new[] { 5 })]
    [InlineData(new[] { 0, 0, 1 }, new[] { 1 }, new[] { 999, 999 })]
    [InlineData(new[] { 10 }, new[] { 5, 0, 0 }, new[] { 5 })]
    public void Using_subtracts_only_when_enough(int[] a, int[] b, int[] rest)
    {
        var g = G(a);
        g.Use(b);
        Assert.Equal(rest, g.Get_Gold_IntArray());
    }

    /// <summary>
    /// The single 0 group left after spending must print like the empty amount.
    /// </summary>
    [Fact]
    public void An_amount_used_up_prints_zero()
    {
        var g = new Gold(1234);
        g.Use(1234);
        Assert.Equal("0", g.ToString());
    }

    // The whole amount is multiplied exactly and truncated once; no zero top groups remain.
    [Theory]
    [InlineData(new[] { 500, 1 }, 1.5f, new[] { 250, 2 })]
    [InlineData(new[] { 0, 1 }, 0.5f, new[] { 500 })]
    [InlineData(new[] { 999, 1 }, 1.9f, new[] { 798, 3 })]
    [InlineData(new[] { 0, 5 }, 1.5f, new[] { 500, 7 })]
    [InlineData(new[] { 0, 1 }, 0.8387f, new[] { 838 })]
    [InlineData(new[] { 0, 10 }, 0.8387f, new[] { 386, 8 })]
    [InlineData(new[] { 7 }, 0.1f, new[] { 0 })]
    [InlineData(new[] { 0, 1 }, 0f, new[] { 0 })]
    [InlineData(new[] { 0, 1 }, -2f, new[] { 0 })]
    [InlineData(new int[0], 3f, new int[0])]
    [InlineData(new[] { 999, 999, 999 }, 800f, new[] { 200, 999, 999, 799 })]
    [InlineData(new[] { 1, 0, 0, 0, 0, 0, 0, 1 }, 0.5f, new[] { 0, 0, 0, 0, 0, 0, 500 })]
    public void Multiplying_is_exact_then_truncated(int[] a, float factor, int[] product)
    {
        // The float's true value counts: 0.8387f lies just under 0.8387, so 10000 becomes 8386 and
        // not 8387. Half of the eight-group amount leaves 500 in the seventh group, and the odd
        // half is cut off.
        var g = G(a);
        g.Multiple(factor);
        Assert.Equal(product, g.Get_Gold_IntArray());
    }

    [Fact]
    public void Integer_factors_match_repeated_addition()
    {
        var g = new Gold(123456);
        g.Multiple(50);
        Assert.Equal(new Gold(6172800).Get_Gold_IntArray(), g.Get_Gold_IntArray());
    }

    /// <summary>
    /// CompareTo returns a bool meaning at least as much, so equal amounts give true both ways.
    /// Value decides, not length: 5 with two zero groups above it equals 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, new[] { 5 }, true, true)]
    [InlineData(new[] { 0, 1 }, new[] { 999 }, true, false)]
    [InlineData(new[] { 0, 0 }, new[] { 5 }, false, true)]
    [InlineData(new[] { 5, 0, 0 }, new[] { 5 }, true, true)]
    [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, true, false)]
    [InlineData(new int[0], new[] { 0 }, true, true)]
    public void Comparing_is_by_value(int[] a, int[] b, bool aAtLeastB, bool bAtLeastA)
    {
        Assert.Equal(aAtLeastB, G(a).CompareTo(G(b)));
        Assert.Equal(bAtLeastA, G(b).CompareTo(G(a)));
    }

    [Fact]
    public void Json_form_round_trips()
    {
        var g = new Gold((JsonArray)JsonNode.Parse("[0,1]")!);
        Assert.Equal(1000, g.Get_Gold_IntArray()[0] + g.Get_Gold_IntArray()[1] * 1000);
        // The JSON array keeps the same order, lowest group first.
        Assert.Equal("[567,234,1]", new Gold(1234567).Get_Gold_JArray().ToJsonString());
        g.Add((JsonArray)JsonNode.Parse("[5]")!);
        Assert.Equal(new[] { 5, 1 }, g.Get_Gold_IntArray());
    }

    [Fact]
    public void The_group_copy_is_detached()
    {
        var g = new Gold(1500);
        var copy = g.Get_Gold_IntArray();
        // Writing to the returned array must not change the balance.
        copy[0] = 0;
        Assert.Equal(new[] { 500, 1 }, g.Get_Gold_IntArray());
    }
}
