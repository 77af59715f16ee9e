using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Gui;

/// <summary>The look of a style in one state.</summary>
public sealed class GUIStyleState
{
    public Color textColor { get; set; } = Color.white;
}
