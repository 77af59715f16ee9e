/*
 * Checks font lookup by name, with its fallback to the default font, and the choice of a face for
 * characters a font lacks.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Tests.UI;

public class FontLibraryTests
{
    [Theory]
    [InlineData("Arial")]
    [InlineData("LegacyRuntime")]
    [InlineData(null)]
    public void Unknown_and_built_in_names_resolve_to_the_default(string? name)
    {
        var lib = new FontLibrary();
        lib.Add(new Font("Title"));
        Assert.Same(lib.defaultFont, lib.Get(name));
        // The font was added as Title, so lookup ignores case.
        Assert.Equal("Title", lib.Get("title").name);
    }

    [Fact]
    public void Coverage_test_and_fallback_face()
    {
        var latinOnly = new LatinOnly();
        var cjk = new Font("Cjk");
        var ui = new Font("Ui", latinOnly, cjk);
        Assert.True(ui.HasCharacters("Play ▶"));
        // The fallback is not counted: both characters lie above 0x3000, and the answer is false
        // although FaceFor finds a face for one of them.
        Assert.False(ui.HasCharacters("开始"));
        Assert.Same(cjk, ui.FaceFor('开'));
        Assert.Same(ui, ui.FaceFor('A'));
        int before = ui.version;
        ui.metrics = FixedAdvanceFontMetrics.Instance;
        // Replacing the metrics raises the version by one, so a change can be noticed by comparing
        // versions.
        Assert.Equal(before + 1, ui.version);
    }

    private sealed class LatinOnly : IFontMetrics
    {
        public float GetAdvance(int codepoint, float size, bool bold) => size * 0.5f;
        public float GetAscent(float size) => size * 0.8f;
        public float GetLineHeight(float size) => size;
        /// <summary>
        /// The cutoff lets ▶ (0x25B6) through and leaves out 开 (0x5F00).
        /// </summary>
        public bool HasGlyph(int codepoint) => codepoint < 0x3000;
    }
}
