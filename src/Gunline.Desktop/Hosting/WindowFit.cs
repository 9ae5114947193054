namespace Gunline.Desktop.Hosting;

/// <summary>
/// Keeps a stored window size on the screen it opens on: a size chosen on a large monitor would otherwise open
/// with its title bar or its bottom controls off a smaller one.
/// </summary>
internal static class WindowFit
{
    /// <summary>Share of the monitor a shrunk window takes, leaving room for the title bar and a panel.</summary>
    public const float MonitorShare = 0.9f;

    public const int MinWidth = 480, MinHeight = 270;

    /// <summary>
    /// The size to open: <paramref name="w"/>×<paramref name="h"/> when it fits the monitor, else the same shape
    /// scaled down to <see cref="MonitorShare"/> of it. An unknown monitor (0 or less) changes nothing.
    /// </summary>
    public static (int W, int H) Within(int w, int h, int monitorW, int monitorH)
    {
        if (monitorW <= 0 || monitorH <= 0 || (w <= monitorW && h <= monitorH)) return (w, h);
        var scale = MathF.Min(monitorW * MonitorShare / w, monitorH * MonitorShare / h);
        return (Math.Max(MinWidth, (int)(w * scale)), Math.Max(MinHeight, (int)(h * scale)));
    }
}
