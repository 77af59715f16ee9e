/*
 * Puts a group of merge readouts into the app's top bar and takes it away again as the current
 * screen changes. Attach finds or builds the component on the bar's object, then SetWanted(true)
 * subscribes to the bar's refresh event, and from there Apply shows the group and hides some bar
 * buttons, or undoes both. Bind, SetTimer and SetKeyBuy write values into the built widgets and do
 * nothing where those are missing. After showing, LateUpdate spends a limited count of frames
 * matching the group's height and vertical centre to the coin panel. Build leaves the group
 * hidden, so nothing appears until SetWanted(true) meets the merge screen.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The app's top bar while the merge screen is current: the station level with its XP bar and the
/// supply points with their countdown in place of the title, and three of the bar's buttons hidden.
/// Built once on the bar's object in the look of its coin panel; it switches itself as the bar
/// redraws and keeps itself centred on that panel.
/// </summary>
public sealed class UIMergeTopBarMode : Behaviour
{
    /// <summary>
    /// Looked up by name at any depth under the bar object when the mode is shown; a name that
    /// isn't found there is skipped.
    /// </summary>
    public static readonly IReadOnlyList<string> HiddenNodes = ["ButtonMoreGame", "ButtonRank", "BtnAchievement"];
    public static readonly Color KeyBuyColor = new(0.55f, 0.3f, 0.85f, 1f);

    public const string RootName = "MergeTopBar";
    public const float BadgeSize = 62f;
    public const float PanelHeight = 61f;
    public const float LevelPanelX = 14f;
    public const float LevelPanelWidth = 252f;
    public const float XpBarX = 62f;
    public const float XpBarWidth = 150f;
    public const float XpBarHeight = 20f;
    /// <summary>
    /// Gap between the bar's edge and its fill on every side: the fill is 20 - 2 * 2 = 16 high and
    /// at most 150 - 2 * 2 = 146 wide.
    /// </summary>
    public const float XpFillInset = 2f;
    public const float SupplyX = 286f;
    public const float SupplyWidth = 178f;
    public const float SupplyTextX = 90f;
    public const float SupplyPlusX = 148f;
    public const int AlignFrames = 30;

    private static readonly Vector2 s_leftMiddle = new(0f, 0.5f);
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    private IMergeTopBar? _bar;
    private RectTransform? _root;
    private Text? _level, _xpText, _sp, _timer;
    private Image? _xpFill, _currencyPanel;
    private RectTransform? _spRect, _spIcon, _badge;
    private Button? _plus, _keyBuy;
    /// <summary>
    /// The buttons this mode itself switched off, kept so that exactly those are switched on again.
    /// </summary>
    private readonly List<GameObject> _hidden = [];
    /// <summary>
    /// The coin panel copies made by Panel; Align goes through them to keep their height equal to
    /// the real panel's.
    /// </summary>
    private readonly List<Image> _panels = [];
    /// <summary>
    /// Reused by Align, which runs on many frames in a row, so that no new array is made each time.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// _wanted is what the caller asked for, _applied is what is on screen now. They differ while
    /// the mode is wanted but another screen is current.
    /// </summary>
    private bool _wanted, _applied;
    /// <summary>
    /// The screen size starts at 0 x 0, so the first visible frame counts as a size change and
    /// starts an alignment run.
    /// </summary>
    private int _alignFrames, _alignScreenW, _alignScreenH;
    /// <summary>
    /// Both delegates are made on the first SetWanted and then reused. While they are null nothing
    /// has been subscribed or hooked, which OnDestroy and ReleaseHook rely on.
    /// </summary>
    private Action<UIScreenType?>? _onRefreshed;
    private Func<UIScreenType, bool>? _hook;

    public RectTransform? SupplyRect => _spRect;

    public RectTransform? SpIconRect => _spIcon;

    public RectTransform? LevelBadgeRect => _badge;

    public RectTransform? Root => _root;

    public bool Wanted => _wanted;

    public bool Applied => _applied;

    public Button? PlusButton => _plus;

    public Button? KeyBuyButton => _keyBuy;

    public Text? LevelText => _level;

    public Text? XpText => _xpText;

    public Image? XpFill => _xpFill;

    public Text? SpText => _sp;

    public Text? TimerText => _timer;

    public static bool IsMergeScreen(UIScreenType type) => type == UIScreenType.MergeStation;

    /// <summary>The mode on the bar, built on first use; its two buttons always run the latest actions. None without a bar.</summary>
    public static UIMergeTopBarMode? Attach(IMergeTopBar? bar, Font? font, MergeUiArt? art, Action? plus, Action? keyBuy)
    {
        if (bar?.BarObject is not { } barObject)
            return null;
        // The component on the bar object is the record of what was built: a later call finds it,
        // ignores its own font and art, and replaces just the button actions.
        var mode = barObject.GetComponent<UIMergeTopBarMode>();
        if (mode == null)
        {
            mode = barObject.AddComponent<UIMergeTopBarMode>();
            // Must be set before Build, which reads the window title and the coin counter from it.
            mode._bar = bar;
            mode.Build(font, art ?? new MergeUiArt());
        }
        Rewire(mode._plus, plus);
        Rewire(mode._keyBuy, keyBuy);
        return mode;
    }

    private static void Rewire(Button? button, Action? action)
    {
        if (button == null)
            return;
        // Clearing first keeps repeated Attach calls from stacking actions, which would run
        // several on one tap. A null action leaves the button without a listener.
        button.onClick.RemoveAllListeners();
        if (action != null)
            button.onClick.AddListener(action);
    }

    public void SetWanted(bool on)
    {
        if (_bar == null)
            return;
        _onRefreshed ??= OnBarRefreshed;
        _hook ??= IsMergeScreen;
        // Removing before adding leaves one subscription however often this is called with true;
        // removing a handler that isn't there does nothing. The same line serves the switch to
        // off.
        _bar.Refreshed -= _onRefreshed;
        if (on)
        {
            _wanted = true;
            _bar.HideWindowInfoFor = _hook;
            _bar.Refreshed += _onRefreshed;
            // Applied at once, since the event won't come until the bar next refreshes and the
            // merge screen may already be current.
            bool merge = _bar.CurrentScreen == UIScreenType.MergeStation;
            Apply(merge);
            if (merge)
                _bar.WindowInfo?.SetActive(false);
        }
        else
        {
            _wanted = false;
            ReleaseHook();
            Apply(false);
        }
    }

    // Someone else's hook stays: only ours is cleared.
    private void ReleaseHook()
    {
        if (_bar != null && _hook != null && _bar.HideWindowInfoFor == _hook)
            _bar.HideWindowInfoFor = null;
    }

    /// <summary>
    /// The subscription outlives a change of screen, so leaving the merge screen hides the group
    /// and coming back shows it again. A null type counts as some other screen.
    /// </summary>
    private void OnBarRefreshed(UIScreenType? type) => Apply(_wanted && type == UIScreenType.MergeStation);

    private void Apply(bool show)
    {
        if (_root == null)
            return;
        if (_root.gameObject.activeSelf != show)
            _root.gameObject.SetActive(show);
        // A refresh while already shown also lands here, before the early return below, and tops
        // the alignment count up to 30 again.
        if (show)
            _alignFrames = Math.Max(_alignFrames, AlignFrames);
        // What follows must run on a real change alone. A second pass with show true would clear
        // _hidden, find the buttons already inactive, and so lose track of which ones to bring
        // back.
        if (show == _applied)
            return;
        _applied = show;
        if (show)
        {
            _hidden.Clear();
            foreach (var name in HiddenNodes)
            {
                // A button the bar already hid is not ours to bring back.
                if (MergeUiBuild.FindDeep(_bar?.BarObject, name) is { activeSelf: true } node)
                {
                    node.SetActive(false);
                    _hidden.Add(node);
                }
            }
        }
        else
        {
            foreach (var node in _hidden)
            {
                // A button destroyed while the mode was showing is passed over.
                if (node.IsAlive())
                    node.SetActive(true);
            }
            _hidden.Clear();
        }
    }

    public void Bind(int level, int xp, int need, bool max, int sp, int secondsToNext, bool plusVisible)
    {
        if (_root == null)
            return;
        SetText(_level, Number(level));
        // The top level is tested first, so need doesn't matter there and the bar is full.
        // Otherwise 30 of 120 gives 0.25, 150 of 120 is held at 1, and a need of 0 gives an empty
        // bar without dividing.
        float fraction = max ? 1f : need <= 0 ? 0f : Math.Clamp((float)xp / need, 0f, 1f);
        if (_xpFill != null)
        {
            float width = MergeUiModel.XpFillWidth(fraction, XpBarWidth - 2f * XpFillInset);
            var fill = _xpFill.rectTransform;
            fill.sizeDelta = new Vector2(width, fill.sizeDelta.Y);
            _xpFill.enabled = width > 0f;
        }
        SetText(_xpText, max ? MergeUi.T("merge_level_max", "MAX") : Number(xp) + "/" + Number(need));
        SetText(_sp, Number(sp));
        SetTimer(secondsToNext);
        if (_plus != null && _plus.gameObject.activeSelf != plusVisible)
            _plus.gameObject.SetActive(plusVisible);
    }

    /// <summary>
    /// A negative value means no countdown: the text is emptied and the supply number gets its
    /// other height. Zero still counts as a running countdown. Bind goes through here too, so a
    /// caller can also move the clock on by itself.
    /// </summary>
    public void SetTimer(int secondsToNext)
    {
        if (_root == null)
            return;
        SetText(_timer, secondsToNext < 0 ? "" : MergeUi.Clock(secondsToNext));
        if (_sp != null)
        {
            var rect = _sp.rectTransform;
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, MergeUiModel.SupplyNumberY(secondsToNext >= 0));
        }
    }

    /// <summary>
    /// Build leaves this button hidden and Bind doesn't touch it, so its visibility rests on this
    /// call.
    /// </summary>
    public void SetKeyBuy(bool visible)
    {
        if (_keyBuy != null && _keyBuy.gameObject.activeSelf != visible)
            _keyBuy.gameObject.SetActive(visible);
    }

    protected override void LateUpdate() => AlignToCurrency();

    protected override void OnDestroy()
    {
        // A bar that outlives this component would otherwise go on calling into it after its
        // destruction.
        if (_bar != null && _onRefreshed != null)
            _bar.Refreshed -= _onRefreshed;
        ReleaseHook();
    }

    /// <summary>Re-centres on the coin panel on each of the 30 frames after showing or a change of screen size.</summary>
    private void AlignToCurrency()
    {
        // Frames spent hidden don't use up the count, so the alignment still due waits until the
        // group is visible.
        if (_root == null || !_root.gameObject.activeInHierarchy)
            return;
        if (Screen.width != _alignScreenW || Screen.height != _alignScreenH)
        {
            _alignScreenW = Screen.width;
            _alignScreenH = Screen.height;
            // The minus one pays for the Align in this same frame: from 0 the count becomes 29,
            // and with the 29 frames that follow that makes 30 passes.
            _alignFrames = Math.Max(_alignFrames, AlignFrames) - 1;
        }
        else if (_alignFrames > 0)
            _alignFrames--;
        else
            return;
        Align();
    }

    private void Align()
    {
        // With no coin panel, or one destroyed since, the group stays where Build put it at its
        // built height.
        if (_currencyPanel == null || !_currencyPanel.IsAlive() || _root!.parent is not RectTransform parent)
            return;
        // Corner 0 is the bottom left and corner 1 the top left. Both are taken into the root's
        // parent space, because the coin panel may hang elsewhere in the bar under another scale.
        _currencyPanel.rectTransform.GetWorldCorners(_corners);
        float bottom = parent.InverseTransformPoint(_corners[0]).Y;
        float top = parent.InverseTransformPoint(_corners[1]).Y;
        float height = top - bottom;
        // A panel this low has not been laid out yet or is collapsed; copying it would squash the
        // group, so the pass is skipped.
        if (height < 8f)
            return;
        // The floor keeps the divisions below finite if the root is scaled to zero.
        float scale = MathF.Max(_root.localScale.Y, 0.0001f);
        // The local position is that of the pivot, so this steps from there to the middle: at
        // height 60 and scale 1, a pivot of 0 adds 30, 0.5 adds nothing and 1 takes 30 away.
        float centre = _root.localPosition.Y + (0.5f - _root.pivot.Y) * _root.rect.height * _root.localScale.Y;
        float delta = MergeUiModel.TopBarAlignDelta(centre, (top + bottom) * 0.5f);
        if (MathF.Abs(delta) > 0.01f)
            _root.anchoredPosition += new Vector2(0f, delta / scale);
        // The height was measured in the parent's units while the panels are sized in the root's
        // own, so its scale is divided out: 61 at scale 0.5 becomes 122.
        float panelHeight = height / scale;
        foreach (var panel in _panels)
            panel.rectTransform.sizeDelta = new Vector2(panel.rectTransform.sizeDelta.X, panelHeight);
        if (_spRect != null)
            _spRect.sizeDelta = new Vector2(_spRect.sizeDelta.X, panelHeight);
    }

    /// <summary>Frames of alignment still due.</summary>
    public int AlignFramesLeft => _alignFrames;

    private void Build(Font? font, MergeUiArt art)
    {
        var bar = _bar!;
        var info = bar.WindowInfo;
        // The group becomes a sibling of the title it stands in for, so hiding the title doesn't
        // hide it too. Without a title, or a parent for it, it hangs on the bar object.
        var parent = info != null && info.transform.parent != null ? info.transform.parent : bar.BarObject!.transform;
        _root = MergeUiBuild.Rt(RootName, parent);
        if (info != null && info.transform is RectTransform title)
        {
            _root.anchorMin = title.anchorMin;
            _root.anchorMax = title.anchorMax;
            _root.pivot = title.pivot;
            _root.anchoredPosition = title.anchoredPosition;
            _root.SetSiblingIndex(title.GetSiblingIndex() + 1);
        }
        else
            MergeUiBuild.Fixed(_root, s_centre, s_centre, Vector2.Zero, Vector2.Zero);
        // Set after the branches since neither leaves a usable size. It adds to the anchors'
        // spread, so the width is 560 just where the left and right anchors taken from the title
        // meet.
        _root.sizeDelta = new Vector2(560f, 60f);

        var counter = bar.SoftCurrencyRect;
        var pill = counter != null && counter.parent != null ? counter.parent.GetComponent<Image>() : null;
        // The coin panel is the image on the counter's parent. One without a sprite counts as
        // missing: Panel then makes no copies and Align does nothing. This must be settled before
        // the first Panel call below.
        _currencyPanel = pill != null && pill.sprite != null ? pill : null;
        var currencyText = counter != null ? counter.GetComponent<Text>() : null;
        // The coin counter's own font wins over the one passed in, so the group's labels match the
        // bar.
        font = currencyText?.font ?? font;
        int spSize = currencyText?.fontSize ?? 26;

        var levelPanel = Panel(_root, "LevelPanel", LevelPanelX, LevelPanelWidth);
        levelPanel?.transform.SetAsFirstSibling();

        var badge = MergeUiBuild.Img(_root, "LevelBadge", art.level, art.level != null ? Color.white : new Color(0.75f, 0.6f, 0.2f, 1f), preserve: true);
        _badge = Left(badge.rectTransform, -4f, BadgeSize, BadgeSize);
        _level = MergeUiBuild.Txt(_badge, "Level", 18, TextAnchor.MiddleCenter, Color.white, font);
        // The label's box is 0.36 * 62 = 22.32 on a side and sits 0.12 * 62 = 7.44 above the
        // badge's centre; best fit shrinks longer numbers from size 18 down to 10.
        MergeUiBuild.Fixed(_level.rectTransform, s_centre, s_centre, new Vector2(0f, 0.12f * BadgeSize), new Vector2(0.36f * BadgeSize, 0.36f * BadgeSize));
        _level.resizeTextForBestFit = true;
        _level.resizeTextMinSize = 10;
        _level.resizeTextMaxSize = 18;

        var xpBar = MergeUiBuild.Img(_root, "XpBar", art.tile, new Color(0f, 0f, 0f, 0.6f));
        Left(xpBar.rectTransform, XpBarX, XpBarWidth, XpBarHeight);
        RoundCaps(xpBar, XpBarHeight);
        _xpFill = MergeUiBuild.Img(xpBar.transform, "Fill", art.tile, new Color(0.45f, 0.85f, 0.35f, 1f));
        // Starts with no width, and Bind sets it. Being held at its left edge, it grows to the
        // right.
        Left(_xpFill.rectTransform, XpFillInset, 0f, XpBarHeight - 2f * XpFillInset);
        RoundCaps(_xpFill, XpBarHeight - 2f * XpFillInset);
        _xpText = MergeUiBuild.Txt(xpBar.transform, "Xp", 14, TextAnchor.MiddleCenter, Color.white, font);
        MergeUiBuild.Stretch(_xpText.rectTransform);

        var coinPlus = CoinPlusImage(bar.CoinPlus);
        _keyBuy = MakePlusButton(_root, "KeyBuy", coinPlus, art.infoKnob ?? art.tile, KeyBuyColor, art.infoKnob != null, font);
        // Moves the button and keeps the size MakePlusButton chose. The XP bar ends at 62 + 150 =
        // 212, so 220 leaves a gap of 8, and a button 30 wide ends at 250, inside the level
        // panel's edge at 14 + 252 = 266.
        Left((RectTransform)_keyBuy.transform, 220f, ((RectTransform)_keyBuy.transform).sizeDelta.X, ((RectTransform)_keyBuy.transform).sizeDelta.Y);
        _keyBuy.gameObject.SetActive(false);

        _spRect = Left(MergeUiBuild.Rt("Supply", _root), SupplyX, SupplyWidth, PanelHeight);
        Panel(_spRect, "Bg", 0f, SupplyWidth);
        var icon = MergeUiBuild.Img(_spRect, "Icon", art.sp, art.sp != null ? Color.white : new Color(0.3f, 0.6f, 1f, 1f), preserve: true);
        // The parts of this group are placed by their centres, unlike those placed by Left: the
        // icon covers 9 to 43, the number 52 to 128, and a plus button 30 wide 133 to 163 of the
        // 178.
        _spIcon = MergeUiBuild.Fixed(icon.rectTransform, s_leftMiddle, s_centre, new Vector2(26f, 0f), new Vector2(34f, 39f));
        _sp = MergeUiBuild.Txt(_spRect, "Sp", spSize, TextAnchor.MiddleCenter, Color.white, font);
        MergeUiBuild.Fixed(_sp.rectTransform, s_leftMiddle, s_centre, new Vector2(SupplyTextX, 0f), new Vector2(76f, 30f));
        _timer = MergeUiBuild.Txt(_spRect, "Timer", 13, TextAnchor.MiddleCenter, new Color(0.85f, 0.9f, 1f, 1f), font);
        MergeUiBuild.Fixed(_timer.rectTransform, s_leftMiddle, s_centre, new Vector2(SupplyTextX, -16f), new Vector2(76f, 16f));
        _plus = MakePlusButton(_spRect, "Plus", coinPlus, art.tile, new Color(0.3f, 0.72f, 0.28f, 1f), false, font);
        var plusRect = (RectTransform)_plus.transform;
        MergeUiBuild.Fixed(plusRect, s_leftMiddle, s_centre, new Vector2(SupplyPlusX, 0f), plusRect.sizeDelta);

        _root.gameObject.SetActive(false);
    }

    /// <summary>
    /// Anchor and pivot are both at the left middle, so x is the distance from the parent's left
    /// edge to the rect's own left edge.
    /// </summary>
    private static RectTransform Left(RectTransform rect, float x, float width, float height)
        => MergeUiBuild.Fixed(rect, s_leftMiddle, s_leftMiddle, new Vector2(x, 0f), new Vector2(width, height));

    /// <summary>A copy of the coin panel behind a group; none without one.</summary>
    private Image? Panel(RectTransform parent, string name, float x, float width)
    {
        if (_currencyPanel == null)
            return null;
        var panel = MergeUiBuild.Img(parent, name, _currencyPanel.sprite, _currencyPanel.color);
        panel.type = _currencyPanel.type;
        Left(panel.rectTransform, x, width, PanelHeight);
        // Without this entry the copy would keep its built height of 61 when Align follows the
        // real panel.
        _panels.Add(panel);
        return panel;
    }

    /// <summary>The coin plus button's picture: its own image, else its first child image with a sprite.</summary>
    private static Image? CoinPlusImage(GameObject? coinPlus)
    {
        if (coinPlus == null)
            return null;
        if (coinPlus.GetComponent<Image>() is { sprite: not null } own)
            return own;
        // Inactive children are searched too, so a plus button that is hidden while this is built
        // still lends its picture.
        foreach (var image in coinPlus.GetComponentsInChildren<Image>(true))
        {
            if (image.sprite != null)
                return image;
        }
        return null;
    }

    /// <summary>A plus button in the look of the bar's coin plus, or a drawn one with a bold "+".</summary>
    private static Button MakePlusButton(RectTransform parent, string name, Image? coinPlus, Sprite? drawn, Color tint, bool keepAspect, Font? font)
    {
        Button button;
        bool label;
        if (coinPlus != null)
        {
            // The bar's own plus may draw its "+" as a label over a plain picture: then so do we, in its colour.
            label = coinPlus.GetComponentInChildren<Text>(true) != null;
            // No action is given here; Attach adds it through Rewire once Build is done. A picture
            // without a label carries its own "+", so it stays untinted.
            button = MergeUiBuild.Btn(parent, name, coinPlus.sprite, label ? coinPlus.color : Color.white, null);
            ((Image)button.targetGraphic!).preserveAspect = true;
            // A stretched picture can have a size delta of (0, 0), which would leave nothing to
            // see or tap; if either side is under 8, 30 x 30 is used.
            var size = coinPlus.rectTransform.sizeDelta;
            ((RectTransform)button.transform).sizeDelta = size.X < 8f || size.Y < 8f ? new Vector2(30f, 30f) : size;
        }
        else
        {
            label = true;
            // Reached when the bar has no usable plus picture. The given sprite may be null too,
            // leaving a plain tinted block, which has no aspect to keep.
            button = MergeUiBuild.Btn(parent, name, drawn, tint, null);
            ((Image)button.targetGraphic!).preserveAspect = keepAspect && drawn != null;
            ((RectTransform)button.transform).sizeDelta = new Vector2(30f, 30f);
        }
        if (label)
        {
            var plus = MergeUiBuild.Txt(button.transform, "Text", 24, TextAnchor.MiddleCenter, Color.white, font);
            plus.fontStyle = FontStyle.Bold;
            plus.text = "+";
            plus.resizeTextForBestFit = true;
            plus.resizeTextMinSize = 10;
            plus.resizeTextMaxSize = 24;
            MergeUiBuild.Stretch(plus.rectTransform, b: 2f);
        }
        return button;
    }

    private static void RoundCaps(Image image, float height)
    {
        // Without a sprite there are no borders to slice, so the image stays a plain rectangle.
        if (image.sprite is not { } sprite)
            return;
        image.type = ImageType.Sliced;
        // The multiplier depends on the drawn height, so the XP bar at 20 and its fill at 16 are
        // worked out separately though they share a sprite.
        image.pixelsPerUnitMultiplier = MergeUiModel.SlicedCapMultiplier(sprite.border.Y, sprite.pixelsPerUnit, height);
    }

    private static void SetText(Text? label, string text)
    {
        // Values are bound again and again, mostly unchanged; skipping equal text spares the label
        // a needless rebuild.
        if (label != null && label.text != text)
            label.text = text;
    }

    /// <summary>
    /// The invariant culture keeps digits and sign the same whatever the device's language.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
