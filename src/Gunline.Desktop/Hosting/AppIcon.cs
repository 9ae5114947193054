using Gunline.Engine.UI;
using Image = Raylib_cs.Image;
using Gunline.Game.Content.Ui;
using Raylib_cs;

namespace Gunline.Desktop.Hosting;

/// <summary>
/// The game's icon (<see cref="GameIcons.App"/>) as pixels: set on the window, and written as the icon files
/// the packages carry. Drawn without a graphics device, so the packaging step needs no display.
/// </summary>
internal static class AppIcon
{
    public const string PngFile = "gunline.png";
    public const string IcoFile = "Gunline.ico";
    public const string IcnsFile = "Gunline.icns";
    public const int PngSize = 256;

    private static readonly int[] WindowSizes = [16, 32, 48, 64, 128];
    private static readonly int[] IcoSizes = [16, 32, 48, 256];
    private static readonly int[] IcnsSizes = [16, 32, 64, 128, 256, 512];

    /// <summary>Straight RGBA pixels of the icon at <paramref name="size"/> pixels a side.</summary>
    public static byte[] Pixels(int size) => VectorRaster.Render(GameIcons.App.Vector!, Engine.Color.White, size);

    /// <summary>Gives the open window its icon, at the sizes a task bar or a title bar picks from.</summary>
    public static unsafe void SetOnWindow()
    {
        var pixels = WindowSizes.Select(Pixels).ToArray();
        var handles = pixels.Select(static p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[WindowSizes.Length];
            for (var i = 0; i < WindowSizes.Length; i++) images[i] = AsImage(handles[i].AddrOfPinnedObject(), WindowSizes[i]);
            Raylib.SetWindowIcons(images, WindowSizes.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static unsafe byte[] Png(int size)
    {
        var pixels = Pixels(size);
        fixed (byte* data = pixels)
        fixed (byte* type = ".png\0"u8)
        {
            var length = 0;
            var encoded = Raylib.ExportImageToMemory(AsImage((IntPtr)data, size), (sbyte*)type, &length);
            if (encoded == null || length <= 0) throw new InvalidOperationException("The icon could not be encoded as PNG.");
            try { return new ReadOnlySpan<byte>(encoded, length).ToArray(); }
            finally { Raylib.MemFree(encoded); }
        }
    }

    /// <summary>Writes the PNG, the .ico and the .icns into <paramref name="folder"/>; returns their paths.</summary>
    public static IReadOnlyList<string> WriteFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        var png = Path.Combine(folder, PngFile);
        var ico = Path.Combine(folder, IcoFile);
        var icns = Path.Combine(folder, IcnsFile);
        File.WriteAllBytes(png, Png(PngSize));
        File.WriteAllBytes(ico, IconFiles.Ico(IcoSizes.Select(static s => (s, Png(s))).ToList()));
        File.WriteAllBytes(icns, IconFiles.Icns(IcnsSizes.Select(static s => (s, Png(s))).ToList()));
        return [png, ico, icns];
    }

    private static unsafe Image AsImage(IntPtr data, int size) => new()
    {
        Data = (void*)data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
