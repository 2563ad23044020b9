using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Brinza.Game.Framework;

/// <summary>
/// Fixed-size binary reader and writer with separate reader and writer positions; every number is
/// little-endian. Reads are bounded by the end of the storage, writes too; the storage never grows.
/// </summary>
public class ByteBuffer
{
    private const int MaxUtfLength = 65535;
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly byte[] _buffer;
    private int _readerIndex;
    private int _writerIndex;
    private int _markedReaderIndex;
    private int _markedWriterIndex;

    /// <summary>Storage of <paramref name="capacity"/> zero bytes, nothing readable yet.</summary>
    public ByteBuffer(int capacity)
    {
        _buffer = new byte[capacity];
    }

    /// <summary>Wraps <paramref name="data"/> itself (no copy); all of it is readable.</summary>
    public ByteBuffer(byte[] data)
    {
        _buffer = data;
        _writerIndex = data.Length;
    }

    public byte[] GetBuffer() => _buffer;
    public int Capacity => _buffer.Length;

    public void Clear()
    {
        _readerIndex = 0;
        _writerIndex = 0;
        _markedReaderIndex = 0;
        _markedWriterIndex = 0;
    }

    /// <summary>Moves the unread bytes to the start of the storage; the marks are left as they are.</summary>
    public void DiscardReadBytes()
    {
        if (_readerIndex == 0) return;
        if (_readerIndex == _writerIndex)
        {
            _readerIndex = 0;
            _writerIndex = 0;
            return;
        }
        int readable = _writerIndex - _readerIndex;
        Buffer.BlockCopy(_buffer, _readerIndex, _buffer, 0, readable);
        _writerIndex = readable;
        _readerIndex = 0;
    }

    public int ReaderIndex => _readerIndex;
    public int ReadableBytes => _writerIndex - _readerIndex;
    public bool IsReadable(int size = 1) => ReadableBytes >= size;
    public void MarkReaderIndex() => _markedReaderIndex = _readerIndex;
    public void ResetReaderIndex() => _readerIndex = _markedReaderIndex;

    public int WriterIndex => _writerIndex;
    public int WriteableBytes => _buffer.Length - _writerIndex;
    public bool IsWriteable(int size = 1) => WriteableBytes >= size;
    public void MarkWriterIndex() => _markedWriterIndex = _writerIndex;
    public void ResetWriterIndex() => _writerIndex = _markedWriterIndex;

    public void CheckReaderIndex(int length)
    {
        if (ReadableBytes < length) throw new IndexOutOfRangeException();
    }

    public void CheckWriterIndex(int length)
    {
        if (WriteableBytes < length) throw new IndexOutOfRangeException();
    }

    // Reads -------------------------------------------------------------------------------------

    /// <summary>The index of the next <paramref name="count"/> bytes, advancing past them; throws when they cross the storage end.</summary>
    private int Take(int count)
    {
        if (count < 0 || count > _buffer.Length - _readerIndex) throw new IndexOutOfRangeException();
        int at = _readerIndex;
        _readerIndex += count;
        return at;
    }

    // The fixed-size reads: one check, the throw kept out of line, so that they are small enough to inline into a
    // row's column walk. The reader index stays within one past the storage end, so the subtraction cannot wrap.
    private ReadOnlySpan<byte> TakeFixed(int count)
    {
        int at = _readerIndex;
        if (_buffer.Length - at < count) ThrowPastEnd();
        _readerIndex = at + count;
        return MemoryMarshal.CreateReadOnlySpan(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_buffer), at), count);
    }

    [DoesNotReturn]
    private static void ThrowPastEnd() => throw new IndexOutOfRangeException();

    public byte[] ReadBytes(int count)
    {
        int at = Take(count);
        var result = new byte[count];
        Buffer.BlockCopy(_buffer, at, result, 0, count);
        return result;
    }

    public byte ReadByte()
    {
        // The one-byte reads move on before they fail.
        int at = _readerIndex++;
        if (at >= _buffer.Length) throw new IndexOutOfRangeException();
        return _buffer[at];
    }

    public bool ReadBool() => ReadByte() == 1;
    public sbyte ReadSbyte() => unchecked((sbyte)ReadByte());
    public short ReadShort() => BinaryPrimitives.ReadInt16LittleEndian(TakeFixed(2));
    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(TakeFixed(2));
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(TakeFixed(4));
    public uint ReadUInt() => BinaryPrimitives.ReadUInt32LittleEndian(TakeFixed(4));
    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(TakeFixed(8));
    public ulong ReadULong() => BinaryPrimitives.ReadUInt64LittleEndian(TakeFixed(8));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(TakeFixed(4));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(TakeFixed(8));

    /// <summary>A length-prefixed UTF-8 text; the length counts the terminating byte, which is skipped unread.</summary>
    public string ReadUTF()
    {
        int length = ReadUShort();
        // A length of 0 would mean a negative byte count.
        if (length == 0 || length > _buffer.Length - _readerIndex) throw new IndexOutOfRangeException();
        // a third of the tables' texts are empty: no trip through the decoder for them
        if (length == 1)
        {
            _readerIndex++;
            return string.Empty;
        }
        string text = s_utf8.GetString(_buffer, _readerIndex, length - 1);
        _readerIndex += length;
        return text;
    }

    /// <summary>
    /// The UTF-8 bytes of the same text as <see cref="ReadUTF"/> (the terminating byte left out), undecoded, for
    /// columns parsed on the spot; they are the storage itself, so they stay valid only while it is not written.
    /// </summary>
    public ReadOnlySpan<byte> ReadUTFBytes()
    {
        int length = ReadUShort();
        if (length == 0 || length > _buffer.Length - _readerIndex) throw new IndexOutOfRangeException();
        var bytes = new ReadOnlySpan<byte>(_buffer, _readerIndex, length - 1);
        _readerIndex += length;
        return bytes;
    }

    /// <summary>
    /// The same text as <see cref="ReadUTF"/>, decoded into <paramref name="scratch"/> (a new array when it is too
    /// short) for columns that are parsed on the spot, so that no string is made for them.
    /// </summary>
    public ReadOnlySpan<char> ReadUTFChars(Span<char> scratch)
    {
        var bytes = ReadUTFBytes();
        var target = s_utf8.GetMaxCharCount(bytes.Length) <= scratch.Length ? scratch : new char[s_utf8.GetCharCount(bytes)];
        return target[..s_utf8.GetChars(bytes, target)];
    }

    public List<int> ReadListInt() => ReadList(static b => b.ReadInt());
    public List<long> ReadListLong() => ReadList(static b => b.ReadLong());
    public List<float> ReadListFloat() => ReadList(static b => b.ReadFloat());
    public List<double> ReadListDouble() => ReadList(static b => b.ReadDouble());
    public List<string> ReadListUTF() => ReadList(static b => b.ReadUTF());

    // The count comes from the file: the list grows item by item, so a corrupt count fails on the data, not on allocation.
    private List<T> ReadList<T>(Func<ByteBuffer, T> read)
    {
        int count = ReadInt();
        // room for as many items as the bytes left could hold (each takes at least 3), never more than the count says
        var list = new List<T>(Math.Clamp(count, 0, Math.Max(0, ReadableBytes) / 3));
        for (int i = 0; i < count; i++) list.Add(read(this));
        return list;
    }

    public Vector2 ReadVector2() => new(ReadFloat(), ReadFloat());
    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());
    public Vector4 ReadVector4() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    // Writes ------------------------------------------------------------------------------------

    private Span<byte> Put(int count)
    {
        if (count > _buffer.Length - _writerIndex) throw new IndexOutOfRangeException();
        var span = _buffer.AsSpan(_writerIndex, count);
        _writerIndex += count;
        return span;
    }

    public void WriteBytes(byte[] data) => WriteBytes(data, 0, data.Length);

    public void WriteBytes(byte[] data, int offset, int count)
    {
        var source = data.AsSpan(offset, count);
        source.CopyTo(Put(count));
    }

    public void WriteByte(byte value)
    {
        // Like the one-byte read, the writer index has moved on when this fails.
        int at = _writerIndex++;
        if (at >= _buffer.Length) throw new IndexOutOfRangeException();
        _buffer[at] = value;
    }

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);
    public void WriteSbyte(sbyte value) => WriteByte(unchecked((byte)value));
    public void WriteShort(short value) => BinaryPrimitives.WriteInt16LittleEndian(Put(2), value);
    public void WriteUShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Put(2), value);
    public void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Put(4), value);
    public void WriteUInt(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Put(4), value);
    public void WriteLong(long value) => BinaryPrimitives.WriteInt64LittleEndian(Put(8), value);
    public void WriteULong(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Put(8), value);
    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Put(4), value);
    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Put(8), value);

    public void WriteUTF(string value)
    {
        byte[] bytes = s_utf8.GetBytes(value ?? string.Empty);
        int length = bytes.Length + 1;
        if (length >= MaxUtfLength + 1) throw new FormatException(string.Format("String length cannot be greater than {0} !", MaxUtfLength));
        if (2 + length > WriteableBytes) throw new IndexOutOfRangeException();
        WriteUShort((ushort)length);
        WriteBytes(bytes);
        _buffer[_writerIndex++] = 0;
    }

    public void WriteListInt(List<int>? list) => WriteList(list, static (b, v) => b.WriteInt(v));
    public void WriteListLong(List<long>? list) => WriteList(list, static (b, v) => b.WriteLong(v));
    public void WriteListFloat(List<float>? list) => WriteList(list, static (b, v) => b.WriteFloat(v));
    public void WriteListDouble(List<double>? list) => WriteList(list, static (b, v) => b.WriteDouble(v));
    public void WriteListUTF(List<string>? list) => WriteList(list, static (b, v) => b.WriteUTF(v));

    private void WriteList<T>(List<T>? list, Action<ByteBuffer, T> write)
    {
        if (list == null)
        {
            WriteInt(0);
            return;
        }
        WriteInt(list.Count);
        for (int i = 0; i < list.Count; i++) write(this, list[i]);
    }

    public void WriteVector2(Vector2 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
    }

    public void WriteVector3(Vector3 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
    }

    public void WriteVector4(Vector4 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
        WriteFloat(value.Z);
        WriteFloat(value.W);
    }

    // Byte order helpers ------------------------------------------------------------------------

    public static void ReverseOrder(byte[] data) => ReverseOrder(data, 0, data.Length);

    public static void ReverseOrder(byte[] data, int offset, int length)
    {
        if (length < 2) return;
        Array.Reverse(data, offset, length);
    }
}
