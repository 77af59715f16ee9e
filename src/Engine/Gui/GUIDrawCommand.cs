using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Gui;

/// <summary>One recorded immediate-mode draw, in screen pixels with y down.</summary>
public readonly record struct GUIDrawCommand(
    GUIDrawKind kind,
    Rect rect,
    Color color,
    Texture? texture,
    string? text,
    int fontSize,
    TextAnchor alignment,
    bool richText);
