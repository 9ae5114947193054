/*
 * Checks that FontCache supplies real glyphs for players' names and keeps the number of font
 * atlases small. The glyph tests need the shared window and run their Raylib calls through its
 * fixture; they are skipped when there is no window or no suitable font. European names must be
 * covered by the main font, Chinese and Japanese ones by a second face requested for the name. The
 * atlas size tests are plain arithmetic and need no window.
 */
using Gunline.Desktop.UI;
using Raylib_cs;

namespace Gunline.Desktop.Tests;

/// <summary>The letters of players' names, as they type them, are in the rasterised font (not drawn as '?').</summary>
[Collection(WindowCollection.Name)]
public sealed class FontCoverageTests(WindowFixture w)
{
    [SkippableTheory]
    [InlineData("Vega 42")]
    [InlineData("Zoë Ñandú")]
    [InlineData("Łódź Žižek")]
    [InlineData("Şahin Ğül")]
    [InlineData("Dvořák Čapek")]
    public void Every_letter_of_a_European_name_has_its_glyph(string name)
    {
        Skip.If(w.SkipReason != null, w.SkipReason);
        w.Run(() =>
        {
            using var fonts = new FontCache();
            Skip.If(fonts.FontFile == null, "no TrueType font on this machine");
            var font = fonts.Get(24);
            foreach (var ch in name)
            {
                // Raylib answers with a fallback glyph's index when the letter is missing, so the
                // index alone proves nothing; the glyph's own code point has to match.
                var i = Raylib.GetGlyphIndex(font, ch);
                unsafe { Assert.True(font.Glyphs[i].Value == ch, $"'{ch}' (U+{(int)ch:X4}) has no glyph in {name}"); }
            }
        });
    }

    [SkippableTheory]
    [InlineData("王小明")]
    [InlineData("さくら サクラ")]
    [InlineData("Ada 李")]
    [InlineData("王小明さくら")]
    public void Every_letter_of_a_Chinese_or_Japanese_name_is_drawn_from_an_installed_font(string name)
    {
        Skip.If(w.SkipReason != null, w.SkipReason);
        w.Run(() =>
        {
            using var fonts = new FontCache();
            Skip.If(fonts.FontFile == null, "no TrueType font on this machine");
            var second = fonts.SecondFaceAfter(name, 24);
            // Tells a machine without such a font, which skips, from one that has it but got no
            // second face, which fails at the next check.
            Skip.If(fonts.SecondFontFile == null, "no font with Chinese letters installed (fonts-droid-fallback)");
            Assert.NotNull(second);
            var font = second!.Value;
            // Leaves out Latin letters and spaces, which the second face need not hold: of "Ada 李"
            // only 李 is checked.
            foreach (var ch in name.Where(c => c > 0x2000))
            {
                Assert.True(fonts.CanShow(ch), $"'{ch}' counted as not drawable");
                var i = Raylib.GetGlyphIndex(font, ch);
                unsafe
                {
                    Assert.True(font.Glyphs[i].Value == ch, $"'{ch}' (U+{(int)ch:X4}) has no glyph in {fonts.SecondFontFile}");
                    // Packed into the atlas: a glyph left out has a rectangle of garbage and draws as a stripe.
                    var r = font.Recs[i];
                    Assert.True(r.Width > 0 && r.X >= 0 && r.Y >= 0 && r.X + r.Width <= font.Texture.Width && r.Y + r.Height <= font.Texture.Height,
                        $"'{ch}' is not in the atlas: {r.X},{r.Y} {r.Width}x{r.Height} of {font.Texture.Width}x{font.Texture.Height}");
                }
            }
            Assert.False(fonts.CanShow(0x1F600), "a letter beyond the fonts counts as drawable");
        });
    }

    /// <summary>
    /// Sizes between two steps go up, so 25 uses 28 and 65 uses 72. The exceptions are a small
    /// fraction, 13.4 giving 13, and the cap: 500 is drawn from 200.
    /// </summary>
    [Theory]
    [InlineData(6f, 6)]
    [InlineData(13.4f, 13)]
    [InlineData(24f, 24)]
    [InlineData(25f, 28)]
    [InlineData(28f, 28)]
    [InlineData(39f, 40)]
    [InlineData(64f, 64)]
    [InlineData(65f, 72)]
    [InlineData(500f, 200)]
    public void Text_is_drawn_from_an_atlas_at_least_its_size(float px, int atlas) => Assert.Equal(atlas, FontCache.AtlasSize(px));

    [Fact]
    public void A_floating_reward_growing_from_20_to_40_px_meets_a_few_atlases_not_one_per_pixel()
    {
        var atlases = new HashSet<int>();
        // Quarter-pixel steps give 81 sizes; one atlas per whole pixel would make 21, so the limit
        // of 10 fails unless neighbouring sizes share.
        for (var px = 20f; px <= 40f; px += 0.25f) atlases.Add(FontCache.AtlasSize(px));
        Assert.True(atlases.Count <= 10, $"{atlases.Count} atlases: {string.Join(", ", atlases)}");
    }
}
