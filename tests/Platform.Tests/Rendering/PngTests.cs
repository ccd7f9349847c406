/*
 * Checks PNG encoding and decoding, both as a round trip and against files made by hand. Gradient
 * supplies RGBA pixels for the encoder, while Build and Chunk assemble a file without it, so row
 * filters can be chosen one by one. Decode returns null and sets a reason when it refuses its
 * input, and returns the size and RGBA bytes otherwise.
 */
using System.IO.Compression;
using Nerilune.Platform.Rendering;
using Xunit;

namespace Nerilune.Platform.Tests.Rendering;

public class PngTests
{
    /// <summary>
    /// Gives the channels different patterns, so swapped channels or axes show up. The casts keep
    /// the low byte: at x = 7 red is 259 - 256 = 3. Alpha falls with x, so a decoder that filled in
    /// 255 would fail.
    /// </summary>
    private static byte[] Gradient(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = (byte)(x * 37); rgba[o + 1] = (byte)(y * 53); rgba[o + 2] = (byte)(x ^ y); rgba[o + 3] = (byte)(255 - x);
            }
        return rgba;
    }

    /// <summary>
    /// Covers a single pixel, an odd width and a larger picture that is not square, so mixed-up
    /// width and height are noticed.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void Pixels_come_back_as_they_went_in(int w, int h)
    {
        var rgba = Gradient(w, h);
        var png = PngEncoder.Encode(w, h, rgba);
        var back = PngDecoder.Decode(png, out var error);
        Assert.Null(error);
        Assert.Equal((w, h), (back!.Value.width, back.Value.height));
        Assert.Equal(rgba, back.Value.rgba);
    }

    [Fact]
    public void Every_row_filter_is_undone()
    {
        // Hand-made RGB picture, 2 × 5, one row per filter, each row encoding the same bytes 10 20 30 | 40 50 60.
        byte[] want = { 10, 20, 30, 40, 50, 60 };
        // The first byte of each row names its filter and the rest are differences from the
        // prediction. Sub stores 40 - 10 = 30. Average stores 10 - (0 + 10) / 2 = 5 for the first
        // pixel, which has nothing to its left, and 40 - (10 + 40) / 2 = 15 for the second.
        var rows = new List<byte[]>
        {
            new byte[] { 0, 10, 20, 30, 40, 50, 60 },                  // none
            new byte[] { 1, 10, 20, 30, 30, 30, 30 },                  // sub
            new byte[] { 2, 0, 0, 0, 0, 0, 0 },                        // up (same as the row above)
            new byte[] { 3, 5, 10, 15, 15, 15, 15 },                   // average of left and up
            new byte[] { 4, 0, 0, 0, 0, 0, 0 },                        // Paeth picks up
        };
        using var z = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, as that writes out the end
        // of the stream; the true argument keeps the memory stream open.
        using (var d = new ZLibStream(z, CompressionLevel.Optimal, true)) foreach (var r in rows) d.Write(r);
        var png = Build(2, 5, 2, z.ToArray());
        var back = PngDecoder.Decode(png, out var error);
        Assert.Null(error);
        // RGB input has no alpha, so the decoder must fill in 255.
        for (int y = 0; y < 5; y++)
            for (int i = 0; i < 2; i++)
                Assert.Equal(new byte[] { want[i * 3], want[i * 3 + 1], want[i * 3 + 2], 255 }, back!.Value.rgba.AsSpan((y * 2 + i) * 4, 4).ToArray());
    }

    /// <summary>
    /// The first input is shorter than the signature; the second has a valid signature, then a
    /// chunk length of 99 with nothing behind it.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 99 })]
    public void Damaged_files_are_refused_with_a_reason(byte[] bytes)
    {
        Assert.Null(PngDecoder.Decode(bytes, out var error));
        Assert.NotNull(error);
    }

    [Fact]
    public void A_truncated_picture_is_refused()
    {
        var png = PngEncoder.Encode(16, 16, Gradient(16, 16));
        // The closing IEND chunk takes 12 bytes, so cutting 40 also removes part of what comes
        // before it.
        Assert.Null(PngDecoder.Decode(png.AsSpan(0, png.Length - 40), out _));
    }

    /// <summary>
    /// Writes the signature and then IHDR, IDAT and IEND, the order PNG requires. In the header,
    /// width is at byte 0, height at 4, bit depth at 8 and colour type at 9; the last three bytes
    /// stay zero, which means standard compression and filtering without interlacing.
    /// </summary>
    private static byte[] Build(int w, int h, int colourType, byte[] idat)
    {
        using var s = new MemoryStream();
        s.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = (byte)colourType;
        Chunk(s, "IHDR", ihdr);
        Chunk(s, "IDAT", idat);
        Chunk(s, "IEND", Array.Empty<byte>());
        return s.ToArray();
    }

    /// <summary>
    /// The length is big-endian and counts the data only, not the kind or the four checksum bytes.
    /// </summary>
    private static void Chunk(Stream s, string kind, byte[] data)
    {
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(kind));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not check sums
    }
}
