/*
 * Creates the UI objects the rest of the overlay is made of and supplies their pictures. Rect is
 * the base: Picture adds an image to it, Box a colour, SharpBox a border, and Label puts text on
 * it instead. Pictures come from reward data where it has them, and painted sprites fill in for
 * what is missing. The currency pictures are cached per engine context, while the tier badge
 * belongs to this overlay, which replaces it on each new call.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;

namespace Quillmoor.Menus.Home;

// The drawing kit: anchored rectangles, pictures, boxes with pixel-exact borders, labels, and the
// overlay's painted sprites. Anchors are fractions (x, y) lower-left and (right, top) upper-right.
public partial class UIEquipmentChallengeCarousel
{
    public static readonly Color Accent = new(0.02f, 0.52f, 0.68f, 1f);
    public static readonly Color BrightCyan = new(0.22f, 0.9f, 0.98f, 1f);
    public static readonly Color PanelBg = new(0.065f, 0.11f, 0.15f, 0.78f);
    public static readonly Color CardIdleBg = new(0.08f, 0.15f, 0.19f, 0.38f);
    public static readonly Color FrameColor = new(0.34f, 0.44f, 0.52f, 0.8f);
    public const string SoftCurrencyResource = "ItemData/SoftCurrencyData";
    public const string HardCurrencyResource = "ItemData/HardCurrency";

    /// <summary>
    /// Owned by this overlay: the texture was painted here, so it is also destroyed here, when the
    /// next badge is made.
    /// </summary>
    private Sprite? tierBadgeSprite;

    /// <summary>
    /// Makes a child whose size comes from its anchors alone; with the offsets at zero it follows
    /// the parent when that is resized. It takes the parent's layer, so that whatever draws the
    /// parent draws it too.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, float x, float y, float right, float top)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = parent.gameObject.layer };
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        rect.anchorMin = new Vector2(x, y);
        rect.anchorMax = new Vector2(right, top);
        rect.offsetMin = rect.offsetMax = Vector2.Zero;
        return rect;
    }

    public static Image Picture(Transform parent, string name, float x, float y, float right, float top)
    {
        var image = Rect(parent, name, x, y, right, top).gameObject.AddComponent<Image>();
        // Decoration must not catch clicks meant for what lies behind it. Callers that add a
        // button turn this on again.
        image.raycastTarget = false;
        return image;
    }

    public static RectTransform Box(Transform parent, string name, float x, float y, float right, float top, Color color)
    {
        var image = Picture(parent, name, x, y, right, top);
        image.color = color;
        return image.rectTransform;
    }

    /// <summary>A box with four border strips exactly <paramref name="pixels"/> physical pixels wide at any screen scale.</summary>
    public static RectTransform SharpBox(Transform parent, string name, float x, float y, float right, float top, Color fill, Color border, float pixels)
    {
        var box = Box(parent, name, x, y, right, top, fill);
        // Canvas units are multiplied by the scale factor on screen, so dividing by it gives real
        // pixels: 2 pixels at scale 1.5 are about 1.33 units. The box must already be under its
        // canvas for the factor to be found.
        var t = pixels / ScaleFactor(box);
        // Strips 0 and 1, bottom and top, run the full width. Strips 2 and 3, left and right, are
        // shortened by 2t and raised by t, so they fit between them. Overlapping corners would
        // show as denser spots, because the frame colour is translucent.
        Strip(box, 0, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(0f, t), Vector2.Zero, border);
        Strip(box, 1, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, t), Vector2.Zero, border);
        Strip(box, 2, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(t, -2f * t), new Vector2(0f, t), border);
        Strip(box, 3, new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(t, -2f * t), new Vector2(0f, t), border);
        return box;
    }

    private static void Strip(RectTransform box, int index, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 position, Color color)
    {
        // BringBorderToFront finds the strips by this name, so the two must agree. The full-size
        // anchors passed here are replaced at once.
        var strip = Box(box, "Border " + index, 0f, 0f, 1f, 1f, color);
        strip.anchorMin = min;
        strip.anchorMax = max;
        strip.pivot = pivot;
        strip.sizeDelta = size;
        strip.anchoredPosition = position;
    }

    /// <summary>Moves the four border strips after content added later, so they are drawn over it.</summary>
    public static void BringBorderToFront(RectTransform box)
    {
        // Content added to the box after this call covers the border again, so it belongs at the
        // end of building a box. A box without strips is left as it is.
        for (var i = 0; i < 4; i++)
            box.Find("Border " + i)?.SetAsLastSibling();
    }

    /// <summary>The root canvas's scale factor, at least 0.01; 1 without a canvas.</summary>
    public static float ScaleFactor(Component anywhere)
    {
        var canvas = anywhere.GetComponentInParent<Canvas>();
        return canvas == null ? 1f : MathF.Max(0.01f, canvas.rootCanvas.scaleFactor);
    }

    /// <summary>
    /// An instance method because it uses the overlay's font, falling back to the library's
    /// default. The given size is an upper limit: best fit shrinks long text down to 10 to stay
    /// inside the rectangle.
    /// </summary>
    public Text Label(Transform parent, string name, float x, float y, float right, float top, int size)
    {
        var text = Rect(parent, name, x, y, right, top).gameObject.AddComponent<Text>();
        text.font = font ?? FontLibrary.current.defaultFont;
        text.alignment = TextAnchor.MiddleCenter;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        text.resizeTextMaxSize = size;
        text.fontSize = size;
        text.raycastTarget = false;
        return text;
    }

    public static Sprite GetBackdropGradientSprite() => EventSprites.BackdropGradient();
    public static Sprite GetSoftShadowSprite() => EventSprites.SoftShadow();
    public static Sprite GetCircleSprite() => EventSprites.Circle();
    public static Sprite GetCaretSprite() => EventSprites.Caret();
    public static Sprite GetClockSprite() => EventSprites.Clock();
    public static Sprite GetRightChevronSprite() => EventSprites.RightChevron();
    public static Sprite GetWashSprite() => EventSprites.VerticalWash();

    /// <summary>The soft currency item's picture; none without the resource, looked up again next time.</summary>
    public static Sprite? GetSoftCurrencySprite() => CurrencySprite(SoftCurrencyResource);

    public static Sprite? GetHardCurrencySprite() => CurrencySprite(HardCurrencyResource);

    private static Sprite? CurrencySprite(string path)
    {
        // The dictionary is a service of the current engine context, so the cached sprites are
        // shared by all overlays in that context.
        var sprites = EngineContext.Current.GetService(static _ => new Dictionary<string, Sprite>(StringComparer.Ordinal));
        if (sprites.TryGetValue(path, out var cached))
            return cached;
        var item = Resources.Load<ItemData>(path);
        // A failed lookup returns before the store below, so it is retried on the next call.
        if ((item?.Thumbnail ?? item?.Icon) is not { } sprite)
            return null;
        sprites[path] = sprite;
        return sprite;
    }

    /// <summary>
    /// Looks in the item data and paints nothing, so null means that no picture was found;
    /// CardPicture uses that to choose a replacement.
    /// </summary>
    public static Sprite? GetRewardSprite(EquipmentChallengeMilestone? milestone, EquipmentItemData? equipment) => milestone?.Type switch
    {
        EquipmentChallengeRewardType.SoftCurrency => GetSoftCurrencySprite(),
        EquipmentChallengeRewardType.HardCurrency => GetHardCurrencySprite(),
        EquipmentChallengeRewardType.Equipment => equipment == null ? null : equipment.Thumbnail ?? equipment.Icon,
        _ => null,
    };

    /// <summary>The reward's picture, or one painted in its tier colour when the catalogue has none.</summary>
    public static Sprite? PictureOf(EquipmentItemData? equipment)
        => equipment == null ? null : equipment.Thumbnail ?? equipment.Icon ?? EventSprites.Gear(equipment.ItemTier.ToString(), equipment.ItemTierColor);

    /// <summary>A card's picture: the reward's own, else a painted stand-in, so a card is never blank.</summary>
    private static Sprite? CardPicture(EquipmentChallengeMilestone milestone, EquipmentItemData? equipment, bool compensation)
    {
        // The reward is paid in soft currency here, so the gear's own picture is passed over even
        // though the milestone is of the Equipment type.
        if (compensation)
            return GetSoftCurrencySprite() ?? EventSprites.Coin("soft", new Color(1f, 0.8f, 0.2f, 1f));
        // For gear, PictureOf adds the painted gear that GetRewardSprite does not offer.
        return GetRewardSprite(milestone, equipment) ?? milestone.Type switch
        {
            EquipmentChallengeRewardType.SoftCurrency => EventSprites.Coin("soft", new Color(1f, 0.8f, 0.2f, 1f)),
            EquipmentChallengeRewardType.HardCurrency => EventSprites.Coin("hard", new Color(0.3f, 0.9f, 0.95f, 1f)),
            _ => PictureOf(equipment),
        };
    }

    /// <summary>
    /// A parallelogram badge leaning right, its rim the tier colour lightened, its core darkened;
    /// at least 8 × 8 pixels. The previous badge of this overlay is destroyed first.
    /// </summary>
    public Sprite CreateTierBadge(Vector2 pixelSize, Color tier)
    {
        // The old texture goes before the new one exists, so no visible image may still use it.
        // RebuildBody meets this by switching off the old body first.
        DestroyTierBadge();
        var width = Math.Max(8, (int)MathF.Ceiling(pixelSize.X));
        var height = Math.Max(8, (int)MathF.Ceiling(pixelSize.Y));
        // The rim is the tier colour moved 35 % of the way to white; the core keeps 48 % of each
        // channel.
        var rim = new Color(tier.r + (1f - tier.r) * 0.35f, tier.g + (1f - tier.g) * 0.35f, tier.b + (1f - tier.b) * 0.35f, 1f);
        var core = new Color(tier.r * 0.48f, tier.g * 0.48f, tier.b * 0.48f, 1f);
        var pixels = new Color[width * height];
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                float px = column + 0.5f, py = row + 0.5f;
                var h = height - py;
                // Distance to the slanted right edge, which moves left by 0.16 pixel for each
                // pixel of h. The divisor is √(1 + 0.16²), which turns the horizontal distance
                // into a perpendicular one. The left edge is upright.
                var q = (width - 0.16f * h - px) / 1.012719f;
                // Distance in pixels from the pixel's centre to the nearest of the four edges,
                // negative beyond the slant. In a 40 × 20 badge, column 39 of row 0 has q ≈ -2.6
                // and ends up fully transparent.
                var m = MathF.Min(MathF.Min(px, py), MathF.Min(q, h));
                // 0 up to one pixel inside the edge and 1 from two pixels on, so the rim blends
                // into the core over one pixel.
                var v = Math.Clamp(m - 1f, 0f, 1f);
                // Coverage rises from 0 at m = -0.5 to 1 at m = 0.5, which smooths the slanted
                // edge. The second factor leaves the core at 95 % opacity.
                var alpha = Math.Clamp(m + 0.5f, 0f, 1f) * (1f - 0.05f * v);
                pixels[row * width + column] = new Color(rim.r + (core.r - rim.r) * v, rim.g + (core.g - rim.g) * v, rim.b + (core.b - rim.b) * v, alpha);
            }
        }
        var texture = new Texture2D(width, height) { wrapMode = TextureWrapMode.Clamp };
        texture.SetPixels(pixels);
        texture.Apply();
        tierBadgeSprite = EventSprites.WholeSprite(texture);
        return tierBadgeSprite;
    }

    /// <summary>
    /// Does nothing when no badge has been made; clearing the field keeps a second call from
    /// destroying the same texture again.
    /// </summary>
    private void DestroyTierBadge()
    {
        tierBadgeSprite?.texture.Destroy();
        tierBadgeSprite = null;
    }
}
