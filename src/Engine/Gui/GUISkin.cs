namespace Quillmoor.Engine.Gui;

/// <summary>The default immediate-mode styles.</summary>
public sealed class GUISkin
{
    public GUIStyle label { get; } = new();
}
