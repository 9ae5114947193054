/*
 * Decodes a byte array front to back through one cursor, _at, which each read moves past what it
 * took. The bytes carry no type marks, so callers must ask for values in the order and widths
 * ReplayWriter wrote them. Reads check the remaining length through Need before touching the
 * array. A read that throws may already have moved the cursor, so don't carry on with that reader.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gunline.Engine.Replay;

/// <summary>
/// Reads a replay's bytes, checking as it goes: a read past the end, a count or a length beyond what the
/// game could have written, or a number that is not a number stops with <see cref="ReplayFormatException"/>.
/// </summary>
public sealed class ReplayReader(byte[] bytes)
{
    private int _at;

    public bool AtEnd => _at >= bytes.Length;

    public byte ReadByte()
    {
        Need(1);
        return bytes[_at++];
    }

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var b => throw new ReplayFormatException($"a yes/no value is {b}"),
    };

    /// <summary>A count of at most <paramref name="max"/>.</summary>
    public int ReadCount(int max, string what)
    {
        ulong n = 0;
        // Low seven bits first, a set top bit meaning more follow: 0xAC 0x02 gives 44 + (2 << 7) =
        // 300. A seventh byte is refused.
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 35) throw new ReplayFormatException($"the {what} is not a number");
            var b = ReadByte();
            n |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80) break;
        }
        // Compared as ulong, since six groups hold 42 bits and the cast to int could otherwise cut
        // a huge count down to a plausible one.
        if (n > (ulong)max) throw new ReplayFormatException($"the {what} is {n}, more than {max}");
        return (int)n;
    }

    public int ReadInt()
    {
        Need(4);
        var v = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(_at));
        _at += 4;
        return v;
    }

    public long ReadLong()
    {
        Need(8);
        var v = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(_at));
        _at += 8;
        return v;
    }

    /// <summary>A finite number within ±<paramref name="limit"/>.</summary>
    public float ReadFloat(float limit, string what)
    {
        Need(4);
        var v = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(_at));
        _at += 4;
        // NaN compares false with any limit, so it needs the finite test.
        if (!float.IsFinite(v) || MathF.Abs(v) > limit) throw new ReplayFormatException($"the {what} is {v}, outside ±{limit}");
        return v;
    }

    public double ReadDouble(double limit, string what)
    {
        Need(8);
        var v = BinaryPrimitives.ReadDoubleLittleEndian(bytes.AsSpan(_at));
        _at += 8;
        if (!double.IsFinite(v) || Math.Abs(v) > limit) throw new ReplayFormatException($"the {what} is {v}, outside ±{limit}");
        return v;
    }

    public Vector2 ReadVector(float limit, string what) => new(ReadFloat(limit, what), ReadFloat(limit, what));

    public string ReadText(int maxBytes, string what)
    {
        // The limit counts UTF-8 bytes, not characters.
        var n = ReadCount(maxBytes, what + "'s length");
        Need(n);
        string s;
        // The strict decoder throws on malformed bytes instead of substituting replacement
        // characters.
        try { s = new UTF8Encoding(false, true).GetString(bytes, _at, n); }
        catch (DecoderFallbackException) { throw new ReplayFormatException($"the {what} is not text"); }
        _at += n;
        return s;
    }

    public ReadOnlySpan<byte> ReadBytes(int n)
    {
        Need(n);
        // A view into the reader's array, not a copy.
        var span = bytes.AsSpan(_at, n);
        _at += n;
        return span;
    }

    private void Need(int n)
    {
        // Subtracting avoids the overflow _at + n could hit with a large n.
        if (n < 0 || bytes.Length - _at < n) throw new ReplayFormatException("it ends too soon");
    }
}
