/*
 * Decodes in one pass over the chunks and one over the rows. Decode checks the signature, takes
 * size and channel count from IHDR, gathers the IDAT bodies into one stream, inflates that, then
 * undoes each row's filter and widens the pixels to four bytes. Filters refer to the row above, so
 * rows have to be handled top to bottom.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Nerilune.Platform.Rendering;

/// <summary>Reads 8-bit RGB, RGBA, grey and grey-alpha PNG files (not interlaced) into RGBA8 pixels, top row first.</summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    /// <summary>Pictures larger than this each way are refused instead of allocating without bound.</summary>
    public const int MaxSide = 16384;

    /// <summary>The picture, or null (with the reason) when the bytes are not a PNG this reader handles.</summary>
    public static (int width, int height, byte[] rgba)? Decode(ReadOnlySpan<byte> png, out string? error)
    {
        error = null;
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) { error = "not a PNG file"; return null; }
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk takes 12 bytes besides its body: length, type and checksum, 4 each. The checksum
        // is skipped, not verified, and chunks of other kinds are passed over.
        while (pos + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            if (length < 0 || pos + 12 + length > png.Length) { error = "a chunk runs past the end"; return null; }
            var kind = png.Slice(pos + 4, 4);
            var body = png.Slice(pos + 8, length);
            if (kind.SequenceEqual("IHDR"u8))
            {
                if (length < 13) { error = "short header"; return null; }
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Maps the colour type to bytes per pixel; 0 marks types not handled, such as
                // palette pictures, and after the loop it means no header was seen.
                channels = body[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                if (body[8] != 8 || channels == 0 || body[12] != 0) { error = "only 8-bit, non-interlaced grey or colour PNGs are read"; return null; }
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) { error = "unsupported picture size"; return null; }
            }
            else if (kind.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (kind.SequenceEqual("IEND"u8)) break;
            pos += 12 + length;
        }
        if (channels == 0) { error = "no header"; return null; }

        int stride = width * channels;
        // Each row has one filter byte ahead of its pixels. MaxSide keeps the product within int:
        // 16384 x 16384 RGBA needs 65537 * 16384 = 1,073,758,208 bytes.
        var raw = new byte[(stride + 1) * height];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            // One Read may return less than asked for, so it repeats until the buffer is full.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) { error = "the picture data ends early"; return null; }
                read += n;
            }
        }
        catch (InvalidDataException) { error = "the picture data is damaged"; return null; }

        var rgba = new byte[width * height * 4];
        // Zeroes act as the row above the first one; the two buffers then swap after each row.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte filter = raw[start];
            Array.Copy(raw, start + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are one whole pixel back, not one byte, with 0 past the left edge.
                // The left one is already decoded because line is rewritten in place.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + ((a + b) >> 1)),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => line[i],
                };
            }
            if (filter > 4) { error = "unknown row filter"; return null; }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, s = x * channels;
                switch (channels)
                {
                    case 1: rgba[o] = rgba[o + 1] = rgba[o + 2] = line[s]; rgba[o + 3] = 255; break;
                    case 2: rgba[o] = rgba[o + 1] = rgba[o + 2] = line[s]; rgba[o + 3] = line[s + 1]; break;
                    case 3: rgba[o] = line[s]; rgba[o + 1] = line[s + 1]; rgba[o + 2] = line[s + 2]; rgba[o + 3] = 255; break;
                    default: rgba[o] = line[s]; rgba[o + 1] = line[s + 1]; rgba[o + 2] = line[s + 2]; rgba[o + 3] = line[s + 3]; break;
                }
            }
            (prev, line) = (line, prev);
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a=10, b=20, c=15 the
    /// estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
