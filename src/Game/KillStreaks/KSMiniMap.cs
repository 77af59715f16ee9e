using Quillmoor.Engine.UI;
using Quillmoor.Shooter.Hud;

namespace Quillmoor.KillStreaks;

/// <summary>Where the kill-streak overlays find the in-match minimap's user-interface root.</summary>
public static class KSMiniMap
{
    /// <summary>The minimap's root rectangle, or none when the match shows no minimap.</summary>
    public static RectTransform? Root() => Radar.Instance is { } radar && !radar.IsDestroyed() ? radar.transform as RectTransform : null;

    /// <summary>Adds a full-size overlay object as the root's last child, so it draws on top.</summary>
    internal static RectTransform Overlay(RectTransform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        rect.SetAsLastSibling();
        rect.Stretch();
        return rect;
    }

    /// <summary>A child stretched over <paramref name="parent"/> showing <paramref name="sprite"/>, never a touch target.</summary>
    internal static Image Layer(RectTransform parent, string name, Sprite sprite, Color color)
    {
        var rect = Overlay(parent, name);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }
}
