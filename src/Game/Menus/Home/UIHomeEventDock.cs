/*
 * Builds and keeps the row of event buttons on the home window. GetOrCreate finds or adds the
 * dock, and EnsureInitialized reads the font, strip colour and icon from the "Cases" button; until
 * that button is found the dock is not ready and CreateEntry gives null. CreateEntry assembles a
 * hidden card, wraps it in an EntryView and sorts it into `_entries`, which LateUpdate lays out
 * every frame. Entry sprites are cached per source sprite and shared, so their textures live until
 * OnDestroy.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Menus.Home;

/// <summary>
/// A row of live-event buttons left of the home window's "Cases" button, built in code and styled
/// after it: the same visible icon height, a countdown strip like the label's backdrop, the label's
/// font. The dock knows nothing about events; each client drives its own entry.
/// </summary>
public sealed partial class UIHomeEventDock : Behaviour
{
    public const string CasesName = "Cases";
    public const float EntryGap = 24f;
    public const int RimLayerCount = 12;
    public const string DefaultFontName = "Arial.ttf";
    public static readonly Color DefaultOuterGlowColor = new(0.4f, 0.3f, 1.0f, 0.65f);
    public static readonly Color DefaultRimColor = new(0.4f, 0.94f, 1.0f, 1.0f);
    /// <summary>
    /// Strip colour used when "Cases" has no backdrop image to copy from.
    /// </summary>
    private static readonly Color s_defaultStripColor = new(0f, 0f, 0f, 0.24f);

    private UIHomeWindow? _home;
    private RectTransform? _cases;
    private RectTransform? _casesLabelRef;
    private Image? _casesIcon;
    private Text? _casesLabelText;
    private Color _stripColor = s_defaultStripColor;
    private Font? _font;
    private Canvas? _rootCanvas;
    /// <summary>
    /// Grows with each created entry and is not lowered on removal, so it can settle ties in the
    /// sort order.
    /// </summary>
    private int _nextRegId;
    private readonly List<EntryView> _entries = [];
    /// <summary>
    /// Keyed by source sprite. The dock owns both textures of each value, so an entry must not
    /// destroy the sprites it was given.
    /// </summary>
    private readonly Dictionary<Sprite, EntrySprite> _entrySprites = [];

    public bool IsReady => _home != null && _cases != null;

    /// <summary>The registered entries, nearest to "Cases" first.</summary>
    public IReadOnlyList<EntryView> Entries => _entries;

    public Color StripColor => _stripColor;

    public Font? DockFont => _font;

    /// <summary>The home window's dock, added on first use and made ready; none without a home window.</summary>
    public static UIHomeEventDock? GetOrCreate(UIHomeWindow? home)
    {
        if (home == null || home.IsDestroyed())
            return null;
        var dock = home.GetComponent<UIHomeEventDock>() ?? home.gameObject.AddComponent<UIHomeEventDock>();
        // This can leave the dock not ready when "Cases" is absent; the dock is returned all the
        // same, and CreateEntry tries again.
        dock.EnsureInitialized(home);
        return dock;
    }

    /// <summary>
    /// Does its work once: after both the window and "Cases" are found, later calls return at once.
    /// A call that fails to find "Cases" keeps the window, so the next call can repeat the search.
    /// </summary>
    public void EnsureInitialized(UIHomeWindow? home)
    {
        if (_home != null && _cases != null)
            return;
        _home = home;
        if (home == null)
            return;
        if (home.transform.Find(CasesName) is not RectTransform cases)
            return;
        _cases = cases;
        _casesLabelText = cases.GetComponentInChildren<Text>(true);
        // The backdrop's rectangle is preferred as the label's reference; without one the text's
        // own rectangle serves, and with neither it stays null.
        _casesLabelRef = cases.Find("backdrop") as RectTransform ?? _casesLabelText?.rectTransform;
        var backdropImage = (cases.Find("backdrop") as RectTransform)?.GetComponent<Image>();
        _stripColor = backdropImage != null ? backdropImage.color : s_defaultStripColor;
        // The button's own image counts only if it has a sprite; otherwise the picture is looked
        // for among its children.
        _casesIcon = cases.GetComponent<Image>() is { sprite: not null } own ? own : FirstImageWithSprite(cases);
        _font = _casesLabelText?.font ?? FontLibrary.current.Get(DefaultFontName);
        _rootCanvas = home.GetComponentInParent<Canvas>()?.rootCanvas;
    }

    private static Image? FirstImageWithSprite(RectTransform cases)
    {
        foreach (var image in cases.GetComponentsInChildren<Image>(true))
        {
            if (image.transform != cases && image.sprite != null)
                return image;
        }
        return null;
    }

    /// <summary>A hidden entry under the home window; none while the dock is not ready. The tap callback runs on each tap.</summary>
    public EntryView? CreateEntry(string objectName, int sortOrder, Action? onTap, float iconScale)
    {
        // A dock added directly to the window's object has no `_home` yet, so the window is looked
        // up beside it.
        EnsureInitialized(_home ?? GetComponent<UIHomeWindow>());
        if (!IsReady)
            return null;
        var card = new GameObject(objectName, typeof(RectTransform)) { layer = _home!.gameObject.layer };
        var rect = (RectTransform)card.transform;
        rect.SetParent(_home.transform, false);
        // The card starts with no size at the window's upper right corner. Its pictures are
        // anchored by fractions of the card, so they follow whatever size it is given later.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.One;
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = Vector2.Zero;
        // A fully transparent image serves as the tap area, since the pictures on the card have
        // raycasts turned off.
        var hit = card.AddComponent<Image>();
        hit.color = new Color(0f, 0f, 0f, 0f);
        hit.raycastTarget = true;
        var button = card.AddComponent<Button>();
        button.transition = Transition.None;
        button.targetGraphic = hit;
        if (onTap != null)
            button.onClick.AddListener(() => onTap());

        // Creation order is drawing order: glow at the back, then rims, reward, countdown strip
        // and red dot. The glow reaches 45% past each side, so on a card 100 wide it spans -45 to
        // 145.
        var glow = Picture(rect, "Outer glow", new Vector2(-0.45f), new Vector2(1.45f), EventSprites.SoftShadow(), DefaultOuterGlowColor);
        var rims = new List<Image>(RimLayerCount);
        for (var i = 0; i < RimLayerCount; i++)
            rims.Add(Picture(rect, "Silhouette rim " + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, Vector2.One, null, DefaultRimColor));
        var thumbnail = Picture(rect, "Reward", Vector2.Zero, Vector2.One, null, Color.white);

        var bar = new GameObject("Entry countdown", typeof(RectTransform)) { layer = card.layer };
        var barRect = (RectTransform)bar.transform;
        barRect.SetParent(rect, false);
        barRect.anchorMin = barRect.anchorMax = barRect.pivot = new Vector2(0.5f, 0f);
        var barImage = bar.AddComponent<Image>();
        barImage.color = _stripColor;
        // Unlike the pictures, the strip takes raycasts, so a tap on it does not pass through to
        // what lies behind.
        barImage.raycastTarget = true;

        var textObject = new GameObject("Text", typeof(RectTransform)) { layer = card.layer };
        var textRect = (RectTransform)textObject.transform;
        textRect.SetParent(barRect, false);
        textRect.anchorMin = new Vector2(0.04f, 0f);
        textRect.anchorMax = new Vector2(0.96f, 1f);
        textRect.offsetMin = textRect.offsetMax = Vector2.Zero;
        var text = textObject.AddComponent<Text>();
        text.font = _font ?? FontLibrary.current.defaultFont;
        var size = _casesLabelText?.fontSize ?? 14;
        text.fontSize = size;
        text.fontStyle = _casesLabelText?.fontStyle ?? FontStyle.Normal;
        text.color = _casesLabelText?.color ?? Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        // Long texts shrink down to size 8 but do not grow past the "Cases" label's size, or 14
        // without a label.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 8;
        text.resizeTextMaxSize = size;
        text.raycastTarget = false;

        // The dot covers 12% of the card near its upper right corner and sticks out 2% on the
        // right.
        var dot = Picture(rect, "Entry red dot", new Vector2(0.9f, 0.85f), new Vector2(1.02f, 0.97f), EventSprites.Circle(), new Color(1f, 0f, 0f, 1f));
        dot.gameObject.SetActive(false);
        card.SetActive(false);

        var entry = new EntryView(this, sortOrder, _nextRegId++, iconScale, rect, glow, thumbnail, barRect, text, dot);
        entry.RimLayers.AddRange(rims);
        _entries.Add(entry);
        // List.Sort does not keep equal items in order, so the registration id decides ties: sort
        // orders 10, 5, 10 with ids 0, 1, 2 come out as ids 1, 0, 2.
        _entries.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationId.CompareTo(b.RegistrationId));
        return entry;
    }

    /// <summary>
    /// Takes the entry out of the layout list only; its game objects are left as they are. Null or
    /// an entry not in the list does nothing.
    /// </summary>
    public void RemoveEntry(EntryView? entry)
    {
        if (entry != null)
            _entries.Remove(entry);
    }

    /// <summary>"eqc_time_dh" with whole days and hours from one day up, else "eqc_time_hm" with hours and two-digit minutes.</summary>
    public static string FormatShortRemaining(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
            remaining = TimeSpan.Zero;
        if (remaining.TotalDays >= 1)
            return Localization.Format("eqc_time_dh", (int)remaining.TotalDays, remaining.Hours);
        return Localization.Format("eqc_time_hm", remaining.Hours, remaining.Minutes.ToString("00", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Makes a child stretched between two anchor points given as fractions of the parent; zero
    /// offsets make it scale with the parent, and raycasts are off so it does not catch taps.
    /// </summary>
    private static Image Picture(RectTransform parent, string name, Vector2 min, Vector2 max, Sprite? sprite, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = parent.gameObject.layer };
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, false);
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.offsetMin = rect.offsetMax = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Runs after the frame's Update calls, so changes made to entries there are laid out in the
    /// same frame.
    /// </summary>
    protected override void LateUpdate() => LayoutEntries();

    protected override void OnDestroy()
    {
        // Textures made at run time are not freed along with the objects that show them, so both
        // of each pair are destroyed here.
        foreach (var picture in _entrySprites.Values)
        {
            picture.Icon.texture.Destroy();
            picture.Silhouette.texture.Destroy();
        }
        _entrySprites.Clear();
        _entries.Clear();
    }
}
