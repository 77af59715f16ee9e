namespace Quillmoor.Merge.UI;

public static partial class MergeUiModel
{
    public const float PosterDesignW = 1280f;
    public const float PosterDesignH = 576f;
    public const float PosterDim = 0.62f;
    public const float PosterPillMinWidth = 160f;
    public const float PosterPillPad = 56f;

    /// <summary>The uniform scale that fits the poster's design area into the given size.</summary>
    public static float PosterScale(float width, float height)
        => width <= 0f || height <= 0f ? 1f : MathF.Min(width / PosterDesignW, height / PosterDesignH);

    /// <summary>The pill grows with its text (clock and margins around it) but never below its minimum.</summary>
    public static float PosterPillWidth(float textWidth) => MathF.Max(PosterPillMinWidth, textWidth + PosterPillPad);

    /// <summary>"&lt;h&gt;…&lt;/h&gt;" becomes a colour tag of the given hex.</summary>
    public static string PosterHighlight(string? text, string hex)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        return text.Replace("<h>", "<color=" + hex + ">", StringComparison.Ordinal).Replace("</h>", "</color>", StringComparison.Ordinal);
    }
}
