/*
 * Builds the whole widget tree once in Create, leaves it inactive, and refills the same labels on
 * every Show. Show stores the two callbacks, picks the texts by mode, activates the object and
 * runs Layout; while the poster is active, LateUpdate runs Layout again so that widths and scale
 * follow the texts and the screen. The buttons read the callbacks from fields at click time, so a
 * later Show changes what they do without rebuilding them. Buying only invokes its callback and
 * leaves the poster open, whereas Dismiss hides it first and then reports.
 */
using System.Globalization;
using Quillmoor.Engine.UI;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The full-screen poster that sells the premium season pass: the season's time left in a pill, a
/// line or two of why, a buy button and a way out. It only shows and reports; what a buy or a
/// dismissal leads to is the window's. The content keeps its design proportions scaled to fit, while
/// the close button stays unscaled in the screen's corner.
/// </summary>
public sealed class UIMergePassPoster : Behaviour
{
    public const string ObjectName = "MergePassPoster";
    public const float DesignW = MergeUiModel.PosterDesignW;
    public const float DesignH = MergeUiModel.PosterDesignH;
    /// <summary>
    /// Spliced as it stands into rich-text colour markup, so it has to stay a hash followed by hex
    /// digits.
    /// </summary>
    public const string HighlightHex = "#FFD246";
    /// <summary>
    /// Used when the second line is empty: the 34-high label then spans 366 to 400, near the middle
    /// of the 352 to 409 that both lines fill together.
    /// </summary>
    public const float Line1TopAlone = 366f;
    public const float Line1TopAbove = 352f;

    public static readonly Color Gold = MergeUiBuild.SkinGold;
    public static readonly Color Cream = new(0.96f, 0.94f, 0.86f, 1f);
    public static readonly Color PillBg = new(0.09f, 0.12f, 0.08f, 0.92f);
    public static readonly Color ButtonGreen = new(0.36f, 0.59f, 0.17f, 1f);
    public static readonly Color TagBg = new(0.16f, 0.18f, 0.11f, 1f);
    public static readonly Color CloseBg = MergeUiBuild.SkinDark;
    private static readonly Color s_edgeGold = new(0.93f, 0.76f, 0.33f, 1f);
    private static readonly Color s_laterGrey = new(0.8f, 0.82f, 0.75f, 1f);

    public enum Mode
    {
        LastChance = 0,
        Promo = 1,
    }

    private RectTransform? _root, _content, _pill;
    private Text? _title, _pillText, _line1, _line2, _buyText, _laterText;
    private RectTransform? _underline, _close;
    private Button? _buy, _later, _closeButton;
    /// <summary>
    /// Belong to the current showing and are null while hidden, which turns a stray button press
    /// into a no-op.
    /// </summary>
    private Action? _onBuy, _onDismiss;
    /// <summary>
    /// Root size the content scale was last computed for; zero means not yet, because Layout never
    /// accepts a zero size.
    /// </summary>
    private Vector2 _laidOut;
    /// <summary>
    /// Kept from Create because Show applies the overlay again and is not handed an order.
    /// </summary>
    private int _order;

    /// <summary>
    /// Reads the object's own flag, so it stays true when only a parent is inactive.
    /// </summary>
    public bool IsOpen => gameObject.activeSelf;

    /// <summary>
    /// Keeps its value after a hide, and reads LastChance before the first Show because that is the
    /// enum's zero value.
    /// </summary>
    public Mode Shown { get; private set; }

    public RectTransform? Content => _content;

    public RectTransform? Pill => _pill;

    public RectTransform? CloseRect => _close;

    public Button? BuyButton => _buy;

    public Button? LaterButton => _later;

    public Button? CloseButton => _closeButton;

    public Text? TitleText => _title;

    public Text? PillText => _pillText;

    public Text? Line1 => _line1;

    public Text? Line2 => _line2;

    public Text? BuyText => _buyText;

    /// <summary>Builds the poster stretched over the parent, on its own touch-taking layer, and returns it hidden.</summary>
    public static UIMergePassPoster Create(Transform parent, Font? font, MergeUiArt? art, int sortingOrder)
    {
        art ??= new MergeUiArt();
        var root = MergeUiBuild.Stretch(MergeUiBuild.Rt(ObjectName, parent));
        var poster = root.gameObject.AddComponent<UIMergePassPoster>();
        poster._root = root;
        poster._order = sortingOrder;
        MergeUiBuild.Overlay(root.gameObject, sortingOrder, true);
        poster.Build(root, font, art);
        root.gameObject.SetActive(false);
        return poster;
    }

    /// <summary>
    /// Siblings are created back to front: the dim has to follow the background, and the tag has to
    /// follow the buy button it overlaps by 10 units (424 + 26 against 440).
    /// </summary>
    private void Build(RectTransform root, Font? font, MergeUiArt art)
    {
        if (art.posterBackground is { } backSprite)
        {
            var back = MergeUiBuild.Img(root, "Background", backSprite, Color.white);
            MergeUiBuild.Fixed(back.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DesignW, DesignH));
            // Enveloping covers the whole root and lets the excess run over the edges, so no bars
            // appear on screens of another shape. The image hangs under the root because the
            // content may be scaled smaller than the screen.
            var fitter = back.gameObject.AddComponent<AspectRatioFitter>();
            fitter.aspectMode = AspectMode.EnvelopeParent;
            // The floor of 1 on the height keeps a zero-height sprite from dividing by zero.
            fitter.aspectRatio = backSprite.rect.width / MathF.Max(backSprite.rect.height, 1f);
        }
        else
        {
            MergeUiBuild.Stretch(MergeUiBuild.Img(root, "Background", null, new Color(0.08f, 0.1f, 0.07f, 1f)).rectTransform);
        }
        // Takes raycasts over the full root, so a press beside the buttons ends here and not on
        // the UI behind.
        MergeUiBuild.Stretch(MergeUiBuild.Img(root, "Dim", null, new Color(0f, 0f, 0f, MergeUiModel.PosterDim), raycast: true).rectTransform);
        var content = MergeUiBuild.Rt("Content", root);
        // Centre anchor and centre pivot make the scale set in Layout shrink or grow the design
        // evenly around the screen's middle.
        MergeUiBuild.Fixed(content, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DesignW, DesignH));
        _content = content;

        Top(MergeUiBuild.Img(content, "Glow", MergePassArt.Glow, new Color(1f, 0.78f, 0.3f, 0.55f)).rectTransform, 0f, 35f, 832f, 443f);
        // The height follows from the fixed width and the sprite's shape: a 1440 by 800 sprite
        // becomes 720 by 400. Without a sprite the showcase is left out.
        if (art.posterShowcase is { } showcase)
            Top(MergeUiBuild.Img(content, "Showcase", showcase, Color.white, preserve: true).rectTransform, 0f, 122f, 720f, 720f * showcase.rect.height / MathF.Max(showcase.rect.width, 1f));
        // The title needs a backing either way, so a plain red bar stands in when the art has no
        // ribbon.
        if (art.posterRibbon is { } ribbon)
            Top(MergeUiBuild.Img(content, "Ribbon", ribbon, Color.white, preserve: true).rectTransform, 0f, 2f, 757f, 757f * ribbon.rect.height / MathF.Max(ribbon.rect.width, 1f));
        else
            Top(MergeUiBuild.Img(content, "RibbonFallback", MergePassArt.RoundFill, new Color(0.6f, 0.11f, 0.11f, 1f)).rectTransform, 0f, 16f, 600f, 72f);

        _title = MergeUiBuild.Txt(content, "Title", 52, TextAnchor.MiddleCenter, Gold, font);
        Top(_title.rectTransform, 0f, 14f, 700f, 70f);
        OutlineOf(_title, new Color(0.32f, 0.06f, 0.04f, 1f));

        var pill = MergeUiBuild.Img(content, "Pill", MergePassArt.RoundFill, PillBg);
        // The width of 320 holds only until Layout fits it to the text; the height of 32 stays.
        _pill = Top(pill.rectTransform, 0f, 108f, 320f, 32f);
        Edge(pill.transform, new Color(0.85f, 0.68f, 0.3f, 1f));
        var clock = MergeUiBuild.Img(pill.transform, "Clock", MergePassArt.Clock, new Color(0.9f, 0.9f, 0.9f, 1f), preserve: true);
        MergeUiBuild.Fixed(clock.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(22f, 22f));
        _pillText = MergeUiBuild.Txt(pill.transform, "Text", 20, TextAnchor.MiddleLeft, new Color(0.88f, 0.9f, 0.82f, 1f), font);
        // The clock covers 12 to 34 from the left edge, so an inset of 42 leaves a gap of 8 before
        // the text.
        MergeUiBuild.Stretch(_pillText.rectTransform, 42f, 0f, 14f, 0f);

        _line1 = MergeUiBuild.Txt(content, "Line1", 26, TextAnchor.MiddleCenter, Cream, font);
        Top(_line1.rectTransform, 0f, Line1TopAbove, 1100f, 34f);
        _line2 = MergeUiBuild.Txt(content, "Line2", 20, TextAnchor.MiddleCenter, new Color(0.84f, 0.86f, 0.78f, 1f), font);
        Top(_line2.rectTransform, 0f, 383f, 1100f, 26f);

        // The lambda looks the field up on each click; passing the delegate itself would freeze
        // the null it holds at build time.
        _buy = MergeUiBuild.Btn(content, "Buy", MergePassArt.RoundFill, ButtonGreen, () => _onBuy?.Invoke());
        Top((RectTransform)_buy.transform, 0f, 440f, 352f, 70f);
        var highlight = MergeUiBuild.Img(_buy.transform, "Highlight", MergePassArt.RoundFill, new Color(1f, 1f, 1f, 0.16f));
        MergeUiBuild.Fixed(highlight.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -5f), new Vector2(340f, 28f));
        Edge(_buy.transform, s_edgeGold);
        _buyText = MergeUiBuild.Txt(_buy.transform, "Price", 46, TextAnchor.MiddleCenter, Color.white, font);
        MergeUiBuild.Stretch(_buyText.rectTransform);
        OutlineOf(_buyText, new Color(0.15f, 0.27f, 0.08f, 1f));

        var tag = MergeUiBuild.Img(content, "Tag", MergePassArt.RoundFill, TagBg);
        Top(tag.rectTransform, 0f, 424f, 128f, 26f);
        Edge(tag.transform, s_edgeGold);
        var tagText = MergeUiBuild.Txt(tag.transform, "Text", 17, TextAnchor.MiddleCenter, Gold, font);
        MergeUiBuild.Stretch(tagText.rectTransform);
        tagText.text = MergeUi.T("merge_pass_track_premium", "PREMIUM");

        // The fill has alpha 0, so only the label and its underline are visible while the button's
        // rectangle is a wider 260 by 34.
        _later = MergeUiBuild.Btn(content, "Later", null, new Color(1f, 1f, 1f, 0f), Dismiss);
        Top((RectTransform)_later.transform, 0f, 516f, 260f, 34f);
        _laterText = MergeUiBuild.Txt(_later.transform, "Text", 21, TextAnchor.MiddleCenter, s_laterGrey, font);
        MergeUiBuild.Stretch(_laterText.rectTransform);
        var underline = MergeUiBuild.Img(_later.transform, "Underline", null, s_laterGrey);
        _underline = MergeUiBuild.Fixed(underline.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -13f), new Vector2(80f, 1.5f));

        // Under the root, not the content, so it keeps its size in the corner at every scale.
        var knob = art.infoKnob;
        _closeButton = MergeUiBuild.Btn(root, "Close", knob, s_edgeGold, Dismiss);
        var closeImage = (Image)_closeButton.targetGraphic!;
        // With no sprite there is no aspect to preserve, and the plain 50 by 50 square is drawn.
        closeImage.preserveAspect = knob != null;
        // The offset goes from the top right corner to the button's centre; with a half size of 25
        // that leaves 23 free at the right and 11 at the top.
        _close = MergeUiBuild.Fixed((RectTransform)_closeButton.transform, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-48f, -36f), new Vector2(50f, 50f));
        var inner = MergeUiBuild.Img(_close, "Inner", knob, CloseBg, preserve: true);
        // An inset of 4 on each side lets the gold knob behind show as a thin ring around the dark
        // one.
        MergeUiBuild.Stretch(inner.rectTransform, 4f, 4f, 4f, 4f);
        var x = MergeUiBuild.Txt(_close, "X", 30, TextAnchor.MiddleCenter, Gold, font);
        MergeUiBuild.Stretch(x.rectTransform, 0f, 2f, 0f, 0f);
        x.text = "X";
    }

    /// <summary>Fills and shows the poster; the actions live until the next hide or dismissal.</summary>
    public void Show(Mode mode, string? buyText, int pendingCount, long secondsLeft, int seasonNumber, int storageBonus, int freeBubblesPerDay,
        Action? onBuy, Action? onDismiss)
    {
        // Showing again while open replaces the earlier callbacks without invoking them.
        _onBuy = onBuy;
        _onDismiss = onDismiss;
        Shown = mode;
        var time = "<color=" + HighlightHex + ">" + TimeLeftText(secondsLeft) + "</color>";
        string title, pill, line1, line2;
        // Any mode other than Promo takes the last-chance texts. The season number and perk values
        // are read only for Promo, the pending count only for last chance.
        if (mode == Mode.Promo)
        {
            title = MergeUi.T("merge_pass_promo_title", "PREMIUM PASS");
            pill = MergeUi.F("merge_pass_promo_pill", "SEASON {0} · {1} LEFT", seasonNumber, time);
            line1 = MergeUiModel.PosterHighlight(MergeUi.T("merge_pass_promo_line", "Unlock Premium: <h>extra rewards</h> on every level!"), HighlightHex);
            line2 = MergeUi.F("merge_pass_promo_perks", "+{0} storage slots · bigger SP cap · {1} free captured supplies a day", storageBonus, freeBubblesPerDay);
        }
        else
        {
            // Capitals are made after translation and by invariant rules, so the device's culture
            // does not alter the letters.
            title = MergeUi.T("merge_pass_lc_title", "Last Chance!").ToUpperInvariant();
            pill = MergeUi.F("merge_pass_lc_pill", "SEASON ENDS IN {0}", time);
            // Zero or a negative count switches to a sentence without a number, which avoids
            // offering 0 rewards.
            line1 = pendingCount <= 0
                ? MergeUi.T("merge_pass_lc_line_none", "Unlock Premium now before the season is over!")
                : MergeUi.F("merge_pass_lc_line", "Unlock Premium now and claim {0} rewards you've already reached!",
                    "<color=" + HighlightHex + ">" + pendingCount.ToString(CultureInfo.InvariantCulture) + "</color>");
            // Being empty is also the signal that moves the first line to its lower position
            // below.
            line2 = "";
        }
        SetText(_title, title);
        SetText(_pillText, pill);
        SetText(_line1, line1);
        SetText(_line2, line2);
        // Set on every showing, since the same label may still sit where the other mode put it.
        if (_line1 != null)
            Top(_line1.rectTransform, 0f, line2.Length == 0 ? Line1TopAlone : Line1TopAbove, 1100f, 34f);
        SetText(_buyText, buyText ?? "");
        SetText(_laterText, MergeUi.T("merge_pass_lc_later", "NOT NOW"));
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        MergeUiBuild.Overlay(gameObject, _order, true);
        // Forgetting the last size makes the next Layout with a usable root recompute the scale,
        // even if the screen has not changed.
        _laidOut = Vector2.Zero;
        Layout();
    }

    /// <summary>The season's time left: hours and minutes under a day, days and hours from one; negative counts as 0.</summary>
    public static string TimeLeftText(long secondsLeft)
    {
        // Remainders are dropped, never rounded up: 59 gives 0h 0m, 7384 gives 2h 3m, 86399 gives
        // 23h 59m, 86400 gives 1d 0h and 90061 gives 1d 1h.
        long s = Math.Max(0L, secondsLeft);
        return s < 86400L
            ? MergeUi.F("merge_pass_season_left_h", "{0}h {1}m", s / 3600L, s % 3600L / 60L)
            : MergeUi.F("merge_pass_season_left_dh", "{0}d {1}h", s / 86400L, s % 86400L / 3600L);
    }

    /// <summary>Forgets both actions and hides.</summary>
    public void Hide()
    {
        // The owner can call this directly to close the poster without the dismiss action running.
        _onBuy = _onDismiss = null;
        gameObject.SetActive(false);
    }

    /// <summary>Hides, then runs the dismiss action of the showing, once.</summary>
    public void Dismiss()
    {
        // The action is copied first because Hide clears the field. Invoking it last lets it call
        // Show again without that new showing being hidden or losing its callbacks.
        var dismiss = _onDismiss;
        Hide();
        dismiss?.Invoke();
    }

    protected override void LateUpdate() => Layout();

    /// <summary>The pill and the underline follow their texts; the content scales to fit whenever the root's size changes.</summary>
    public void Layout()
    {
        if (_root == null || _content == null)
            return;
        var size = _root.rect.size;
        // A root without a size yet is skipped and nothing is recorded, so the next LateUpdate
        // tries again.
        if (size.X <= 0f || size.Y <= 0f)
            return;
        // Runs ahead of the size check below because a text can change while the root stays the
        // same.
        if (_pill != null && _pillText != null)
        {
            float width = MergeUiModel.PosterPillWidth(_pillText.preferredWidth);
            // Differences up to half a unit are ignored, which spares the pill a new size for
            // measuring noise.
            if (MathF.Abs(_pill.sizeDelta.X - width) > 0.5f)
                _pill.sizeDelta = new Vector2(width, _pill.sizeDelta.Y);
        }
        if (_underline != null && _laterText != null)
            _underline.sizeDelta = new Vector2(_laterText.preferredWidth, _underline.sizeDelta.Y);
        // Compares squared distance, so 0.25 stands for a move of half a unit.
        if (Vector2.DistanceSquared(size, _laidOut) < 0.25f)
            return;
        _laidOut = size;
        float scale = MergeUiModel.PosterScale(size.X, size.Y);
        _content.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// Measures down from the parent's top centre, hence the negated offset: a top of 108 puts the
    /// upper edge 108 below the parent's.
    /// </summary>
    private static RectTransform Top(RectTransform rect, float x, float top, float w, float h)
        => MergeUiBuild.Fixed(rect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -top), new Vector2(w, h));

    /// <summary>
    /// Stretched over its parent, so the frame follows the pill when Layout changes its width.
    /// </summary>
    private static void Edge(Transform parent, Color color)
        => MergeUiBuild.Stretch(MergeUiBuild.Img(parent, "Edge", MergePassArt.RoundEdge, color).rectTransform);

    private static void OutlineOf(Text text, Color color)
    {
        var outline = text.gameObject.AddComponent<Outline>();
        outline.effectColor = color;
        outline.effectDistance = new Vector2(2f, -2f);
    }

    /// <summary>
    /// Equal text is not assigned again, so repeating a Show with the same values leaves the labels
    /// untouched.
    /// </summary>
    private static void SetText(Text? label, string text)
    {
        if (label != null && label.text != text)
            label.text = text;
    }
}
