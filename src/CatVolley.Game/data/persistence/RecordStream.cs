/*
 * Converts between a string and the bytes of a one-string record stream, keeping no state between
 * calls. Write emits the fields in a fixed order, and Read walks the same order with a position
 * that its helpers advance by ref, so the two must change together. A mismatch or truncation that
 * Read detects ends in InvalidDataException, not in a partial string.
 */
using System.Buffers.Binary;
using System.Text;

namespace CatVolley.Game;

/// <summary>
/// The plain layout inside every encrypted document: a binary record stream (the published MS-NRBF
/// format) holding exactly one string, the JSON text. Written byte for byte as the format defines
/// so that documents from other implementations read here and ours read there:
/// header (root 1, header -1, version 1.0), one object string (ID 1, 7-bit length, UTF-8), message end.
/// </summary>
public static class RecordStream
{
    const byte SerializedStreamHeader = 0x00;
    const byte BinaryObjectString = 0x06;
    const byte MessageEnd = 0x0B;
    const int RootId = 1;

    public static byte[] Write(string text)
    {
        // Null is written as an empty string, so it reads back as "" and not as null.
        var utf8 = Encoding.UTF8.GetBytes(text ?? "");
        // The framing takes at most 28 bytes (17 header, 5 string tag and ID, up to 5 length, 1
        // end), so the buffer need not grow.
        using var ms = new MemoryStream(utf8.Length + 32);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write(BinaryObjectString);
            w.Write(RootId);
            Write7BitLength(w, utf8.Length);
            w.Write(utf8);
            w.Write(MessageEnd);
        }
        return ms.ToArray();
    }

    /// <summary>The string a stream holds; <see cref="InvalidDataException"/> for anything else.</summary>
    public static string Read(byte[] stream)
    {
        if (stream == null) throw new InvalidDataException("no record stream");
        int pos = 0;
        if (ReadByte(stream, ref pos) != SerializedStreamHeader) throw new InvalidDataException("record stream: missing header");
        int rootId = ReadInt32(stream, ref pos);
        // The header ID is read only to move past it; its value is not checked.
        ReadInt32(stream, ref pos);
        int major = ReadInt32(stream, ref pos);
        int minor = ReadInt32(stream, ref pos);
        if (major != 1 || minor != 0) throw new InvalidDataException($"record stream: unsupported version {major}.{minor}");
        if (ReadByte(stream, ref pos) != BinaryObjectString) throw new InvalidDataException("record stream: root object is not a string");
        int objectId = ReadInt32(stream, ref pos);
        if (objectId != rootId) throw new InvalidDataException("record stream: root object ID does not match the header");
        int length = Read7BitLength(stream, ref pos);
        // Subtracting from the stream length avoids the overflow that pos + length could hit with
        // a huge length.
        if (length > stream.Length - pos) throw new InvalidDataException("record stream: string runs past the end");
        string text;
        // The strict decoder throws on bad bytes, where a lenient one would put in replacement
        // characters and silently alter the text.
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(stream, pos, length); }
        catch (DecoderFallbackException) { throw new InvalidDataException("record stream: string is not valid UTF-8"); }
        pos += length;
        if (ReadByte(stream, ref pos) != MessageEnd) throw new InvalidDataException("record stream: missing message end");
        return text;
    }

    /// <summary>
    /// Low seven bits go first, with 0x80 set on each byte but the last: 300 becomes AC 02, and 0 a
    /// single 00.
    /// </summary>
    static void Write7BitLength(BinaryWriter w, int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            w.Write((byte)(v | 0x80));
            v >>= 7;
        }
        w.Write((byte)v);
    }

    static int Read7BitLength(byte[] s, ref int pos)
    {
        uint result = 0;
        for (int shift = 0, i = 0; i < 5; i++, shift += 7)
        {
            byte b = ReadByte(s, ref pos);
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // Above int.MaxValue the cast would turn negative and slip past the bounds check
                // in Read, so this leaves for the throw below.
                if (result > int.MaxValue) break;
                return (int)result;
            }
        }
        throw new InvalidDataException("record stream: bad string length");
    }

    static byte ReadByte(byte[] s, ref int pos)
    {
        if (pos >= s.Length) throw new InvalidDataException("record stream: truncated");
        return s[pos++];
    }

    static int ReadInt32(byte[] s, ref int pos)
    {
        if (pos + 4 > s.Length) throw new InvalidDataException("record stream: truncated");
        int v = BinaryPrimitives.ReadInt32LittleEndian(s.AsSpan(pos, 4));
        pos += 4;
        return v;
    }
}
