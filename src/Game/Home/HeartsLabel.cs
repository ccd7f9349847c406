using Nerilune.Data;
using Nerilune.Platform.UI;

namespace Nerilune.Home;

/// <summary>Labels that show an amount of hearts and are refreshed every second or more often.</summary>
public static class HeartsLabel
{
    /// <summary>Shows the amount's short text, formatted without a new string.</summary>
    public static void Show(Text label, Gold amount)
    {
        Span<char> buffer = stackalloc char[Gold.MaxTextLength];
        if (amount.TryFormat(buffer, out int n)) label.SetText(buffer[..n]);
        else label.text = amount.ToString();
    }
}
