/*
 * Builds a PNG in memory: rows of pixels are zlib-compressed, then written after the signature as
 * the IDAT chunk between IHDR and IEND, each chunk framed by its length and checksum.
 */
using System.IO.Compression;

namespace Musterfray.TestSupport;

/// <summary>Valid PNG files made in memory.</summary>
public static class PngFile
{
    /// <summary>A width × height RGBA PNG of one colour, encoded here so tests need no files.</summary>
    public static byte[] Make(int width, int height, byte r = 200, byte g = 40, byte b = 40, byte a = 255)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            for (int x = 0; x < width; x++) { raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); raw.WriteByte(a); }
        }
        var packed = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so this must finish before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        // Bytes 10 to 12 stay zero: deflate, the standard filter set, no interlacing.
        header[8] = 8; header[9] = 6; // 8 bits per channel, RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // Type and data share one array because the CRC covers both, while the length counts data
        // alone, 0 for IEND.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        var word = new byte[4];
        BigEndian(word, 0, data.Length);
        s.Write(word);
        s.Write(typed);
        BigEndian(word, 0, (int)Crc32(typed));
        s.Write(word);
    }

    private static void BigEndian(byte[] b, int at, int v)
    {
        // Each cast keeps the low 8 bits, so 300 becomes 00 00 01 2C.
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte x in data)
        {
            c ^= x;
            // Works low bit first, hence the bit-reversed polynomial.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
