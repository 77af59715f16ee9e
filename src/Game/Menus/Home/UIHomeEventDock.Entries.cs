/*
 * Holds the handles to one dock entry's card and turns its client's calls into changes on them.
 * The setters only change content and visibility; LayoutEntries sets size and position from
 * IsActiveAndReady, IconScale and the sprite's proportions. Hiding the card or clearing its
 * picture therefore also takes the entry out of the row. EntrySprite carries the pictures
 * SetSprite shows and the bounds the layout measures with.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Menus.Home;

public sealed partial class UIHomeEventDock
{
    /// <summary>One registered entry: its card and pictures, driven by its client.</summary>
    public sealed class EntryView
    {
        internal EntryView(UIHomeEventDock dock, int sortOrder, int registrationId, float iconScale, RectTransform card,
            Image outerGlow, Image thumbnail, RectTransform countdownBar, Text countdownText, Image redDot)
        {
            Dock = dock;
            SortOrder = sortOrder;
            RegistrationId = registrationId;
            // Bounds the factor LayoutEntries applies to the card's width: 1 stays 1, while 2
            // becomes 1.2.
            IconScale = Math.Clamp(iconScale, 0.4f, 1.2f);
            Card = card;
            OuterGlow = outerGlow;
            Thumbnail = thumbnail;
            CountdownBar = countdownBar;
            CountdownText = countdownText;
            RedDot = redDot;
        }

        public UIHomeEventDock Dock { get; }
        public int SortOrder { get; }
        public int RegistrationId { get; }
        public float IconScale { get; }
        public RectTransform Card { get; }
        public Image OuterGlow { get; }
        /// <summary>
        /// Starts empty, as RimLayerCount is only a capacity; SetSprite and LayoutEntries handle
        /// however many layers have been added.
        /// </summary>
        public List<Image> RimLayers { get; } = new(RimLayerCount);
        public Image Thumbnail { get; }
        public RectTransform CountdownBar { get; }
        public Text CountdownText { get; }
        public Image RedDot { get; }

        /// <summary>Only entries shown and with a picture take room in the row.</summary>
        public bool IsActiveAndReady => Card != null && !Card.IsDestroyed() && Card.gameObject.activeSelf && Thumbnail != null && Thumbnail.sprite != null;

        public void SetVisible(bool visible)
        {
            if (Card.gameObject.activeSelf != visible)
                Card.gameObject.SetActive(visible);
        }

        /// <summary>The picture, its glow and its rim; none hides all three but keeps the card's visibility.</summary>
        public void SetSprite(Sprite? source)
        {
            // A null source leaves picture null, so the thumbnail's sprite is cleared too and
            // IsActiveAndReady turns false.
            var picture = source != null && Dock != null ? Dock.GetEntrySprite(source) : null;
            Thumbnail.sprite = picture?.Icon;
            Thumbnail.enabled = picture != null;
            OuterGlow.enabled = picture != null;
            foreach (var rim in RimLayers)
            {
                // Rims take the silhouette, not the icon; LayoutEntries shifts each one a little
                // in its own direction, which makes an outline.
                rim.sprite = picture?.Silhouette;
                rim.enabled = picture != null;
            }
        }

        public void SetCountdown(string? text) => CountdownText.text = text ?? "";

        public void SetRedDot(bool on)
        {
            if (RedDot.gameObject.activeSelf != on)
                RedDot.gameObject.SetActive(on);
        }

        public void Destroy()
        {
            // Leaves the dock before its card is destroyed; a card that is already gone is passed
            // over.
            Dock?.RemoveEntry(this);
            if (Card != null && !Card.IsDestroyed())
                EngineObject.Destroy(Card.gameObject);
        }
    }

    /// <summary>A source sprite's rasterised picture, its silhouette and where its visible pixels lie (fractions of its rectangle).</summary>
    public sealed class EntrySprite(Sprite icon, Sprite silhouette, Rect alphaBounds)
    {
        public Sprite Icon { get; } = icon;
        public Sprite Silhouette { get; } = silhouette;
        /// <summary>
        /// Multiplied by the drawn size in LayoutEntries: an x of 0.1 on a picture 200 wide starts
        /// 20 units in.
        /// </summary>
        public Rect AlphaBounds { get; } = alphaBounds;
    }
}
