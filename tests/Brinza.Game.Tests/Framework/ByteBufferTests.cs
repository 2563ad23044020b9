/*
 * Exercises ByteBuffer, which keeps one byte array with separate reader and writer indexes, by
 * writing values and then reading them back from the same object. Reads must follow the order of
 * the writes. Several tests also compare the raw storage, so the byte layout itself is fixed here
 * and not just the round trip. The remaining tests pin what happens at the limits: empty storage,
 * too little room, a text that is too long, a null list, and where each index stands after a
 * failure.
 */
using System.Numerics;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Framework;

public class ByteBufferTests
{
    [Fact]
    public void Empty_array_has_nothing_readable()
    {
        var buffer = new ByteBuffer(Array.Empty<byte>());
        Assert.Equal(0, buffer.ReadableBytes);
        Assert.False(buffer.IsReadable(1));
    }

    /// <summary>
    /// Every stored byte other than 1 reads as false, including 2 and 255, so this is not the usual
    /// non-zero test.
    /// </summary>
    [Theory]
    [InlineData((byte)1, true)]
    [InlineData((byte)0, false)]
    [InlineData((byte)2, false)]
    [InlineData((byte)255, false)]
    public void Bool_is_true_only_for_one(byte stored, bool expected)
        => Assert.Equal(expected, new ByteBuffer(new[] { stored }).ReadBool());

    /// <summary>
    /// The two-byte prefix counts the UTF-8 bytes plus the closing zero, low byte first. "abc"
    /// gives 3 + 1 = 4, the empty text gives 1, and the single character of the third case takes
    /// three bytes and so also gives 4.
    /// </summary>
    [Theory]
    [InlineData("abc", new byte[] { 4, 0, 0x61, 0x62, 0x63, 0 })]
    [InlineData("", new byte[] { 1, 0, 0 })]
    [InlineData("贝", new byte[] { 4, 0, 0xE8, 0xB4, 0x9D, 0 })]
    public void Utf_text_is_length_bytes_and_terminator(string text, byte[] expected)
    {
        var buffer = new ByteBuffer(16);
        buffer.WriteUTF(text);
        // GetBuffer hands out the whole 16-byte storage, so it is cut at the writer index before
        // comparing.
        Assert.Equal(expected, buffer.GetBuffer()[..buffer.WriterIndex]);

        Assert.Equal(text, buffer.ReadUTF());
        // The reader has to step over the terminator too: for "abc" it ends at 2 + 3 + 1 = 6, not
        // 5.
        Assert.Equal(expected.Length, buffer.ReaderIndex);
    }

    /// <summary>Texts decoded without a string: into the scratch, or past it into a new array, then the next text.</summary>
    [Theory]
    [InlineData("Coin_3_20", 16)]
    [InlineData("贝壳_1;珍珠_2", 4)]
    [InlineData("", 0)]
    public void Utf_chars_read_the_same_text_whatever_the_scratch(string text, int scratch)
    {
        var buffer = new ByteBuffer(64);
        buffer.WriteUTF(text);
        // A second text follows so that a reader index left short of, or beyond, the first
        // terminator shows up. The scratch of 4 is smaller than the nine characters of its text
        // and forces the other path; the scratch of 16 is large enough.
        buffer.WriteUTF("next");

        Assert.Equal(text, buffer.ReadUTFChars(new char[scratch]).ToString());
        Assert.Equal("next", buffer.ReadUTF());
    }

    [Fact]
    public void Utf_text_of_65534_bytes_fits_and_one_more_fails_without_writing()
    {
        // 65534 bytes plus the terminator make 65535, the largest value two prefix bytes can hold,
        // hence FF FF. One more byte would need 65536.
        var buffer = new ByteBuffer(70000);
        buffer.WriteUTF(new string('a', 65534));
        Assert.Equal(new byte[] { 0xFF, 0xFF }, buffer.GetBuffer()[..2]);

        // The first text used 2 + 65534 + 1 = 65537 bytes, so the second would not fit in the
        // storage either. Getting FormatException rather than IndexOutOfRangeException shows that
        // the length is checked before the room, and the unchanged index shows that nothing was
        // committed.
        int before = buffer.WriterIndex;
        var error = Assert.Throws<FormatException>(() => buffer.WriteUTF(new string('a', 65535)));
        Assert.Equal("String length cannot be greater than 65535 !", error.Message);
        Assert.Equal(before, buffer.WriterIndex);
    }

    [Fact]
    public void Null_list_is_written_as_count_zero_and_read_as_empty()
    {
        // Null does not survive the round trip: it comes back as an empty list, so a reader cannot
        // tell that the sender had no list.
        var buffer = new ByteBuffer(4);
        buffer.WriteListInt(null);
        Assert.Equal(new byte[4], buffer.GetBuffer());
        Assert.Empty(buffer.ReadListInt());
    }

    [Fact]
    public void Discard_read_bytes_moves_the_unread_bytes_to_the_start()
    {
        var buffer = new ByteBuffer(10);
        buffer.WriteBytes(new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 });
        // Reading an int consumes four of the ten bytes. Discarding then shifts the other six to
        // the front and lowers both indexes by 4, the reader from 4 to 0 and the writer from 10 to
        // 6.
        buffer.ReadInt();

        buffer.DiscardReadBytes();

        Assert.Equal(0, buffer.ReaderIndex);
        Assert.Equal(6, buffer.WriterIndex);
        Assert.Equal(new byte[] { 4, 5, 6, 7, 8, 9 }, buffer.GetBuffer()[..6]);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, new byte[] { 3, 2, 1 })]
    [InlineData(new byte[] { 7 }, new byte[] { 7 })]
    public void Reverse_order_flips_the_bytes(byte[] data, byte[] expected)
    {
        // The array is reversed in place, so the caller's own data changes; with an odd length the
        // middle byte stays where it is.
        ByteBuffer.ReverseOrder(data);
        Assert.Equal(expected, data);
    }

    [Fact]
    public void Numbers_are_little_endian_and_round_trip()
    {
        // The reads below must mirror these writes one for one, because a value read with the
        // wrong width would shift everything after it.
        var buffer = new ByteBuffer(128);
        buffer.WriteShort(-2);
        buffer.WriteInt(0x01020304);
        buffer.WriteLong(long.MinValue);
        buffer.WriteULong(ulong.MaxValue);
        buffer.WriteFloat(1.5f);
        buffer.WriteDouble(-0.25);
        buffer.WriteSbyte(-1);
        buffer.WriteVector3(new Vector3(1, 2, 3));
        buffer.WriteListUTF(new List<string> { "x", "" });
        buffer.WriteListDouble(new List<double> { 2.5 });

        // As a short, -2 is 0xFFFE and is stored FE FF; 0x01020304 is stored 4, 3, 2, 1.
        Assert.Equal(new byte[] { 0xFE, 0xFF, 4, 3, 2, 1 }, buffer.GetBuffer()[..6]);
        Assert.Equal(-2, buffer.ReadShort());
        Assert.Equal(0x01020304, buffer.ReadInt());
        Assert.Equal(long.MinValue, buffer.ReadLong());
        Assert.Equal(ulong.MaxValue, buffer.ReadULong());
        Assert.Equal(1.5f, buffer.ReadFloat());
        Assert.Equal(-0.25, buffer.ReadDouble());
        Assert.Equal(-1, buffer.ReadSbyte());
        Assert.Equal(new Vector3(1, 2, 3), buffer.ReadVector3());
        Assert.Equal(new[] { "x", "" }, buffer.ReadListUTF());
        Assert.Equal(new[] { 2.5 }, buffer.ReadListDouble());
        // Zero readable bytes at the end shows that the readers together consumed exactly what the
        // writers produced, list counts and text terminators included.
        Assert.Equal(0, buffer.ReadableBytes);
    }

    [Fact]
    public void Reads_past_the_storage_fail_and_only_one_byte_reads_move_on()
    {
        // Three bytes are too few for an int, and the failed read leaves the index at 0, so the
        // bytes can still be read another way.
        var wide = new ByteBuffer(new byte[] { 1, 2, 3 });
        Assert.Throws<IndexOutOfRangeException>(() => wide.ReadInt());
        Assert.Equal(0, wide.ReaderIndex);

        // A one-byte read moves the index before the array access throws, so the reader ends at 1
        // although the storage is empty.
        var narrow = new ByteBuffer(Array.Empty<byte>());
        Assert.Throws<IndexOutOfRangeException>(() => narrow.ReadByte());
        Assert.Equal(1, narrow.ReaderIndex);

        // A prefix of 0 has no room even for the terminator and fails, unlike the valid empty
        // text, whose prefix is 1. In the next case the prefix promises 9 bytes and only one
        // follows.
        Assert.Throws<IndexOutOfRangeException>(() => new ByteBuffer(new byte[] { 0, 0 }).ReadUTF());
        Assert.Throws<IndexOutOfRangeException>(() => new ByteBuffer(new byte[] { 9, 0, 0x61 }).ReadUTF());
    }

    [Fact]
    public void Writes_past_the_storage_fail_and_leave_the_writer_index()
    {
        // The storage does not grow. An int needs 4 bytes and "abc" needs 2 + 3 + 1 = 6, so both
        // are refused at a capacity of 3, and the writer index stays at 0 even though the text's
        // prefix alone would have fitted.
        var buffer = new ByteBuffer(3);
        Assert.Throws<IndexOutOfRangeException>(() => buffer.WriteInt(1));
        Assert.Equal(0, buffer.WriterIndex);
        Assert.Throws<IndexOutOfRangeException>(() => buffer.WriteUTF("abc"));
        Assert.Equal(0, buffer.WriterIndex);
        Assert.Equal(3, buffer.Capacity);
    }
}
