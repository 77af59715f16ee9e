using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Hud;

/// <summary>The pictures the HUD lays over its buttons and rows.</summary>
public static class HudLayer
{
    /// <summary>A picture over a HUD button that lets presses through to the button.</summary>
    public static Image Over(RectTransform parent, string name, Vector2 size, Color color)
    {
        var image = SceneKit.Rect(parent, name, Vector2.Zero, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }
}
