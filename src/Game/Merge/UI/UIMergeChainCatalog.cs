/*
 * Builds a full-screen overlay once, hidden, and rebinds the same widgets for whichever item chain
 * it is asked to show. Open stores the chain and the focused level, activates the object and calls
 * Refresh, which reads the service's config and data and fills a fixed set of level cells, their
 * reward badges and the generator icons. A badge press claims through the service and refreshes
 * again, while Find closes the overlay before handing the chain id on. LateUpdate refreshes when
 * the root's size differs from the one last laid out, so a change in data needs its own call to
 * Refresh.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using static Quillmoor.Merge.UI.MergeUiModel;

namespace Quillmoor.Merge.UI;

/// <summary>
/// One item chain level by level: what the player has discovered, which discoveries still owe their
/// supply reward, and which generators make the chain, with a Find that hands the chain back to the
/// window. It only shows and forwards; claims go through the service.
/// </summary>
public sealed class UIMergeChainCatalog : Behaviour
{
    /// <summary>
    /// Size of the fixed cell set. Refresh caps a chain's own MaxLevel with it, so a chain of 15
    /// levels shows 12 cells and one of 8 hides the last four.
    /// </summary>
    public const int MaxLevels = 12;
    /// <summary>
    /// Tile side before scaling. A whole cell is 126 high: the 96 tile at the top, the 26 high
    /// level label at the bottom and 4 between them. The layout's CellScale shrinks or grows them
    /// together.
    /// </summary>
    public const float CellSize = 96f;
    public const string RootName = "ChainCatalog";
    public static readonly Color UnknownLight = new(58f / 255f, 66f / 255f, 48f / 255f, 1f);
    public static readonly Color UnknownDark = new(44f / 255f, 50f / 255f, 36f / 255f, 1f);

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_leftMiddle = new(0f, 0.5f);
    private static readonly Vector2 s_rightMiddle = new(1f, 0.5f);

    /// <summary>One level's cell.</summary>
    public sealed class Cell
    {
        public RectTransform Root = null!;
        public Image Bg = null!;
        public Image Icon = null!;
        public Text Level = null!;
        public GameObject Focus = null!;
        /// <summary>
        /// Badge is not a child of Root but sits on a separate layer, so hiding Root leaves it
        /// showing. Code that hides a cell must switch off both.
        /// </summary>
        public Button Badge = null!;
        public Text BadgeText = null!;
        public Text Unknown = null!;
    }

    private Font? _font;
    private MergeUiArt _art = new();
    private Action<string>? _onFind;
    private Action<string>? _toast;
    private Image? _chainIcon;
    private Text? _chainName;
    private RectTransform? _panel, _row, _gens;
    private Button? _find;
    private string? _chainId;
    /// <summary>
    /// Counts from 1 like the cells, so 0 matches none of them.
    /// </summary>
    private int _focusLevel;
    private readonly Cell[] _cells = new Cell[MaxLevels];
    /// <summary>
    /// Grows to the largest number of generators met so far; spare icons are hidden and reused, not
    /// destroyed.
    /// </summary>
    private readonly List<Image> _genIcons = [];
    private MergeStationService? _service;
    /// <summary>
    /// Root size used by the last Refresh. LateUpdate compares against it, which keeps an unchanged
    /// screen from being bound again on every frame.
    /// </summary>
    private Vector2 _laidOutFor;

    /// <summary>Supply granted by a claim and the badge it came from, for the window's reward flight.</summary>
    public Action<int, RectTransform>? OnDiscoveryReward;

    public MergeStationService Svc
    {
        // Looks up the shared instance on each read until a service is set here; setting null goes
        // back to the shared one.
        get => _service ?? MergeStationService.Instance;
        set => _service = value;
    }

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>
    /// Keeps its value after Close, so ask IsOpen whether the chain is on screen.
    /// </summary>
    public string? ChainId => _chainId;

    public RectTransform? Panel => _panel;

    public Button? FindButton => _find;

    public Text? ChainName => _chainName;

    /// <summary>
    /// Takes a level from 1 to MaxLevels; 0 or 13 falls outside the array and throws.
    /// </summary>
    public Cell this[int level] => _cells[level - 1];

    /// <summary>
    /// Counts the icons' own active flags, which closing the overlay does not change.
    /// </summary>
    public int GeneratorIconsShown => _genIcons.Count(g => g.gameObject.activeSelf);

    /// <summary>
    /// Font and art must be set before Build, which reads both for the widgets it makes. The root
    /// is switched off last, so the catalog stays hidden until Open.
    /// </summary>
    public static UIMergeChainCatalog Create(Transform parent, Font? font, MergeUiArt? art, int sortingOrder, Action<string>? onFind, Action<string>? toast)
    {
        var root = MergeUiBuild.Stretch(MergeUiBuild.Rt(RootName, parent));
        MergeUiBuild.Overlay(root.gameObject, sortingOrder, raycast: true);
        var catalog = root.gameObject.AddComponent<UIMergeChainCatalog>();
        catalog._font = font;
        catalog._art = art ?? new MergeUiArt();
        catalog._onFind = onFind;
        catalog._toast = toast;
        catalog.Build(root);
        root.gameObject.SetActive(false);
        return catalog;
    }

    /// <summary>
    /// Runs once, from Create. The order of creation is the drawing order: the blocker comes first,
    /// behind the panel, and closes the catalog when pressed outside it.
    /// </summary>
    private void Build(RectTransform root)
    {
        var art = _art;
        MergeUiBuild.Blocker(root, Close);
        var panel = MergeUiBuild.Img(root, "Panel", art.catalogPanel, art.catalogPanel != null ? Color.white : new Color(0.1f, 0.12f, 0.1f, 0.97f), raycast: true);
        _panel = MergeUiBuild.Fixed(panel.rectTransform, s_centre, s_centre, new Vector2(0f, -10f), new Vector2(CatalogMaxWidth, CatalogHeight));
        MergeUiBuild.PanelFrame(_panel, art.tile, art.catalogPanel != null, 90f);
        _chainIcon = MergeUiBuild.Img(_panel, "ChainIcon", null, Color.white, preserve: true);
        MergeUiBuild.Fixed(_chainIcon.rectTransform, s_topLeft, s_topLeft, new Vector2(34f, -22f), new Vector2(56f, 56f));
        _chainName = MergeUiBuild.Txt(_panel, "ChainName", 30, TextAnchor.MiddleLeft, Color.white, _font);
        _chainName.fontStyle = FontStyle.Bold;
        MergeUiBuild.SkinTitleText(_chainName, 2);
        MergeUiBuild.Fixed(_chainName.rectTransform, s_topLeft, s_topLeft, new Vector2(102f, -22f), new Vector2(600f, 56f));
        var close = MergeUiBuild.Btn(_panel, "Close", art.tile, MergeUiBuild.SkinDark, Close);
        MergeUiBuild.Fixed((RectTransform)close.transform, Vector2.One, Vector2.One, new Vector2(-32f, -23f), new Vector2(CatalogCloseSize, CatalogCloseSize));
        var x = Label(close.transform, 30, MergeUiBuild.SkinGold, "X");
        x.fontStyle = FontStyle.Bold;
        // The width is only a starting value, as Refresh replaces it with the layout's RowWidth
        // and keeps the height of 150.
        _row = MergeUiBuild.Fixed(MergeUiBuild.Rt("Levels", _panel), s_leftMiddle, s_leftMiddle, new Vector2(CatalogLeftPad, 14f), new Vector2(1036f, 150f));
        _gens = MergeUiBuild.Fixed(MergeUiBuild.Rt("Generators", _panel), s_rightMiddle, s_rightMiddle, new Vector2(-34f, 14f), new Vector2(210f, 150f));
        // Generators end 34 from the panel's right edge and are 210 wide, so they begin at 244.
        // The line's centre at 256 leaves 12 between the two.
        var separator = MergeUiBuild.Img(_panel, "Separator", null, new Color(1f, 0.85f, 0.4f, 0.35f));
        MergeUiBuild.Fixed(separator.rectTransform, s_rightMiddle, s_centre, new Vector2(-256f, 14f), new Vector2(3f, 150f));
        _find = MergeUiBuild.Btn(_panel, "Find", art.tile, MergeUiBuild.SkinPrimary, OnFindPressed);
        MergeUiBuild.Fixed((RectTransform)_find.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(360f, 72f));
        var find = Label(_find.transform, 34, Color.white, MergeUi.T("merge_btn_find", "Find"));
        find.fontStyle = FontStyle.Bold;
        // Relies on the label already carrying a Shadow when Label returns; the lines after it
        // change that shadow and do not add one.
        var shadow = find.GetComponent<Shadow>()!;
        shadow.effectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.effectDistance = new Vector2(1f, -1f);
        // BuildCell leaves Badge and BadgeText unset. The second loop below fills them, and both
        // loops must finish before a Refresh touches the cells.
        for (int n = 1; n <= MaxLevels; n++)
            _cells[n - 1] = BuildCell(_row, n);
        // The badges ride a layer of their own so no later cell covers its neighbour's badge.
        var badges = MergeUiBuild.Stretch(MergeUiBuild.Rt("DiscoveryRewards", _row));
        for (int n = 1; n <= MaxLevels; n++)
            BuildBadge(badges, _cells[n - 1], n);
    }

    private Text Label(Transform parent, int size, Color color, string text)
    {
        var label = MergeUiBuild.Txt(parent, "Text", size, TextAnchor.MiddleCenter, color, _font);
        label.text = text;
        MergeUiBuild.Stretch(label.rectTransform);
        return label;
    }

    /// <summary>
    /// The root's pivot is its left middle, so scaling leaves the left edge in place; BindCell
    /// counts on that when it works out a cell's position.
    /// </summary>
    private Cell BuildCell(RectTransform row, int n)
    {
        var root = MergeUiBuild.Fixed(MergeUiBuild.Rt("Lv" + n, row), s_leftMiddle, s_leftMiddle, Vector2.Zero, new Vector2(CellSize, 126f));
        var bg = MergeUiBuild.Img(root, "Bg", _art.tile, _art.checkerDark);
        MergeUiBuild.Fixed(bg.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(CellSize, CellSize));
        var icon = MergeUiBuild.Img(bg.transform, "Icon", null, Color.white, preserve: true);
        MergeUiBuild.Stretch(icon.rectTransform, 4f, 4f, 4f, 4f);
        var unknown = MergeUiBuild.Txt(bg.transform, "Unknown", 48, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.45f), _font);
        unknown.fontStyle = FontStyle.Bold;
        unknown.text = "?";
        MergeUiBuild.Stretch(unknown.rectTransform);
        unknown.gameObject.SetActive(false);
        // Negative insets push the frame 4 past the tile on each side, making it 104 across around
        // a tile of 96.
        var focus = MergeUiBuild.Img(bg.transform, "Focus", _art.tileHighlight, new Color(1f, 0.82f, 0.25f, 1f));
        MergeUiBuild.Stretch(focus.rectTransform, -4f, -4f, -4f, -4f);
        var level = MergeUiBuild.Txt(root, "Level", 20, TextAnchor.MiddleCenter, Color.white, _font);
        level.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        MergeUiBuild.Fixed(level.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(CellSize, 26f));
        return new Cell { Root = root, Bg = bg, Icon = icon, Unknown = unknown, Focus = focus.gameObject, Level = level };
    }

    /// <summary>
    /// The layer is stretched over the row and the badge is anchored at its left middle, as the
    /// cells are in the row. That lets BindCell place both from the same coordinates. The press
    /// handler captures this call's n, so each badge claims its own level.
    /// </summary>
    private void BuildBadge(RectTransform layer, Cell cell, int n)
    {
        var sprite = _art.discoveryBadge;
        cell.Badge = MergeUiBuild.Btn(layer, "Badge" + n, sprite, sprite != null ? Color.white : new Color(1f, 0.75f, 0.2f, 1f), () => Claim(n));
        MergeUiBuild.Fixed((RectTransform)cell.Badge.transform, s_leftMiddle, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(88f, 36f));
        cell.BadgeText = MergeUiBuild.Txt(cell.Badge.transform, "Text", 18, TextAnchor.MiddleRight, Color.white, _font);
        MergeUiBuild.Stretch(cell.BadgeText.rectTransform, 30f, 0f, 10f, 0f);
        cell.Badge.gameObject.SetActive(false);
    }

    /// <summary>Shows one chain with one level picked out (0 picks none); an unknown chain leaves the overlay as it was.</summary>
    public void Open(string? chainId, int focusLevel)
    {
        // Checked before any field changes, so a missing config or chain neither closes an open
        // catalog nor switches its chain.
        if (Svc.Config?.GetChain(chainId) == null)
            return;
        _chainId = chainId;
        _focusLevel = focusLevel;
        // Must come before Refresh, which returns at once while the object is inactive.
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        Refresh();
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>
    /// Reads everything afresh from the service and keeps no copy of game data. If config, data or
    /// the chain has gone since opening, the catalog closes itself instead of showing old content.
    /// </summary>
    public void Refresh()
    {
        if (!IsOpen)
            return;
        var svc = Svc;
        if (svc.Config is not { } config || svc.Data is not { } data || config.GetChain(_chainId) is not { } chain)
        {
            Close();
            return;
        }
        var chainSprite = _art.ChainSprite(_chainId);
        if (_chainIcon != null)
        {
            _chainIcon.sprite = chainSprite;
            _chainIcon.gameObject.SetActive(chainSprite != null);
        }
        if (_chainName != null)
            _chainName.text = MergeUi.T(chain.NameKey ?? "", _chainId ?? "");
        int levels = Math.Min(chain.MaxLevel, MaxLevels);
        var size = ((RectTransform)transform).rect;
        // Stored before the layout is worked out, so the next LateUpdate finds the sizes equal and
        // does not refresh again.
        _laidOutFor = size.size;
        var layout = CatalogLayoutFor(size.width, size.height, levels);
        _panel!.sizeDelta = new Vector2(layout.PanelWidth, layout.PanelHeight);
        _row!.sizeDelta = new Vector2(layout.RowWidth, _row.sizeDelta.Y);
        bool spFull = svc.DiscoverySpFull;
        for (int n = 1; n <= MaxLevels; n++)
        {
            var cell = _cells[n - 1];
            bool shown = n <= levels;
            cell.Root.gameObject.SetActive(shown);
            if (!shown)
            {
                // The badge lives outside Root and may still be showing from a longer chain, so it
                // is hidden separately.
                cell.Badge.gameObject.SetActive(false);
                continue;
            }
            BindCell(cell, n, layout, config, data, chain, svc, spFull);
        }
        BindGenerators(config);
    }

    // A resize (or the first layout pass after opening) lays the panel out again.
    protected override void LateUpdate()
    {
        // Compares squared lengths: 1e-6 stands for a change of 0.001 units, enough to ignore
        // rounding noise.
        if (Vector2.DistanceSquared(((RectTransform)transform).rect.size, _laidOutFor) >= 1e-6f)
            Refresh();
    }

    private void BindCell(Cell cell, int n, CatalogLayout layout, MergeStationConfig config, MergeStationData data, MergeChainDef chain, MergeStationService svc, bool spFull)
    {
        int i = n - 1;
        float scale = layout.CellScale;
        // Centre of the level's slot, less half the scaled cell, because the pivot is on the left
        // edge. With Step 100 and scale 0.8, level 3 has its centre at 250 and its left edge at
        // 250 - 38.4 = 211.6.
        var at = new Vector2(layout.Step * 0.5f + layout.Step * i - scale * CellSize * 0.5f, 0f);
        cell.Root.localScale = new Vector3(scale, scale, 1f);
        cell.Root.anchoredPosition = at;
        var state = LevelState(config, data, _chainId, n, svc.CanClaimDiscovery(_chainId, n));
        bool known = state != CatalogState.Unknown;
        // Drops the tile sprite given in BuildCell so that the checker colours show flat. Levels
        // 1, 3, 5 take the light shade and 2, 4, 6 the dark one.
        cell.Bg.sprite = null;
        cell.Bg.type = ImageType.Simple;
        cell.Bg.color = known ? (i % 2 == 0 ? _art.checkerLight : _art.checkerDark) : (i % 2 == 0 ? UnknownLight : UnknownDark);
        // A known level without a sprite shows neither an icon nor the question mark; that mark is
        // kept for undiscovered levels.
        var sprite = known ? _art.ForIcon(chain.GetLevel(n)?.Icon) : null;
        cell.Icon.sprite = sprite;
        cell.Icon.preserveAspect = true;
        cell.Icon.gameObject.SetActive(sprite != null);
        cell.Unknown.gameObject.SetActive(!known);
        // The sibling index used below is 11, the last place among the twelve cells, and the badge
        // layer made after them stays at 12. Positions come from anchoredPosition, so reordering
        // moves nothing sideways.
        cell.Focus.SetActive(n == _focusLevel);
        // The frame reaches past the tile; in front of its neighbours it shows whole, still under the badges.
        if (n == _focusLevel)
            cell.Root.SetSiblingIndex(MaxLevels - 1);
        bool claimable = state == CatalogState.Claimable;
        var badge = (RectTransform)cell.Badge.transform;
        cell.Badge.gameObject.SetActive(claimable);
        if (!claimable)
            return;
        badge.localScale = new Vector3(scale, scale, 1f);
        // At scale 1 the badge spans 14 to 102 across a 96 wide cell and 45 to 81 above the row's
        // middle, where the cell ends at 63. It therefore reaches over the next cell and above its
        // own.
        badge.anchoredPosition = at + scale * new Vector2(58f, 45f);
        // With supply full the badge stays visible to show that a reward is owed, but cannot be
        // pressed.
        cell.Badge.interactable = !spFull;
        cell.BadgeText.text = spFull
            ? MergeUi.T("merge_btn_discovery_full", "SP FULL")
            : "+" + svc.DiscoveryReward(n).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void BindGenerators(MergeStationConfig config)
    {
        var producers = ProducingGenerators(config, _chainId);
        while (_genIcons.Count < producers.Count)
        {
            var icon = MergeUiBuild.Img(_gens!, "Gen" + _genIcons.Count, null, Color.white, preserve: true);
            MergeUiBuild.Fixed(icon.rectTransform, s_centre, s_centre, Vector2.Zero, new Vector2(CellSize, CellSize));
            _genIcons.Add(icon);
        }
        int count = producers.Count;
        for (int k = 0; k < _genIcons.Count; k++)
        {
            var icon = _genIcons[k];
            // Each producer is shown by its level 1 icon. A missing generator, level or sprite
            // hides that place but keeps its gap, since positions depend on k and count.
            var sprite = k < count ? _art.ForIcon(config.GetGenerator(producers[k])?.GetLevel(1)?.Icon) : null;
            icon.gameObject.SetActive(sprite != null);
            if (sprite == null)
                continue;
            icon.sprite = sprite;
            icon.preserveAspect = true;
            float side = count == 1 ? 140f : CellSize;
            icon.rectTransform.sizeDelta = new Vector2(side, side);
            // Centres the icons 100 apart: two stand at -50 and 50, three at -100, 0 and 100. A
            // single one sits in the middle at the larger size.
            icon.rectTransform.anchoredPosition = new Vector2(count == 1 ? 0f : (k - (count - 1) / 2f) * 100f, 0f);
        }
        // Depends on the number of producers, not on the icons shown, so Find stays available for
        // a generator without a sprite.
        _find?.gameObject.SetActive(count > 0);
    }

    /// <summary>
    /// The service decides and returns the amount granted; without a grant there is no toast or
    /// reward flight, but the cells are still refreshed. The handler gets the badge before Refresh,
    /// which can hide or move it.
    /// </summary>
    private void Claim(int level)
    {
        int granted = Svc.ClaimDiscovery(_chainId, level);
        if (granted > 0)
        {
            _toast?.Invoke(MergeUi.F("merge_toast_discovery", "New discovery! +{0} [sp]", granted));
            OnDiscoveryReward?.Invoke(granted, (RectTransform)_cells[level - 1].Badge.transform);
        }
        Refresh();
    }

    private void OnFindPressed()
    {
        // Closes before calling out, so if the callback opens the catalog again, this press does
        // not shut it.
        var chain = _chainId ?? "";
        Close();
        _onFind?.Invoke(chain);
    }
}
