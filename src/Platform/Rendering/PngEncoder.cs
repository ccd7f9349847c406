/*
 * Builds a whole PNG in memory: the signature, an IHDR chunk with size and format, one IDAT chunk
 * with the zlib-packed rows, and an empty IEND. Encode packs all rows before it writes IDAT,
 * because a chunk's length comes ahead of its data. Chunk frames each piece and gets its checksum
 * from Crc, which reads a table built once when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Nerilune.Platform.Rendering;

/// <summary>Writes RGBA8 pixels as a PNG file's bytes (8-bit RGBA, no interlace), with no window or graphics device.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <param name="rgba">Width × height × 4 bytes, top row first.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a size of at least 1 × 1.");
        int stride = width * 4;
        if (rgba.Length != stride * height) throw new ArgumentException($"Expected {stride * height} bytes of pixels, got {rgba.Length}.", nameof(rgba));

        using var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = header[11] = header[12] = 0;
        Chunk(png, "IHDR", header);

        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row with the "Sub" filter: neighbouring pixels of a photo differ little, so it packs far smaller.
            var line = new byte[stride + 1];
            // The filter number, 1 for Sub, leads each row; the loops below write from index 1 on,
            // so it is set just once.
            line[0] = 1;
            for (int y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                // The first pixel has no left neighbour, which the filter counts as zero, so its
                // bytes go in unchanged.
                for (int i = 0; i < 4; i++) line[1 + i] = row[i];
                // The difference wraps modulo 256: 4 after 250 gives -246, stored as 10, and a
                // decoder gets 250 + 10 = 260, which wraps back to 4.
                for (int i = 4; i < stride; i++) line[1 + i] = (byte)(row[i] - row[i - 4]);
                z.Write(line);
            }
        }
        // Must follow the disposal of the zlib stream, which flushes the last packed bytes and the
        // trailer. GetBuffer can be longer than what was written, hence the cut to Length.
        Chunk(png, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        Chunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> kind = stackalloc byte[4];
        for (int i = 0; i < 4; i++) kind[i] = (byte)type[i];
        s.Write(kind);
        s.Write(data);
        // The checksum covers the type and the data but not the length, so the first call's result
        // seeds the second.
        uint crc = Crc(Crc(0xFFFFFFFFu, kind), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
