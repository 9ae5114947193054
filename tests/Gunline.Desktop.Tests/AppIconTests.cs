using System.Buffers.Binary;
using Gunline.Desktop.Hosting;

namespace Gunline.Desktop.Tests;

/// <summary>The icon files the packages carry, read back the way each system reads them.</summary>
public sealed class AppIconTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gunline-icons-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_png_ico_and_icns_each_hold_the_game_icon_at_the_sizes_they_name()
    {
        // Through the command line, as the packaging step writes them; no display is needed.
        Assert.Equal(0, Program.Main(["--write-icons", _dir]));

        var png = File.ReadAllBytes(Path.Combine(_dir, AppIcon.PngFile));
        Assert.Equal((256, 256), PngSize(png));

        // .ico: a header, a 16-byte entry per image (0 stands for 256), each pointing at a PNG of that size.
        var ico = File.ReadAllBytes(Path.Combine(_dir, AppIcon.IcoFile));
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i);
            var side = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal((side, side), PngSize(ico.AsSpan(offset, length).ToArray()));
            icoSizes.Add(side);
        }
        Assert.Contains(16, icoSizes);
        Assert.Contains(256, icoSizes);

        // .icns: big-endian chunks, each length counting its own 8 bytes, adding up to the file.
        var icns = File.ReadAllBytes(Path.Combine(_dir, AppIcon.IcnsFile));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var side = PngSize(icns.AsSpan(at + 8, length - 8).ToArray()).Width;
            Assert.Equal(type, side switch { 16 => "icp4", 32 => "icp5", 64 => "icp6", 128 => "ic07", 256 => "ic08", 512 => "ic09", _ => "?" });
            types.Add(type);
            at += length;
        }
        Assert.Contains("ic09", types);
    }

    [Fact]
    public void The_icon_is_opaque_in_the_middle_and_clear_in_the_corners()
    {
        var px = AppIcon.Pixels(64);
        Assert.Equal(255, px[(32 * 64 + 32) * 4 + 3]);
        Assert.Equal(0, px[3]);
        Assert.Equal(0, px[(64 * 64 - 1) * 4 + 3]);
    }

    private static (int Width, int Height) PngSize(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, png[..8]);
        Assert.Equal("IHDR"u8.ToArray(), png[12..16]);
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
