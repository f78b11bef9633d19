/*
 * Turns an RgbaImage into the bytes of a PNG file. Encode writes the signature and then the
 * header, data and end chunks, in the order the format demands. The pixels pass through Filter,
 * which replaces each byte by its difference from a prediction, and then Compress; WriteChunk
 * frames each block with its length and checksum.
 */
using System.IO.Compression;

namespace CatVolley.Tools.Art;

/// <summary>
/// Writes 8-bit RGBA PNGs with fixed choices (one filter rule, one compression level, no time or
/// text chunks), so the same pixels always give the same bytes and a rebuild can be compared.
/// </summary>
public static class PngEncoder
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(RgbaImage image)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)image.width);
        WriteBigEndian(header, 4, (uint)image.height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type RGBA
        WriteChunk(ms, "IHDR", header);
        WriteChunk(ms, "IDAT", Compress(Filter(image)));
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    // Paeth on every row: close to the best adaptive choice for soft vector art, and trivially stable.
    static byte[] Filter(RgbaImage image)
    {
        int stride = image.width * 4;
        var raw = new byte[(stride + 1) * image.height];
        var px = image.pixels;
        for (int y = 0; y < image.height; y++)
        {
            // Each filtered row is one byte longer than the pixel row, as it starts with the
            // filter type, 4 for Paeth.
            int o = y * (stride + 1);
            raw[o] = 4;
            int row = y * stride, prev = row - stride;
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel of the pixel to the left, above and above left,
                // and count as 0 outside the image.
                int a = i >= 4 ? px[row + i - 4] : 0;
                int b = y > 0 ? px[prev + i] : 0;
                int c = y > 0 && i >= 4 ? px[prev + i - 4] : 0;
                // The cast wraps modulo 256, which a decoder undoes by adding: 10 - 250 is stored
                // as 16.
                raw[o + 1 + i] = (byte)(px[row + i] - Paeth(a, b, c));
            }
        }
        return raw;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 100, 50, 60 the estimate is 90, so a wins.
    /// Ties must go to a, then b, or decoders would rebuild other pixels.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static byte[] Compress(byte[] data)
    {
        using var ms = new MemoryStream();
        // The stream must be disposed before ToArray, since closing it writes the last data and
        // the checksum.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length, and runs on from one array to the
        // next before the final inversion.
        uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc);
        s.Write(crcBytes);
    }

    static readonly uint[] CrcTable = BuildCrcTable();

    static uint[] BuildCrcTable()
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

    /// <summary>
    /// Takes and returns the raw running value; the caller supplies the starting ones and the last
    /// inversion.
    /// </summary>
    static uint Crc32(byte[] data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static void WriteBigEndian(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24);
        b[o + 1] = (byte)(v >> 16);
        b[o + 2] = (byte)(v >> 8);
        b[o + 3] = (byte)v;
    }
}
