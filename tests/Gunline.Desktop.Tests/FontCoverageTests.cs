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
                var i = Raylib.GetGlyphIndex(font, ch);
                unsafe { Assert.True(font.Glyphs[i].Value == ch, $"'{ch}' (U+{(int)ch:X4}) has no glyph in {name}"); }
            }
        });
    }
}
