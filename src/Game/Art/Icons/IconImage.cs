using System.Globalization;
using Nerilune.Platform;

namespace Nerilune.Art.Icons;

/// <summary>
/// A picture made in code: RGBA bytes, top row first, straight (not premultiplied) alpha. <see cref="Border"/> is the
/// nine-slice border in pixels (left, bottom, right, top), zero for plain icons.
/// </summary>
public sealed class IconImage
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public (int left, int bottom, int right, int top) Border { get; }

    public IconImage(string name, int width, int height, byte[] rgba, (int, int, int, int) border = default)
    {
        Name = name; Width = width; Height = height; Rgba = rgba; Border = border;
    }
}
