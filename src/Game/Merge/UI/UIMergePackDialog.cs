/*
 * Lets the player pick one item out of a pack and reports the pick through a callback. Create
 * builds the whole dialog once and leaves it inactive; Open fills and shows it for a given cell
 * and pack, and can be called again for the next one. Select moves the ring and refreshes the
 * confirm button, which reports only a valid pick. Closing clears the cell and the pick, so the
 * confirm handler copies them beforehand.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The pick-one-of-three overlay of a pack on the board: up to three cards, a ring on the picked one
/// and a confirm that hands the cell, the pack id and the pick back. It changes no state itself.
/// </summary>
public sealed class UIMergePackDialog : Behaviour
{
    public const float PanelW = 620f;
    public const float PanelH = 400f;
    public const float CardW = 168f;
    public const float CardH = 196f;
    public const float CardGap = 22f;
    /// <summary>
    /// Sets how many cards are built, and so how many choices Open can show.
    /// </summary>
    public const int MaxCards = 3;
    public const string RootName = "PackDialog";

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_topCentre = new(0.5f, 1f);
    private static readonly Vector2 s_bottomCentre = new(0.5f, 0f);

    /// <summary>One choice card.</summary>
    public sealed class Card
    {
        public Button Button = null!;
        public Image Icon = null!;
        public Text Label = null!;
        public GameObject Ring = null!;
    }

    private Font? _font;
    private MergeUiArt _art = new();
    private Action<int, long, int>? _onConfirm;
    private RectTransform? _panel;
    private Text? _title;
    private Button? _confirm;
    private Text? _confirmText;
    private readonly Card[] _cards = new Card[MaxCards];
    /// <summary>
    /// −1 stands for no cell, here and in Cell.
    /// </summary>
    private int _cell = -1;
    private long _packId;
    /// <summary>
    /// Index of the picked card, or −1 while nothing is picked.
    /// </summary>
    private int _selected = -1;
    /// <summary>
    /// How many cards the last Open showed; it bounds Select and feeds the confirm check.
    /// </summary>
    private int _count;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>The pack's cell while open, −1 otherwise.</summary>
    public int Cell => IsOpen ? _cell : -1;

    public int Selected => _selected;

    public int Count => _count;

    public Button? ConfirmButton => _confirm;

    public Text? ConfirmText => _confirmText;

    public Card this[int index] => _cards[index];

    public static UIMergePackDialog Create(Transform parent, Font? font, MergeUiArt? art, int sortingOrder, Action<int, long, int>? onConfirm)
    {
        var root = MergeUiBuild.Stretch(MergeUiBuild.Rt(RootName, parent));
        MergeUiBuild.Overlay(root.gameObject, sortingOrder, raycast: true);
        var dialog = root.gameObject.AddComponent<UIMergePackDialog>();
        // Font, art and callback are set before Build, which reads the first two while making the
        // controls.
        dialog._font = font;
        dialog._art = art ?? new MergeUiArt();
        dialog._onConfirm = onConfirm;
        dialog.Build(root);
        // Built while active and then switched off, so IsOpen is false until Open.
        root.gameObject.SetActive(false);
        return dialog;
    }

    private void Build(RectTransform root)
    {
        var art = _art;
        // The blocker takes the same Close as the X button, so leaving either way reports no pick.
        MergeUiBuild.Blocker(root, Close);
        // The catalogue panel is preferred and the tile is the fallback; with neither, the image
        // is a plain fill in the backing colour instead of white.
        var sprite = art.catalogPanel ?? art.tile;
        var panel = MergeUiBuild.Img(root, "Panel", sprite, sprite != null ? Color.white : MergeUiBuild.SkinBacking, raycast: true);
        _panel = MergeUiBuild.Fixed(panel.rectTransform, s_centre, s_centre, new Vector2(0f, -10f), new Vector2(PanelW, PanelH));
        MergeUiBuild.PanelFrame(_panel, art.tile, art.catalogPanel != null, 74f);
        _title = MergeUiBuild.Txt(_panel, "Title", 28, TextAnchor.MiddleCenter, Color.white, _font);
        _title.fontStyle = FontStyle.Bold;
        _title.text = MergeUi.T("merge_pack_title", "Choose one");
        MergeUiBuild.SkinTitleText(_title, 2);
        MergeUiBuild.Fixed(_title.rectTransform, s_topCentre, s_topCentre, new Vector2(0f, -13f), new Vector2(460f, 60f));
        var close = MergeUiBuild.Btn(_panel, "Close", art.tile, MergeUiBuild.SkinDark, Close);
        MergeUiBuild.Fixed((RectTransform)close.transform, Vector2.One, Vector2.One, new Vector2(-30f, -19f), new Vector2(48f, 48f));
        Label(close.transform, 26, MergeUiBuild.SkinGold, "X");
        for (int k = 0; k < MaxCards; k++)
            _cards[k] = BuildCard(_panel, k);
        _confirm = MergeUiBuild.Btn(_panel, "Confirm", art.tile, MergeUiBuild.SkinPrimary, OnConfirmPressed);
        MergeUiBuild.Fixed((RectTransform)_confirm.transform, s_bottomCentre, s_bottomCentre, new Vector2(0f, 22f), new Vector2(260f, 60f));
        _confirmText = Label(_confirm.transform, 26, Color.white, MergeUi.T("merge_pack_confirm", "CONFIRM"));
        // Counts on the label already carrying a Shadow, which is softened here rather than added.
        var shadow = _confirmText.GetComponent<Shadow>()!;
        shadow.effectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.effectDistance = new Vector2(1f, -1f);
    }

    private Text Label(Transform parent, int size, Color color, string text)
    {
        var label = MergeUiBuild.Txt(parent, "Text", size, TextAnchor.MiddleCenter, color, _font);
        label.fontStyle = FontStyle.Bold;
        label.text = text;
        MergeUiBuild.Stretch(label.rectTransform);
        return label;
    }

    private Card BuildCard(RectTransform panel, int k)
    {
        // Here k is a parameter, so each button keeps its own index and Select receives the card
        // that was pressed.
        var button = MergeUiBuild.Btn(panel, "Choice" + k, _art.tile, MergeUiBuild.SkinPanel, () => Select(k));
        // The zero position is provisional: Open places the card once it knows how many share the
        // row.
        var rect = MergeUiBuild.Fixed((RectTransform)button.transform, s_centre, s_centre, Vector2.Zero, new Vector2(CardW, CardH));
        var icon = MergeUiBuild.Img(rect, "Icon", null, Color.white, preserve: true);
        MergeUiBuild.Fixed(icon.rectTransform, s_topCentre, s_topCentre, new Vector2(0f, -12f), new Vector2(120f, 120f));
        var label = MergeUiBuild.Txt(rect, "Label", 17, TextAnchor.UpperCenter, Color.white, _font);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        MergeUiBuild.Fixed(label.rectTransform, s_bottomCentre, s_bottomCentre, new Vector2(0f, 6f), new Vector2(156f, 56f));
        var ring = MergeUiBuild.Img(rect, "Ring", _art.tileHighlight, MergeUiBuild.SkinGold);
        MergeUiBuild.Stretch(ring.rectTransform, -4f, -4f, -4f, -4f);
        ring.gameObject.SetActive(false);
        return new Card { Button = button, Icon = icon, Label = label, Ring = ring.gameObject };
    }

    /// <summary>The x of card k in a centred row of n: 0 for one, ±95 for two, −190, 0, 190 for three.</summary>
    public static float CardX(int n, int k) => -(CardW * n + CardGap * (n - 1)) / 2f + CardW / 2f + (CardW + CardGap) * k;

    /// <summary>Shows the pack's choices (the first three); an empty list leaves the dialog as it was.</summary>
    public void Open(MergeStationConfig? config, int cell, long packId, IReadOnlyList<MergeItem>? choices)
    {
        // Returning before any field changes means a null or empty list neither opens a closed
        // dialog nor disturbs an open one.
        if (choices is not { Count: > 0 })
            return;
        _cell = cell;
        _packId = packId;
        // Each opening starts without a pick, so confirm stays off until a card is chosen.
        _selected = -1;
        _count = Math.Min(choices.Count, MaxCards);
        // Runs over all the cards, not just the shown ones, so that a pack with two choices hides
        // the third card left by an earlier pack.
        for (int k = 0; k < MaxCards; k++)
        {
            var card = _cards[k];
            card.Ring.SetActive(false);
            bool shown = k < _count;
            card.Button.gameObject.SetActive(shown);
            if (!shown)
                continue;
            ((RectTransform)card.Button.transform).anchoredPosition = new Vector2(CardX(_count, k), 6f);
            var choice = choices[k];
            var sprite = _art.ForIcon(MergeUi.Icon(config, choice));
            card.Icon.sprite = sprite;
            card.Icon.preserveAspect = true;
            // A choice without a sprite keeps its card and label and loses only the icon.
            card.Icon.gameObject.SetActive(sprite != null);
            card.Label.text = MergeUiModel.PackChoiceLabel(MergeUi.Name(config, choice), choice?.Level ?? 0);
        }
        RefreshConfirm();
        gameObject.SetActive(true);
        // Last among its siblings, so that it is drawn over them.
        transform.SetAsLastSibling();
    }

    public void Select(int index)
    {
        // An index outside the shown cards is ignored and the earlier pick stays.
        if (index < 0 || index >= _count)
            return;
        _selected = index;
        // Setting every ring in one pass leaves exactly one lit, whichever was lit before.
        for (int k = 0; k < MaxCards; k++)
            _cards[k].Ring.SetActive(k == index);
        RefreshConfirm();
    }

    public void Close()
    {
        _cell = -1;
        _selected = -1;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Worked out from the current pick and count on each read, so the button's look and the press
    /// handler follow the same rule.
    /// </summary>
    public bool ConfirmEnabled => MergeUiModel.PackConfirmEnabled(_selected, _count);

    private void RefreshConfirm()
    {
        // Only the look changes here: the button still takes presses, and OnConfirmPressed turns
        // them away while nothing valid is picked.
        bool on = ConfirmEnabled;
        if (_confirm?.targetGraphic is Image image)
            image.color = on ? MergeUiBuild.SkinPrimary : MergeUiBuild.SkinSecondary;
        if (_confirmText != null)
            _confirmText.color = new Color(_confirmText.color.r, _confirmText.color.g, _confirmText.color.b, on ? 1f : 0.5f);
    }

    private void OnConfirmPressed()
    {
        if (!ConfirmEnabled)
            return;
        // Copied first, because Close resets the cell and the pick to −1 and the callback would
        // receive those.
        int cell = _cell, choice = _selected;
        long packId = _packId;
        // Closing before the callback lets the receiver open the dialog again for another pack
        // without it being shut straight afterwards.
        Close();
        _onConfirm?.Invoke(cell, packId, choice);
    }
}
