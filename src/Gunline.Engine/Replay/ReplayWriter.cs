using System.Buffers.Binary;
using System.Text;

namespace Gunline.Engine.Replay;

/// <summary>
/// Appends a replay's bytes to a buffer made once per recording: the frame loop writes into it without
/// allocating (it only grows, by doubling, when a very long battle outgrows it).
/// </summary>
public sealed class ReplayWriter
{
    private byte[] _buffer;

    public ReplayWriter(int capacity = 64 * 1024) => _buffer = new byte[Math.Max(capacity, 64)];

    public int Length { get; private set; }

    /// <summary>The bytes written so far (the view is valid until the next write).</summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void WriteByte(byte b)
    {
        Room(1);
        _buffer[Length++] = b;
    }

    public void WriteBool(bool b) => WriteByte(b ? (byte)1 : (byte)0);

    /// <summary>An unsigned number in 7-bit groups: small counts take one byte.</summary>
    public void WriteCount(ulong n)
    {
        Room(10);
        while (n >= 0x80)
        {
            _buffer[Length++] = (byte)(n | 0x80);
            n >>= 7;
        }
        _buffer[Length++] = (byte)n;
    }

    public void WriteInt(int v)
    {
        Room(4);
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(Length), v);
        Length += 4;
    }

    public void WriteLong(long v)
    {
        Room(8);
        BinaryPrimitives.WriteInt64LittleEndian(_buffer.AsSpan(Length), v);
        Length += 8;
    }

    public void WriteFloat(float v)
    {
        Room(4);
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(Length), v);
        Length += 4;
    }

    public void WriteDouble(double v)
    {
        Room(8);
        BinaryPrimitives.WriteDoubleLittleEndian(_buffer.AsSpan(Length), v);
        Length += 8;
    }

    public void WriteVector(Vector2 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
    }

    /// <summary>A text as its UTF-8 length and bytes.</summary>
    public void WriteText(string text)
    {
        var n = Encoding.UTF8.GetByteCount(text);
        WriteCount((ulong)n);
        Room(n);
        Length += Encoding.UTF8.GetBytes(text, _buffer.AsSpan(Length));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Room(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    public byte[] ToArray() => Written.ToArray();

    private void Room(int n)
    {
        if (Length + n <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + n));
    }
}
