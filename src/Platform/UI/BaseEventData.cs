using System.Numerics;

namespace Nerilune.Platform.UI;

/// <summary>Event data shared by every UI event.</summary>
public class BaseEventData
{
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;
}
