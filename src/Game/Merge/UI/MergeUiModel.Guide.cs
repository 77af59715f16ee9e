using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

// What the guide overlay and the tutorial ask of the model: the icon row under a guide text and the
// input gate of the tutorial's buttons.
public static partial class MergeUiModel
{
    public const float IconRowRatio = 1.8f;
    public const float IconRowGapRatio = 0.6f;

    /// <summary>
    /// A confirm only on the last step, a skip on any step, and neither while paused, hidden or
    /// before the input delay has passed.
    /// </summary>
    public static bool CanAcceptTutorialAction(int step, int stepCount, bool confirm, bool paused, bool visible, float now, float inputAllowedAfter)
    {
        if (step < 0 || step >= stepCount || (confirm && step != stepCount - 1))
            return false;
        return !paused && visible && now >= inputAllowedAfter;
    }

    /// <summary>
    /// A last line made only of icon tokens (and white space) becomes an icon row: the body is the text
    /// before it, trimmed at its end, and the icons are the tokens in order.
    /// </summary>
    public static bool SplitIconRow(string? text, out string body, List<MergeRewardIcon> icons)
    {
        body = text ?? "";
        icons.Clear();
        int brk = body.LastIndexOf('\n');
        if (brk <= 0)
            return false;
        for (int i = brk + 1; i < body.Length; i++)
        {
            char c = body[i];
            if (char.IsWhiteSpace(c))
                continue;
            int close = c == '[' ? body.IndexOf(']', i + 1) : -1;
            if (close < 0 || !TryIconToken(body.Substring(i + 1, close - i - 1), out var icon))
            {
                icons.Clear();
                return false;
            }
            icons.Add(icon);
            i = close;
        }
        if (icons.Count == 0)
            return false;
        body = body[..brk].TrimEnd();
        return true;
    }

    /// <summary>The centre x of icon <paramref name="index"/> in a row of <paramref name="count"/> centred on 0.</summary>
    public static float IconRowCenterX(int count, int index, float size, float gap)
        => count <= 0 ? 0f : (size + gap) * index + size / 2f - (count * size + (count - 1) * gap) / 2f;
}
