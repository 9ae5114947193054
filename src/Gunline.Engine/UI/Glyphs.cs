namespace Gunline.Engine.UI;

/// <summary>
/// Which letters the window's fonts can draw, so that the game can tell a player typing one it cannot. Set by
/// the window for as long as it is open; without one (headless) every letter counts as drawable.
/// </summary>
public static class Glyphs
{
    public static Func<int, bool>? CanShow { get; set; }

    /// <summary>False when the window's fonts have no glyph for <paramref name="codepoint"/> (it would show as '?').</summary>
    public static bool Shows(int codepoint) => CanShow?.Invoke(codepoint) ?? true;
}
