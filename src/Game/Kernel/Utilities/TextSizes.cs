using Quillmoor.Engine.Gui;

namespace Quillmoor.Kernel.Utilities;

/// <summary>
/// The sizes of texts in one style, each measured once: a label that shows a text again costs a lookup, where a
/// measure builds its content and strips its tags. The sizes start again when the style or the way of measuring
/// text changes, and past <c>max</c> texts.
/// </summary>
public sealed class TextSizes(int max)
{
    private readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);
    private GUIStyle? _style;
    private Func<string, int, Vector2>? _measurer;

    public Vector2 Of(GUIStyle style, string text)
    {
        var measurer = GUI.textMeasurer;
        if (!ReferenceEquals(style, _style) || !ReferenceEquals(measurer, _measurer))
        {
            _sizes.Clear();
            _style = style;
            _measurer = measurer;
        }
        if (_sizes.TryGetValue(text, out var size))
            return size;
        if (_sizes.Count >= max)
            _sizes.Clear();
        return _sizes[text] = style.CalcSize(new GUIContent(text));
    }
}
