using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>Everything a text layout depends on; two equal settings give the same layout.</summary>
public record struct TextGenerationSettings
{
    public TextGenerationSettings(Font font, int fontSize, Rect rect)
    {
        this.font = font;
        this.fontSize = fontSize;
        this.rect = rect;
    }

    public Font font { get; set; }
    public int fontSize { get; set; }
    public FontStyle fontStyle { get; set; }
    public Color color { get; set; } = Color.white;
    public TextAnchor alignment { get; set; }
    public HorizontalWrapMode horizontalOverflow { get; set; }
    public VerticalWrapMode verticalOverflow { get; set; }
    public float lineSpacing { get; set; } = 1f;
    public bool richText { get; set; } = true;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>The rectangle (local, y up) the text is placed in.</summary>
    public Rect rect { get; set; }

    public TextSpriteLibrary? sprites { get; set; }
}
