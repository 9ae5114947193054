/*
 * Streams float samples to disk as 16-bit PCM behind a 44-byte header. The constructor replaces
 * any file at the path and writes a header that declares no data, which reserves the space; Write
 * then converts and appends, counting bytes. Dispose rewrites the header from that count, so a
 * file never disposed still claims to be empty.
 */
using System.Buffers.Binary;

namespace Gunline.Engine.Sound;

/// <summary>
/// Writes what it is given as a 16-bit stereo WAV file at <see cref="AudioMixer.SampleRate"/>, as it comes;
/// the header's lengths are filled in when it is closed. Used as the mixer's tap for a capture.
/// </summary>
public sealed class WavWriter : IAudioSink, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly byte[] _buffer = new byte[16384];
    private long _dataBytes;
    private bool _closed;

    public WavWriter(string path)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader(_file, 0);
        Path = path;
    }

    public string Path { get; }
    /// <summary>
    /// Four bytes make a frame: two channels of two bytes.
    /// </summary>
    public float Seconds => _dataBytes / 4f / AudioMixer.SampleRate;

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closed) return;
        while (stereo.Length > 0)
        {
            // At most 8192 samples fit the buffer at two bytes each; a longer span takes more
            // rounds.
            var n = Math.Min(stereo.Length, _buffer.Length / 2);
            for (var i = 0; i < n; i++)
                BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(2 * i), ToPcmSample(stereo[i]));
            _file.Write(_buffer, 0, 2 * n);
            _dataBytes += 2 * n;
            stereo = stereo[n..];
        }
    }

    /// <summary>
    /// Clamping first keeps the cast in range: 1.5 gives 32767, and -1 gives -32767, not -32768.
    /// </summary>
    public static short ToPcmSample(float s) => (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // The header has a fixed size, so rewriting it at the start leaves the samples after it
        // untouched.
        _file.Position = 0;
        WriteHeader(_file, _dataBytes);
        _file.Dispose();
    }

    /// <summary>Writes a whole render to <paramref name="path"/> at once.</summary>
    public static void Save(string path, ReadOnlySpan<float> stereo)
    {
        using var w = new WavWriter(path);
        w.Write(stereo);
    }

    private static void WriteHeader(Stream s, long dataBytes)
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        // Capped so that adding the header's bytes below cannot wrap the 32-bit field.
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        // RIFF's length leaves out its own first 8 bytes: 400 data bytes give 436.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // integer PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioMixer.SampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        s.Write(h);
    }
}
