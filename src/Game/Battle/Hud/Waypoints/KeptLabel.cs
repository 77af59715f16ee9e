using Quillmoor.Engine.Gui;

namespace Quillmoor.Battle.Hud.Waypoints;

/// <summary>A waypoint label written once, with its size in the style it was last measured in.</summary>
internal sealed class KeptLabel(string text)
{
    public readonly string text = text;
    public Vector2 size;
    private GUIStyle? _style;
    private Func<string, int, Vector2>? _measurer;

    /// <summary>Measures again only for another style or another way of measuring text.</summary>
    public void Measure(GUIStyle style)
    {
        var measurer = GUI.textMeasurer;
        if (ReferenceEquals(_style, style) && ReferenceEquals(_measurer, measurer))
            return;
        size = style.CalcSize(new GUIContent(text));
        _style = style;
        _measurer = measurer;
    }
}
