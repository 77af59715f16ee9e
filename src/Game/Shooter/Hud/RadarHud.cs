using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Shooter.Hud;

/// <summary>Builds the radar under the leave button of a battle canvas, and the marker of each kind.</summary>
public static class RadarHud
{
    public const string RootName = "Radar";
    public const float Size = 220f;
    public const float MarkerSize = 12f;

    public static Radar Build(Transform canvas)
    {
        var sprites = Sprites;
        var rect = SceneKit.Rect(canvas, RootName, new Vector2(-800f, 260f), new Vector2(Size, Size));
        rect.gameObject.SetActive(false);
        var disc = rect.gameObject.AddComponent<Image>();
        disc.sprite = sprites.circle;
        disc.color = new Color(0.05f, 0.12f, 0.08f, 0.55f);
        disc.raycastTarget = false;
        var ring = SceneKit.Rect(rect, "Ring", Vector2.Zero, new Vector2(Size, Size)).gameObject.AddComponent<Image>();
        ring.sprite = sprites.ring;
        ring.color = new Color(0.5f, 0.9f, 0.6f, 0.6f);
        ring.raycastTarget = false;
        var self = SceneKit.Rect(rect, "Player", Vector2.Zero, new Vector2(16f, 16f)).gameObject.AddComponent<Image>();
        self.sprite = sprites.arrow;
        self.color = Color.white;
        self.raycastTarget = false;
        // The arrow sprite points right; the player faces up.
        self.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var radar = rect.gameObject.AddComponent<Radar>();
        rect.gameObject.SetActive(true);
        return radar;
    }

    // One template per kind, so a body tracked again keeps the same template and can reuse its marker.
    private static readonly Func<GameObject>[] s_markers = [Build(RadarMarkerKind.Pickup), Build(RadarMarkerKind.Teammate), Build(RadarMarkerKind.Enemy)];

    /// <summary>A marker template: a small dot in the kind's colour.</summary>
    public static Func<GameObject> Marker(RadarMarkerKind kind) => (uint)kind < (uint)s_markers.Length ? s_markers[(int)kind] : Build(kind);

    private static Func<GameObject> Build(RadarMarkerKind kind) => () =>
    {
        var go = new GameObject("RadarMarker_" + kind, typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(MarkerSize, MarkerSize);
        var image = go.AddComponent<Image>();
        image.sprite = Sprites.circle;
        image.raycastTarget = false;
        image.color = kind switch
        {
            RadarMarkerKind.Teammate => new Color(0.3f, 0.6f, 1f),
            RadarMarkerKind.Enemy => new Color(1f, 0.25f, 0.2f),
            _ => new Color(1f, 0.85f, 0.2f),
        };
        return go;
    };

    /// <summary>Puts an object on the radar as a marker of that kind.</summary>
    public static RadarableObject Track(GameObject target, RadarMarkerKind kind)
    {
        var item = target.GetComponent<RadarableObject>() ?? target.AddComponent<RadarableObject>();
        item.kind = kind;
        item._radarableImagePrefab = Marker(kind);
        return item;
    }

    private static UiSprites Sprites => EngineContext.Current.GetService(static _ => UiSprites.Create());
}
