/*
 * Loads the shipped font files from the assets folder and asks their character maps which code
 * points they hold, with a missing file and non-font bytes as the failing cases.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>The shipped faces' own character maps: what the screens' symbols are drawn with.</summary>
public sealed class ShippedFaceTests
{
    private static FontCharacterMap Face(string file)
    {
        Assert.True(FontCharacterMap.TryLoad(Path.Combine(AssetPaths.AssetsFolder, "fonts", file), out var map), file);
        return map!;
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void The_latin_faces_hold_the_symbols_the_merge_screens_write(string file)
    {
        var face = Face(file);
        // U+00A0 is the no-break space. The letters and digits only sample the two ends of each
        // plain range.
        foreach (var c in "▶↻✓×·→—…•\u00A0AZaz09")
            Assert.True(face.Contains(c), $"{file} lacks U+{(int)c:X4}");
    }

    [Fact]
    public void A_character_a_face_lacks_is_not_claimed()
    {
        var latin = Face("DejaVuSans.ttf");
        var cjk = Face("DroidSansFallbackFull.ttf");
        // U+4E2D is a common Chinese ideograph. Asking both faces shows that the false comes from
        // the Latin file and not from a lookup that fails for everything.
        Assert.False(latin.Contains(0x4E2D));
        Assert.True(cjk.Contains(0x4E2D));
        // This code point is above 0xFFFF, so a map that cut it to 16 bits would look up the wrong
        // character.
        Assert.False(latin.Contains(0x10FFFD));
    }

    [Fact]
    public void A_file_that_is_no_font_has_no_map()
    {
        Assert.False(FontCharacterMap.TryRead("not a font at all"u8, out _));
        Assert.False(FontCharacterMap.TryLoad(Path.Combine(Path.GetTempPath(), "missing-" + Guid.NewGuid() + ".ttf"), out _));
    }
}
