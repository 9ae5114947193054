using System.Buffers.Binary;

namespace Gunline.Desktop.Hosting;

/// <summary>
/// The icon containers of Windows (.ico) and macOS (.icns), each holding PNG images: both systems read PNG
/// inside them (Windows since Vista, macOS since 10.7), so one encoder serves every package.
/// </summary>
internal static class IconFiles
{
    /// <summary>An .ico of the given square PNG images, each with its side in pixels (at most 256).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        // Header: reserved, type 1 (icon), count; then one 16-byte entry per image, then the images.
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "an .ico image is 1 to 256 pixels");
            w.Write((byte)(size == 256 ? 0 : size)); // 0 means 256
            w.Write((byte)(size == 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return s.ToArray();
    }

    /// <summary>
    /// An .icns of PNG images by their side: 16, 32, 64, 128, 256, 512 or 1024 pixels (each has its own type code).
    /// </summary>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var chunks = images.Select(static i => (Type: IcnsType(i.Size), i.Png)).ToList();
        var total = 8 + chunks.Sum(static c => 8 + c.Png.Length);
        var bytes = new byte[total];
        // Big-endian throughout: a four-letter type, then the length including those eight bytes.
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in chunks)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }

    private static string IcnsType(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "an .icns image is 16, 32, 64, 128, 256, 512 or 1024 pixels"),
    };
}
