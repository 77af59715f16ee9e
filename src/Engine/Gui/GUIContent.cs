namespace Quillmoor.Engine.Gui;

/// <summary>What an immediate-mode control shows: text for now.</summary>
public sealed class GUIContent(string text)
{
    public string text { get; set; } = text ?? "";

    public static GUIContent none => new("");
}
