using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud.Waypoints;

/// <summary>The box maps' waypoint system and the markers placed on a map's objects, with a painted icon.</summary>
public static class WaypointMarkers
{
    public const string SystemName = "HUDSystem";
    public const int IconSize = 32;

    public static HUDSystem Build() => new GameObject(SystemName).AddComponent<HUDSystem>();

    /// <summary>A marker over an object (the system must exist first, since the marker registers as it is added): hidden up close and far away, fading in between.</summary>
    public static HudItem Place(GameObject target, Color color, float close = 5f, float far = 40f)
    {
        var item = target.AddComponent<HudItem>();
        item.hudInfo.icon = Icon;
        item.hudInfo.color = color;
        item.hudInfo.offset = new Vector3(0f, 1.5f, 0f);
        item.hudInfo.hideOnCloseDistance = close;
        item.hudInfo.hideOnLargeDistance = far;
        return item;
    }

    private static Texture2D Icon => EngineContext.Current.GetService(static _ => new IconHolder(PaintIcon())).Texture;

    private sealed record IconHolder(Texture2D Texture);

    private static Texture2D PaintIcon()
    {
        var canvas = new PixelCanvas(IconSize, IconSize)
            .Circle(new Vector2(16f, 16f), 15f, new Color(1f, 1f, 1f, 0.9f))
            .Circle(new Vector2(16f, 16f), 11f, new Color(0f, 0f, 0f, 0.6f))
            .Circle(new Vector2(16f, 16f), 6f, Color.white);
        var texture = new Texture2D(IconSize, IconSize);
        texture.SetPixels(canvas.pixels);
        texture.Apply();
        return texture;
    }
}
