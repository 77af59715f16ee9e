namespace Quillmoor.Merge.UI;

// The top bar's merge mode: its XP fill, the supply number's lift and the sliced caps of its bars.
public static partial class MergeUiModel
{
    /// <summary>How far the mode must move to sit centred on the bar's currency panel.</summary>
    public static float TopBarAlignDelta(float currentCenter, float targetCenter) => targetCenter - currentCenter;

    /// <summary>The SP number rises above the countdown while one shows.</summary>
    public static float SupplyNumberY(bool timerVisible) => timerVisible ? 8f : 0f;

    /// <summary>The multiplier that makes a sliced sprite's caps exactly half the bar's height round.</summary>
    public static float SlicedCapMultiplier(float borderPx, float spritePpu, float height)
    {
        if (borderPx <= 0f || spritePpu <= 0f || height <= 0f)
            return 1f;
        return MathF.Max(0.01f, 100f / spritePpu * borderPx / (height / 2f));
    }

    /// <summary>The fill's width: nothing for no progress, at least one unit for any.</summary>
    public static float XpFillWidth(float fraction, float innerWidth)
    {
        if (fraction <= 0f || innerWidth <= 0f)
            return 0f;
        return MathF.Max(1f, MathF.Min(1f, fraction) * innerWidth);
    }
}
