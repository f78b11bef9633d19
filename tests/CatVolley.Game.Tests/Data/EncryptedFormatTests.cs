/*
 * Pins the stored form of a JSON text in both directions. RecordStream wraps the text in a binary
 * header, a length and an end byte, GlobalContext encrypts that stream, and a separate string form
 * goes through UTF-16 and Base64. The crypt key is shared static state, so the constructor and
 * Dispose both put the default settings in force and a test may swap them in between. Fixed
 * vectors matter because a change made to writer and reader alike would still pass a round trip.
 */
using System.Security.Cryptography;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Data;

/// <summary>The byte layout shared by every document and the save file, checked against vectors made by an independent DES implementation.</summary>
public class EncryptedFormatTests : IDisposable
{
    const string Json = "{\"Items\":[{\"Version\":1}]}";
    /// <summary>
    /// Seventeen header bytes, then 06, the four-byte object ID 1, the length 0x19 for the 25 bytes
    /// of Json, the text, and 0b as the end. That is 49 bytes, which padding to 8-byte DES blocks
    /// brings to the 56 of CipherHex.
    /// </summary>
    const string PlainHex = "0001000000ffffffff01000000000000000601000000197b224974656d73223a5b7b2256657273696f6e223a317d5d7d0b";
    // The plain stream above, DES-CBC/PKCS#7 with the default key and IV, as another implementation produced it.
    const string CipherHex = "203f9d91a68c6f9a64933f7c7496f9025a54aa8f367e7ef476296ff6720f6ca7250aa54c1e277e51128e959b78e9202a7f85686a267cbbe3";
    // {"a":"é"} as UTF-16LE, encrypted and Base64-encoded by the same other implementation.
    const string BackupText = "wqz/ahnjOt+6Q4yucutgRL8sgErprWYu";

    public EncryptedFormatTests() => GlobalContext.UpdateCryptKey(new CryptSettings());

    public void Dispose() => GlobalContext.UpdateCryptKey(new CryptSettings());

    [Fact]
    public void Record_stream_and_document_are_byte_for_byte_the_published_layout()
    {
        Assert.Equal(PlainHex, Convert.ToHexStringLower(RecordStream.Write(Json)));
        Assert.Equal(CipherHex, Convert.ToHexStringLower(GlobalContext.EncryptDataStream(Json)));
        Assert.Equal(Json, GlobalContext.DecryptDataStream(Convert.FromHexString(CipherHex)));
    }

    /// <summary>
    /// Each byte carries seven bits, lowest group first, with the high bit set while more follow.
    /// For 200 = 1 × 128 + 72, the first byte is 72 + 128 = 0xc8 and the second is 0x01.
    /// </summary>
    [Theory]
    [InlineData(1, "01")]
    [InlineData(127, "7f")]
    [InlineData(128, "8001")]
    [InlineData(200, "c801")]
    [InlineData(16384, "808001")]
    public void Text_length_is_a_seven_bit_variable_integer(int length, string hex)
    {
        var text = new string('a', length);
        var stream = RecordStream.Write(text);
        // The length starts at offset 22: 17 header bytes, one record type byte and four bytes of
        // object ID come before it.
        Assert.Equal(hex, Convert.ToHexStringLower(stream.AsSpan(22, hex.Length / 2)));
        Assert.Equal(0x0B, stream[^1]);
        Assert.Equal(text, RecordStream.Read(stream));
    }

    [Fact]
    public void Non_ascii_text_is_measured_in_utf8_bytes()
    {
        // Two Hangul syllables take three UTF-8 bytes each, so the length must be 6; a count of
        // characters would give 2 and cut the text short.
        var stream = RecordStream.Write("모찌");
        Assert.Equal(6, stream[22]);
        Assert.Equal("모찌", RecordStream.Read(stream));
    }

    /// <summary>
    /// Most rows spoil one rule of an otherwise valid stream. The length past the end announces 16
    /// bytes where two follow, the endless length still has its continuation bit set on the fifth
    /// byte, the limit for a 32-bit value, and 0xff cannot occur in UTF-8.
    /// </summary>
    public static TheoryData<string, string> BrokenStreams => new()
    {
        { "empty", "" },
        { "header only", "0001000000ffffffff0100000000000000" },
        { "root is not a string", "0001000000ffffffff010000000000000004" },
        { "other version", "0001000000ffffffff02000000000000000601000000017b0b" },
        { "object ID differs from root", "0001000000ffffffff01000000000000000602000000017b0b" },
        { "length past the end", "0001000000ffffffff0100000000000000060100000010" + "7b7d" },
        { "length never ends", "0001000000ffffffff0100000000000000060100000080808080808001" },
        { "no message end", "0001000000ffffffff01000000000000000601000000027b7d" },
        { "invalid utf-8", "0001000000ffffffff0100000000000000060100000001ff0b" },
    };

    [Theory]
    [MemberData(nameof(BrokenStreams))]
    public void Broken_record_streams_are_refused(string why, string hex)
    {
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Throws<InvalidDataException>(() => RecordStream.Read(Convert.FromHexString(hex)));
    }

    [Fact]
    public void Backup_text_is_utf16_encrypted_base64_as_another_implementation_writes_it()
    {
        // Nine characters make 18 bytes in UTF-16, padded to 24 and so 32 Base64 characters. Empty
        // and null input bypass all this and give an empty text.
        Assert.Equal(BackupText, GlobalContext.EncryptString("{\"a\":\"é\"}"));
        Assert.Equal("{\"a\":\"é\"}", GlobalContext.DecryptString(BackupText));
        Assert.Equal("", GlobalContext.EncryptString(""));
        Assert.Equal("", GlobalContext.DecryptString(null));
    }

    [Fact]
    public void A_document_encrypted_with_another_key_is_refused()
    {
        GlobalContext.UpdateCryptKey(new CryptSettings { cryptKey = "otherkey" });
        var foreign = GlobalContext.EncryptDataStream(Json);
        GlobalContext.UpdateCryptKey(new CryptSettings());
        // Usually the padding check rejects a wrong key with CryptographicException. By chance the
        // padding can look valid, and then the record layout is what fails, so both exceptions
        // count as a refusal.
        var e = Record.Exception(() => GlobalContext.DecryptDataStream(foreign));
        Assert.True(e is CryptographicException or InvalidDataException, e?.GetType().Name);
    }

    [Fact]
    public void Key_and_iv_come_from_the_settings_file_and_bad_values_keep_the_defaults()
    {
        var folder = Path.Combine(Path.GetTempPath(), "catvolley-crypt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Equal((CryptSettings.defaultCryptKey, CryptSettings.defaultCryptIV), Pair(CryptSettings.Load(folder)));
            File.WriteAllText(Path.Combine(folder, CryptSettings.fileName), "{\"cryptKey\":\"abcdefgh\",\"cryptIV\":\"12345678\"}");
            Assert.Equal(("abcdefgh", "12345678"), Pair(CryptSettings.Load(folder)));
            using var log = new LogCapture();
            // The key has five characters where DES needs eight bytes, so the default is kept and
            // an error is logged. The unparsable file below must also end in defaults, not in an
            // exception.
            File.WriteAllText(Path.Combine(folder, CryptSettings.fileName), "{\"cryptKey\":\"short\"}");
            Assert.Equal(CryptSettings.defaultCryptKey, CryptSettings.Load(folder).cryptKey);
            Assert.True(log.Contains("must be 8 ASCII characters", LogLevel.Error));
            File.WriteAllText(Path.Combine(folder, CryptSettings.fileName), "{not json");
            Assert.Equal(CryptSettings.defaultCryptKey, CryptSettings.Load(folder).cryptKey);
        }
        finally { Directory.Delete(folder, true); }
    }

    static (string, string) Pair(CryptSettings s) => (s.cryptKey, s.cryptIV);
}
