using Gunline.Desktop.Hosting;
using Gunline.Engine.UI;

namespace Gunline.Desktop.Tests;

/// <summary>Counting the pixels of a captured frame that a colour test picks out.</summary>
internal static class Pixels
{
    /// <summary>How many pixels inside <paramref name="r"/> (screen pixels, top row first) <paramref name="match"/> accepts.</summary>
    public static int Count(ScreenCapture shot, RectF r, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = (int)r.Y; y < (int)r.Bottom; y++)
        for (var x = (int)r.X; x < (int)r.Right; x++)
            if (match(shot.At(x, y))) n++;
        return n;
    }
}
