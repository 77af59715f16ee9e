/*
 * Draws a tutorial layer over the screen: four dark strips around a target, a frame, an animated
 * hand and a speech bubble. Create builds the parts once, hidden; Show stores the target, message
 * and callbacks, restarts the hand if its task changed, and places everything. After that
 * LateUpdate advances the animation and calls Layout on each frame. Layout works in design units,
 * finds the hole, then places the hand, and last the speaker, which must keep clear of both. Text
 * is measured again only when its content or the bubble's width changes.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The station's coach marks: darkens the screen around one target, frames it, taps or drags a hand
/// over it and speaks through a bubble with a portrait, SKIP, OK and a five-dot step indicator. Only
/// SKIP and OK take touches; the player acts on the real screen below. It knows no game rules and is
/// laid out again every frame, so it follows a target that moves.
/// </summary>
public sealed class UIMergeGuideOverlay : Behaviour
{
    public const float HandSize = 132f;
    /// <summary>
    /// Hand scale in route-only mode, where just the frame and the hand are shown.
    /// </summary>
    public const float OpeningHandScale = 0.76f;
    public const float HandTipRatio = 0.08f;
    /// <summary>
    /// How far a hand pointing up from below moves towards the target at full press.
    /// </summary>
    public const float TapTravel = 4f;
    public const float DialogWidth = 540f;
    public const int BodyFontSize = 26;
    /// <summary>
    /// Space above the body inside the bubble; the HQ line takes 14 to 42 of it.
    /// </summary>
    public const float BodyTop = 52f;
    public const float DialogPadding = 24f;
    /// <summary>
    /// Share of the portrait's width that may slide past the screen margin. PortraitInnerPadding is
    /// the share on the other side that the bubble may cover.
    /// </summary>
    public const float PortraitOuterPadding = 0.13f;
    public const float PortraitInnerPadding = 0.18f;
    /// <summary>
    /// Also printed as the total in the step label, so the label and the dots agree.
    /// </summary>
    public const int StepDots = 5;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>
    /// Smallest design area. Layout picks its scale so that the screen measures at least 1280 by
    /// 548 design units.
    /// </summary>
    private const float DesignWidth = 1280f;
    private const float DesignHeight = 548f;
    /// <summary>
    /// Gap between the target's bounds and the frame, added on each side.
    /// </summary>
    private const float HoleGrow = 9f;
    /// <summary>
    /// Reach of the hand image from its tip towards the lower left: 132 * 0.08 = 10.56. HandExtent
    /// is the rest, 132 * 0.92 = 121.44. Both must be changed along with HandSize or HandTipRatio.
    /// </summary>
    private const float TipExtent = 10.56f;
    private const float HandExtent = 121.44f;
    private const float GestureRoom = 8f;
    private const float IconRowGap = 12f;
    private const float IconRowSize = BodyFontSize * MergeUiModel.IconRowRatio;
    private const float IconRowSpacing = IconRowSize * MergeUiModel.IconRowGapRatio;
    private const float CjkIconSide = 34f;
    private const float RippleTime = 0.5f;

    private static readonly Color s_shade = new(0f, 0f, 0f, 0.65f);
    private static readonly Color s_dotOff = new(0.5f, 0.5f, 0.4f, 1f);
    /// <summary>
    /// Gold with alpha 0, so an idle ripple is invisible without being switched off.
    /// </summary>
    private static readonly Color s_rippleClear = new(1f, 0.82f, 0.3f, 0f);

    public enum FingerMode
    {
        Tap = 0,
        Drag = 1,
    }

    private RectTransform _root = null!, _design = null!, _hole = null!, _speaker = null!, _dialog = null!, _finger = null!;
    private RectTransform _newTag = null!, _progress = null!;
    private Image _tail = null!;
    /// <summary>
    /// Stay null when the art has no sprite for them; the code that places the speaker checks for
    /// this.
    /// </summary>
    private Image? _hand, _portrait;
    private CanvasGroup _fingerGroup = null!;
    private Canvas _canvas = null!;
    private GraphicRaycaster _receiver = null!;
    /// <summary>
    /// In order: left of the hole, right of it, below it and above it.
    /// </summary>
    private readonly Image[] _shades = new Image[4];
    private readonly Image[] _cornerShades = new Image[4];
    private readonly Image[] _dots = new Image[StepDots];
    private readonly Image[] _ripples = new Image[2];
    private Text _body = null!, _stepText = null!;
    private Button _skip = null!, _ok = null!;
    private int _order;

    private RectTransform? _target, _second;
    private string _message = "";
    private int _step;
    private bool _last, _home, _routeOnly;
    private FingerMode _mode;
    private Action? _onSkip, _onOk;
    private Func<MergeRewardIcon, Sprite?>? _icon;

    /// <summary>
    /// False after a stop, which makes the next Show start the hand from its beginning even for the
    /// same target.
    /// </summary>
    private bool _animating;
    private float _animTime;
    private float _press, _drag;
    /// <summary>
    /// Seconds since each ripple began; infinity means that it is not running.
    /// </summary>
    private readonly float[] _rippleAge = [float.PositiveInfinity, float.PositiveInfinity];
    private int _restarts;

    /// <summary>
    /// Bubble width of the last text layout; the starting value of -1 matches no real width.
    /// </summary>
    private float _laidOutWidth = -1f;
    private float _bubbleHeight;
    private bool _textDirty = true;
    private readonly TextGenerator _generator = new();
    private readonly List<int> _lineStarts = [];
    private readonly List<MergeRewardIcon> _iconRow = [];
    private readonly List<Image> _iconImages = [];
    /// <summary>
    /// Buffer reused for corner lookups, so the layout run on each frame allocates no array for
    /// them.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    private Font? _font;
    private MergeUiArt _art = new();

    /// <summary>The overlay is shown.</summary>
    public bool IsOpen => _root != null && _root.gameObject.activeSelf;

    /// <summary>How far the hand is pressed in (0..1).</summary>
    public float Press => _press;

    /// <summary>How far a drag has carried the hand (0..1).</summary>
    public float DragProgress => _drag;

    /// <summary>Seconds into the running finger animation.</summary>
    public float AnimationTime => _animTime;

    /// <summary>How many times the finger animation started from its beginning.</summary>
    public int AnimationRestarts => _restarts;

    /// <summary>The current target, for those who follow the guide's hand.</summary>
    public RectTransform? Target => _target;

    public RectTransform? SecondTarget => _second;

    public FingerMode Mode => _mode;

    /// <summary>The message as given, tokens and icon row included.</summary>
    public string Message => _message;

    public int Step => _step;

    public bool RouteOnly => _routeOnly;

    /// <summary>The frame around the target, in design units of the overlay.</summary>
    public RectTransform Hole => _hole;

    public RectTransform Bubble => _dialog;

    public RectTransform Finger => _finger;

    public RectTransform ProgressBar => _progress;

    public Text BodyText => _body;

    public Text StepText => _stepText;

    public Button SkipButton => _skip;

    public Button OkButton => _ok;

    public float BubbleHeight => _bubbleHeight;

    /// <summary>
    /// Counts the full text measurements, which shows whether unchanged text is being laid out
    /// again.
    /// </summary>
    public int TextLayouts { get; private set; }

    /// <summary>
    /// Fields are set before Build, which needs the font and art. The root is switched off last, so
    /// nothing shows until Show.
    /// </summary>
    public static UIMergeGuideOverlay Create(RectTransform parent, Font? font, MergeUiArt? art, int order)
    {
        var rect = MergeUiBuild.Stretch(MergeUiBuild.Rt("MergeGuideOverlay", parent));
        var overlay = rect.gameObject.AddComponent<UIMergeGuideOverlay>();
        overlay._root = rect;
        overlay._font = font;
        overlay._art = art ?? new MergeUiArt();
        overlay._order = order;
        overlay._canvas = rect.gameObject.AddComponent<Canvas>();
        overlay._receiver = rect.gameObject.AddComponent<GraphicRaycaster>();
        overlay.ApplySorting();
        overlay.Build();
        rect.gameObject.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Called on creation and again by Show once the object is active, so the sorting order and the
    /// touch receiver are set for each showing.
    /// </summary>
    private void ApplySorting()
    {
        _canvas.overrideSorting = true;
        _canvas.sortingOrder = _order;
        _receiver.enabled = true;
    }

    private void Build()
    {
        // The height of 720 is a starting value that Layout replaces. Anchor and pivot are
        // central, so design coordinates have 0, 0 in the middle of the screen.
        _design = MergeUiBuild.Fixed(MergeUiBuild.Rt("DesignSpace", _root), Center, Center, Vector2.Zero, new Vector2(DesignWidth, 720f));
        for (int i = 0; i < 4; i++)
        {
            _shades[i] = MergeUiBuild.Img(_design, "Dim" + i, null, s_shade);
            Corner(_shades[i].rectTransform);
        }
        var hole = MergeUiBuild.Rt("Target", _design);
        _hole = MergeUiBuild.Fixed(hole, Center, Center, Vector2.Zero, Vector2.Zero);
        // Anticlockwise from the lower left, so corner i is the same image turned by i * 90
        // degrees. Layout uses the same order for the corner shades.
        Vector2[] anchors = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        for (int i = 0; i < 4; i++)
        {
            var corner = MergeUiBuild.Img(_hole, "HudCorner" + i, MergePassArt.GuideCorner, Gold);
            // Half the corner's size of 30, pointing inwards, so the image lies inside the frame
            // with its outer edges on the frame's edges.
            var inward = new Vector2(anchors[i].X == 0f ? 15f : -15f, anchors[i].Y == 0f ? 15f : -15f);
            MergeUiBuild.Fixed(corner.rectTransform, anchors[i], Center, inward, new Vector2(30f, 30f));
            corner.rectTransform.localRotation = Turn(i * 90f);
        }
        MergeUiBuild.Stretch(MergeUiBuild.Img(_hole, "SoftEdge", MergePassArt.RoundEdge, new Color(1f, 0.76f, 0.24f, 0.35f)).rectTransform);
        var tag = MergeUiBuild.Img(_hole, "New", MergePassArt.RoundFill, Gold);
        _newTag = MergeUiBuild.Fixed(tag.rectTransform, new Vector2(0f, 1f), Center, new Vector2(22f, 0f), new Vector2(68f, 28f));
        var tagText = Label(_newTag, "Text", 19, TextAnchor.MiddleCenter, MergeUiBuild.SkinBacking);
        tagText.text = "NEW";
        MergeUiBuild.Stretch(tagText.rectTransform);
        for (int i = 0; i < 4; i++)
        {
            _cornerShades[i] = MergeUiBuild.Img(_design, "CornerShade" + i, MergePassArt.GuideCornerShade, s_shade);
            MergeUiBuild.Fixed(_cornerShades[i].rectTransform, Center, Center, Vector2.Zero, Vector2.Zero);
            _cornerShades[i].rectTransform.localRotation = Turn(i * 90f);
        }
        for (int i = 0; i < 2; i++)
        {
            _ripples[i] = MergeUiBuild.Img(_design, "Ripple" + i, MergePassArt.GuideRipple, s_rippleClear);
            MergeUiBuild.Fixed(_ripples[i].rectTransform, Center, Center, Vector2.Zero, new Vector2(40f, 40f));
        }
        _finger = MergeUiBuild.Fixed(MergeUiBuild.Rt("FingerTip", _design), Center, Center, Vector2.Zero, Vector2.Zero);
        _fingerGroup = _finger.gameObject.AddComponent<CanvasGroup>();
        // The hand lies over the place the player should touch, so it must let touches through.
        _fingerGroup.blocksRaycasts = false;
        _fingerGroup.interactable = false;
        if (_art.guideFinger != null)
        {
            _hand = MergeUiBuild.Img(_finger, "Hand", _art.guideFinger, Color.white);
            // The pivot sits on the fingertip. Moving, scaling or mirroring the finger then keeps
            // the tip on its point.
            MergeUiBuild.Fixed(_hand.rectTransform, Center, new Vector2(HandTipRatio, HandTipRatio), Vector2.Zero, new Vector2(HandSize, HandSize));
        }
        BuildSpeaker();
        _progress = MergeUiBuild.Fixed(MergeUiBuild.Rt("Progress", _design), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(330f, 36f));
        _stepText = Label(_progress, "Step", 23, TextAnchor.MiddleLeft, Gold);
        MergeUiBuild.Fixed(_stepText.rectTransform, Center, Center, new Vector2(-75f, 0f), new Vector2(160f, 36f));
        for (int i = 0; i < StepDots; i++)
        {
            _dots[i] = MergeUiBuild.Img(_progress, "Dot" + i, MergePassArt.Glow, s_dotOff);
            // Dots run from 25 to 125 right of the bar's centre, while the step text ends at 5, so
            // the two do not meet.
            MergeUiBuild.Fixed(_dots[i].rectTransform, Center, Center, new Vector2(25f + 25f * i, 0f), new Vector2(19f, 19f));
        }
        // The handler reads _onSkip when pressed, so Show can swap callbacks and Hide can drop
        // them without rewiring.
        _skip = MergeUiBuild.Btn(_design, "Skip", MergePassArt.RoundFill, new Color(0.17f, 0.2f, 0.12f, 0.8f), () => _onSkip?.Invoke());
        MergeUiBuild.Fixed((RectTransform)_skip.transform, Vector2.One, Vector2.One, new Vector2(-18f, -66f), new Vector2(106f, 36f));
        var skipLabel = Label(_skip.transform, "Label", 20, TextAnchor.MiddleCenter, new Color(0.85f, 0.84f, 0.73f, 1f));
        skipLabel.text = MergeUi.T("merge_btn_skip", "SKIP");
        MergeUiBuild.Stretch(skipLabel.rectTransform);
        // Brought to the front at the end, so that the bubble and the SKIP button made after it do
        // not cover the hand.
        _finger.SetAsLastSibling();
    }

    /// <summary>
    /// Tail, bubble and portrait share one parent that route-only mode switches off as a whole. The
    /// tail comes before the bubble, which hides the 4 units where they overlap.
    /// </summary>
    private void BuildSpeaker()
    {
        _speaker = MergeUiBuild.Stretch(MergeUiBuild.Rt("Speaker", _design));
        _tail = MergeUiBuild.Img(_speaker, "DialogTail", MergePassArt.Chevron, Gold);
        MergeUiBuild.Fixed(_tail.rectTransform, Center, Center, Vector2.Zero, new Vector2(26f, 40f));
        var dialog = MergeUiBuild.Img(_speaker, "Dialog", MergePassArt.RoundFill, new Color(0.13f, 0.17f, 0.09f, 0.98f));
        // The pivot is the lower left corner, so PlaceSpeaker can assign a rectangle's position
        // directly.
        _dialog = MergeUiBuild.Fixed(dialog.rectTransform, Center, Vector2.Zero, Vector2.Zero, new Vector2(DialogWidth, 160f));
        MergeUiBuild.Stretch(MergeUiBuild.Img(_dialog, "GoldEdge", MergePassArt.RoundEdge, Gold).rectTransform);
        var hq = Label(_dialog, "HQ", 22, TextAnchor.MiddleLeft, Gold);
        hq.text = "((\u2022))  HQ";
        MergeUiBuild.Fixed(hq.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(200f, 28f));
        _body = Label(_dialog, "Body", BodyFontSize, TextAnchor.UpperLeft, new Color(0.97f, 0.96f, 0.9f, 1f));
        _body.lineSpacing = 1f;
        _body.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Text beyond the body's height is cut off, so LayoutText must set a height that holds it.
        _body.verticalOverflow = VerticalWrapMode.Truncate;
        MergeUiBuild.Fixed(_body.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -BodyTop), new Vector2(DialogWidth - 2f * DialogPadding, 40f));
        _ok = MergeUiBuild.Btn(_dialog, "OK", MergePassArt.RoundFill, MergeUiBuild.SkinPrimary, () => _onOk?.Invoke());
        MergeUiBuild.Fixed((RectTransform)_ok.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(160f, 42f));
        var okLabel = Label(_ok.transform, "Label", 23, TextAnchor.MiddleCenter, Color.white);
        okLabel.text = MergeUi.T("merge_btn_ok", "OK");
        MergeUiBuild.Stretch(okLabel.rectTransform);
        if (_art.guideCommander != null)
        {
            _portrait = MergeUiBuild.Img(_speaker, "Commander", _art.guideCommander, Color.white, preserve: true);
            MergeUiBuild.Fixed(_portrait.rectTransform, Center, Vector2.Zero, Vector2.Zero, new Vector2(100f, 140f));
        }
    }

    private Text Label(Transform parent, string name, int size, TextAnchor align, Color color)
        => MergeUiBuild.Txt(parent, name, size, align, color, _font);

    /// <summary>
    /// Central anchor with a lower left pivot, the form PlaceShade expects when it writes a
    /// rectangle's position and size.
    /// </summary>
    private static void Corner(RectTransform rect) => MergeUiBuild.Fixed(rect, Center, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>Shows or updates the guide; the same target, second, step and finger keep the hand's animation running.</summary>
    public void Show(RectTransform? target, string? message, int step, bool last, Action? skip, Action? ok,
        Func<MergeRewardIcon, Sprite?>? icon, RectTransform? second, FingerMode fingerMode, bool routeOnly)
    {
        // Worked out before the fields below are overwritten and before the object is activated,
        // so showing again after Hide restarts the hand. A new message or new callbacks alone do
        // not.
        bool keepAnimation = IsOpen && _animating && ReferenceEquals(_target, target) && ReferenceEquals(_second, second) && _step == step && _mode == fingerMode;
        message ??= "";
        // The icon function counts as changed when the delegates are unequal. A caller that passes
        // the same method on the same object avoids measuring the text again.
        if (!string.Equals(message, _message, StringComparison.Ordinal) || last != _last || !Equals(icon, _icon))
            _textDirty = true;
        _target = target;
        _second = second;
        _message = message;
        _step = step;
        _last = last;
        _home = step == 0;
        _routeOnly = routeOnly;
        _mode = fingerMode;
        _onSkip = skip;
        _onOk = ok;
        _icon = icon;

        // Step 0 has the NEW tag instead of the progress bar, and route-only mode hides both the
        // bar and the speaker.
        SetActive(_progress, !_home && !routeOnly);
        SetActive(_speaker, !routeOnly);
        SetActive(_skip.transform, !routeOnly);
        foreach (var shade in _shades)
            SetActive(shade.transform, !routeOnly);
        SetActive(_newTag, _home);
        SetActive(_ok.transform, last);
        var stepLabel = "STEP " + step.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + StepDots.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_stepText.text != stepLabel)
            _stepText.text = stepLabel;
        // Lights as many dots as the step number: step 3 lights the first three, step 0 none.
        for (int i = 0; i < StepDots; i++)
            _dots[i].color = i < step ? Gold : s_dotOff;

        // Activated before the restart and the layout, so the new target is already in place when
        // the overlay is first drawn.
        _root.gameObject.SetActive(true);
        _root.SetAsLastSibling();
        ApplySorting();
        if (!keepAnimation)
            RestartAnimation();
        Layout();
    }

    /// <summary>Forgets the callbacks and hides; the hand's animation stops with it.</summary>
    public void Hide()
    {
        // Drops the callbacks but keeps the target, message and step, so those can still be read
        // after hiding; ask IsOpen first.
        _onSkip = null;
        _onOk = null;
        if (_root != null && _root.gameObject.activeSelf)
            _root.gameObject.SetActive(false);
        StopAnimation();
    }

    /// <summary>
    /// Covers the overlay being switched off by a parent, without a call to Hide.
    /// </summary>
    protected override void OnDisable() => StopAnimation();

    protected override void OnDestroy() => StopAnimation();

    protected override void LateUpdate()
    {
        if (!IsOpen)
            return;
        // Animation goes before Layout, which turns press and drag into the hand's position.
        // Unscaled time keeps the hand moving while game time is slowed or stopped.
        if (_animating)
            Animate(Time.unscaledDeltaTime);
        Layout();
    }

    private void RestartAnimation()
    {
        StopAnimation();
        _animating = true;
        _restarts++;
    }

    /// <summary>
    /// Resets the hand to its resting pose as well as stopping it. The null checks allow a call at
    /// a time when the parts do not exist.
    /// </summary>
    private void StopAnimation()
    {
        _animating = false;
        _animTime = 0f;
        _press = 0f;
        _drag = 0f;
        if (_fingerGroup != null)
            _fingerGroup.alpha = 1f;
        for (int i = 0; i < 2; i++)
        {
            _rippleAge[i] = float.PositiveInfinity;
            if (_ripples[i] != null)
            {
                _ripples[i].color = s_rippleClear;
                _ripples[i].rectTransform.localScale = Vector3.One;
            }
        }
    }

    // Tap: in, ripple, out, in, ripple, out, rest. Drag: in, carry, out, fade, rest, jump back, fade in.
    private const float In = 0.12f, Out = 0.16f, TapRest = 0.8f, Carry = 0.75f, Fade = 0.18f, DragRest = 0.6f;
    /// <summary>
    /// Two taps of 0.28 and a rest of 0.8 make 1.36 seconds.
    /// </summary>
    private const float TapPeriod = 2f * (In + Out) + TapRest;
    /// <summary>
    /// 0.12 + 0.75 + 0.16 + 0.18 + 0.6 + 0.18 makes 1.99 seconds.
    /// </summary>
    private const float DragPeriod = In + Carry + Out + Fade + DragRest + Fade;

    /// <summary>
    /// Pose values follow from the total time within the period, so they do not drift with the
    /// frame rate. The ripples need the time before the step as well, to see whether a tap fell
    /// inside it.
    /// </summary>
    private void Animate(float dt)
    {
        float before = _animTime;
        _animTime += Math.Max(0f, dt);
        for (int i = 0; i < 2; i++)
            _rippleAge[i] += Math.Max(0f, dt);
        if (_mode == FingerMode.Tap)
        {
            float t0 = before % TapPeriod, t1 = _animTime % TapPeriod;
            for (int i = 0; i < 2; i++)
            {
                // Each ripple starts when its tap is fully pressed, at 0.12 and 0.40 seconds.
                float fire = In + i * (In + Out);
                // Three cases: a step as long as a period passes both moments; a plain step passes
                // those after t0 up to t1; a step over the period's end passes those after t0 or
                // up to t1. From 1.30 with a step of 0.2, t1 is 0.14 and the ripple due at 0.12
                // fires.
                bool crossed = _animTime - before >= TapPeriod || (t1 >= t0 ? t0 < fire && fire <= t1 : fire > t0 || fire <= t1);
                // Starts at the true age and not at 0, so a late frame does not delay the ripple.
                // In that example it is already 0.02 seconds old.
                if (crossed)
                    _rippleAge[i] = t1 >= fire ? t1 - fire : t1 + TapPeriod - fire;
            }
            float t = t1;
            // Folds the second tap onto the first: 0.45 becomes 0.17, which is part of the
            // release. Times in the rest stay past 0.28 and give no press.
            if (t >= In + Out)
                t -= In + Out;
            _press = t < In ? SineOut(t / In) : t < In + Out ? 1f - SineOut((t - In) / Out) : 0f;
            _drag = 0f;
            _fingerGroup.alpha = 1f;
        }
        else
        {
            float t = _animTime % DragPeriod;
            // Phases end at 0.87 for the carry, 1.03 for the release, 1.21 for the fade and 1.81
            // for the rest.
            float carryEnd = In + Carry, outEnd = carryEnd + Out, fadeEnd = outEnd + Fade, restEnd = fadeEnd + DragRest;
            _press = t < In ? SineOut(t / In) : t < carryEnd ? 1f : t < outEnd ? 1f - SineOut((t - carryEnd) / Out) : 0f;
            // Stays at 1 until the rest ends at 1.81 and then drops to 0. The hand's alpha is 0 at
            // that moment, so its jump back to the start is not seen.
            _drag = t < In ? 0f : t < carryEnd ? SineInOut((t - In) / Carry) : t < restEnd ? 1f : 0f;
            _fingerGroup.alpha = t < outEnd ? 1f : t < fadeEnd ? 1f - (t - outEnd) / Fade : t < restEnd ? 0f : (t - restEnd) / Fade;
            _rippleAge[0] = _rippleAge[1] = float.PositiveInfinity;
        }
        for (int i = 0; i < 2; i++)
        {
            float age = _rippleAge[i];
            if (age >= RippleTime)
            {
                _ripples[i].color = s_rippleClear;
                continue;
            }
            float k = Math.Clamp(age / RippleTime, 0f, 1f);
            // Grows quickly and then slows. Halfway through, grow is 0.75 and the scale 1.95, on
            // the way from 0.6 to 2.4, while the alpha fades evenly.
            float grow = 1f - (1f - k) * (1f - k);
            float scale = 0.6f + 1.8f * grow;
            _ripples[i].rectTransform.localScale = new Vector3(scale, scale, 1f);
            _ripples[i].color = new Color(Gold.r, Gold.g, Gold.b, 1f - k);
        }
    }

    /// <summary>
    /// Quick start and soft end; the clamp holds the result between 0 and 1.
    /// </summary>
    private static float SineOut(float k) => MathF.Sin(Math.Clamp(k, 0f, 1f) * MathF.PI / 2f);

    /// <summary>
    /// Soft at both ends, passing 0.5 at the halfway point, for the carry of a drag.
    /// </summary>
    private static float SineInOut(float k) => -(MathF.Cos(MathF.PI * Math.Clamp(k, 0f, 1f)) - 1f) / 2f;

    /// <summary>Places everything again for the current target and screen; runs every frame while shown.</summary>
    public void Layout()
    {
        var rootRect = _root.rect;
        float w = rootRect.width, h = rootRect.height;
        // A root without size would lead to a division by zero below, so the placement waits for a
        // later frame.
        if (w <= 0f || h <= 0f)
            return;
        // The smaller ratio wins, so neither side falls under the design size. At 1920 by 1080 the
        // ratios are 1.5 and 1.97, so the scale is 1.5 and the design area 1280 by 720, which
        // covers the root exactly.
        float g = MathF.Min(w / DesignWidth, h / DesignHeight);
        _design.localScale = new Vector3(g, g, 1f);
        _design.sizeDelta = new Vector2(w / g, h / g);
        var screen = _design.rect;

        bool valid = IsShown(_target);
        SetActive(_hole, valid);
        SetActive(_finger, valid);
        SetActive(_ripples[0].transform, valid);
        SetActive(_ripples[1].transform, valid);

        // Without a visible target the hole shrinks to a point in the middle. The left and right
        // shades then meet there and darken the whole screen.
        var hole = valid ? HoleRect(screen) : new Rect(screen.center, Vector2.Zero);
        Place(_hole, hole);
        // Left and right take the full height, below and above just the hole's width. The strips
        // do not overlap, which would look darker where they crossed.
        PlaceShade(_shades[0], Rect.MinMaxRect(screen.xMin, screen.yMin, hole.xMin, screen.yMax));
        PlaceShade(_shades[1], Rect.MinMaxRect(hole.xMax, screen.yMin, screen.xMax, screen.yMax));
        PlaceShade(_shades[2], Rect.MinMaxRect(hole.xMin, screen.yMin, hole.xMax, hole.yMin));
        PlaceShade(_shades[3], Rect.MinMaxRect(hole.xMin, hole.yMax, hole.xMax, screen.yMax));

        // Corner size is 14 but at most half the hole's shorter side, so the corner shades of a
        // small target do not overlap.
        float r = MathF.Min(14f, MathF.Min(hole.width, hole.height) / 2f);
        for (int i = 0; i < 4; i++)
        {
            // Lower left, lower right, upper right, upper left.
            float cx = i is 1 or 2 ? hole.xMax - r / 2f : hole.xMin + r / 2f;
            float cy = i >= 2 ? hole.yMax - r / 2f : hole.yMin + r / 2f;
            SetActive(_cornerShades[i].transform, valid && !_routeOnly);
            _cornerShades[i].rectTransform.anchoredPosition = new Vector2(cx, cy);
            _cornerShades[i].rectTransform.sizeDelta = new Vector2(r, r);
        }

        // Must run before PlaceSpeaker, which keeps the bubble out of the returned area and checks
        // whether the finger was left active.
        var gesture = PlaceFinger(screen, hole, valid);
        if (!_routeOnly)
            PlaceSpeaker(screen, hole, valid, gesture);
    }

    /// <summary>
    /// Call it with a shown target. A shown second target is included in Tap mode too, so one frame
    /// encloses both.
    /// </summary>
    private Rect HoleRect(Rect screen)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        Grow(_target!, ref xMin, ref yMin, ref xMax, ref yMax);
        if (IsShown(_second))
            Grow(_second!, ref xMin, ref yMin, ref xMax, ref yMax);
        xMin = Math.Clamp(xMin - HoleGrow, screen.xMin, screen.xMax);
        yMin = Math.Clamp(yMin - HoleGrow, screen.yMin, screen.yMax);
        // The lower bound is the xMin just clamped, so a target beyond the right edge gives a hole
        // of zero width, not a negative one.
        xMax = Math.Clamp(xMax + HoleGrow, xMin, screen.xMax);
        yMax = Math.Clamp(yMax + HoleGrow, yMin, screen.yMax);
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private void Grow(RectTransform rect, ref float xMin, ref float yMin, ref float xMax, ref float yMax)
    {
        // Takes the outer bounds of the four corners, so a rotated target is still fully enclosed.
        rect.GetWorldCorners(_corners);
        for (int i = 0; i < 4; i++)
        {
            var p = _design.WorldToLocal(new Vector2(_corners[i].X, _corners[i].Y));
            xMin = MathF.Min(xMin, p.X);
            yMin = MathF.Min(yMin, p.Y);
            xMax = MathF.Max(xMax, p.X);
            yMax = MathF.Max(yMax, p.Y);
        }
    }

    /// <summary>The rectangle's centre moved by fractions of its own size, in design units; false when it is not shown.</summary>
    private bool TargetPoint(RectTransform? rect, float heightOffset, float widthOffset, out Vector2 point)
    {
        point = Vector2.Zero;
        if (!IsShown(rect))
            return false;
        var local = rect!.rect;
        // Offsets are fractions of the target's own size, measured before its scale and rotation
        // are applied: a height offset of 0.5 is the middle of its top edge.
        var at = local.center + new Vector2(widthOffset * local.width, heightOffset * local.height);
        point = _design.WorldToLocal(Vector2.Transform(at, rect.LocalToWorld()));
        return true;
    }

    /// <summary>
    /// Places the hand and ripples, and returns the area the whole gesture needs at full hand size.
    /// That area does not depend on press or drag, so the bubble does not shift as the hand moves.
    /// </summary>
    private Rect PlaceFinger(Rect screen, Rect hole, bool valid)
    {
        _press = Math.Clamp(_press, 0f, 1f);
        // A full press shrinks the hand by 14 percent, to 0.86, or to about 0.65 in route-only
        // mode.
        float scale = (_routeOnly ? OpeningHandScale : 1f) * (1f - 0.14f * _press);
        float tipArea = TipExtent + GestureRoom, handArea = HandExtent + GestureRoom;
        Vector2 fingerPoint;
        bool flipped = false;
        Rect gesture;
        if (_mode == FingerMode.Drag)
        {
            // In two route-only steps the drag runs above the centres, by half or 0.3 of each
            // target's height.
            float lift = _routeOnly && _step == 4 ? 0.5f : _routeOnly && _step == 2 ? 0.3f : 0f;
            // Uses & and not &&, so both calls run and both points are assigned even when the
            // first check fails. The finger shows only if both ends do.
            bool both = valid & TargetPoint(_target, lift, 0f, out var start) & TargetPoint(_second, lift, 0f, out var end);
            SetActive(_finger, both);
            fingerPoint = start + (end - start) * Math.Clamp(_drag, 0f, 1f);
            SetActive(_ripples[0].transform, false);
            SetActive(_ripples[1].transform, false);
            PlaceProgress(screen, false, 0f);
            var min = Vector2.Min(start, end);
            var max = Vector2.Max(start, end);
            gesture = Rect.MinMaxRect(min.X - tipArea, min.Y - tipArea, max.X + handArea, max.Y + handArea);
        }
        else
        {
            // For a target in the upper half the hand is mirrored and reaches up from below;
            // otherwise it lies above and to the right of its point.
            bool above = hole.center.Y > screen.center.Y;
            flipped = above && !(_routeOnly && _step == 5);
            var point = hole.center;
            // Route-only steps 3 and 5 aim at a spot inside the target and not at the centre of
            // the hole. Step 3 aims at the side the hand comes from; step 5 is not flipped.
            if (valid && _routeOnly && _step == 3)
                TargetPoint(_target, flipped ? -0.38f : 0.38f, 0f, out point);
            else if (valid && _routeOnly && _step == 5)
                TargetPoint(_target, 0.39f, 0.16f, out point);
            var ripplePoint = point;
            fingerPoint = point;
            if (flipped && !(_routeOnly && _step == 3))
            {
                // The ripple sits 6 below the frame and the tip 10.56 below that, so the hand
                // points at the target without covering it. A press then lifts the tip by up to 4.
                ripplePoint = new Vector2(point.X, hole.yMin - 6f);
                fingerPoint = new Vector2(point.X, hole.yMin - (TipExtent + 6f));
            }
            if (flipped)
                fingerPoint.Y += TapTravel * _press;
            _ripples[0].rectTransform.anchoredPosition = ripplePoint;
            _ripples[1].rectTransform.anchoredPosition = ripplePoint;
            PlaceProgress(screen, flipped && valid, fingerPoint.X);
            if (!_home && above)
            {
                float bottom = hole.yMin - TipExtent - 6f;
                gesture = Rect.MinMaxRect(point.X - tipArea, bottom - handArea, point.X + handArea, bottom + TapTravel + tipArea);
            }
            else
            {
                var c = hole.center;
                gesture = Rect.MinMaxRect(c.X - tipArea, c.Y - tipArea, c.X + handArea, c.Y + handArea);
            }
        }
        _finger.anchoredPosition = fingerPoint;
        // A negative y scale mirrors the hand about its tip, which is the origin of the finger.
        _finger.localScale = new Vector3(scale, flipped ? -scale : scale, 1f);
        return gesture;
    }

    private void PlaceProgress(Rect screen, bool avoid, float tipX)
    {
        float x = 0f;
        if (avoid)
        {
            float half = _progress.sizeDelta.X / 2f;
            // Moves the bar left until it ends 24 before the tip, but not right of the centre, nor
            // closer than 12 to the left edge. With a tip at 100 and a bar of 330, x is 100 - 24 -
            // 165 = -89.
            x = MathF.Min(0f, MathF.Max(screen.xMin + half + 12f, tipX - 24f - half));
        }
        _progress.anchoredPosition = new Vector2(x, _progress.anchoredPosition.Y);
    }

    private void PlaceSpeaker(Rect screen, Rect hole, bool hasTarget, Rect gesture)
    {
        // Keeps 18 free around the hole. While the hand is shown, the area of its gesture is
        // added.
        var avoid = new Rect(hole.xMin - 18f, hole.yMin - 18f, hole.width + 36f, hole.height + 36f);
        if (_hand != null && _finger.gameObject.activeSelf)
            avoid = Union(avoid, gesture);
        var commander = _art.guideCommander;
        float aspect = commander != null ? commander.rect.width / MathF.Max(1f, commander.rect.height) : 0.7f;
        // On a 1280 by 720 area the portrait is 396 high and the margin 25.6; an aspect of 0.7
        // makes it 277.2 wide.
        float p = 0.55f * screen.height, q = p * aspect, m = 0.02f * screen.width;
        var portrait = new Rect(screen.xMax - m - q + PortraitOuterPadding * q, screen.yMin, q, p);
        // The portrait stands on the right unless it would cover what must stay clear, or the hole
        // reaches below its top and lies well to the right, more than 192 from the centre on a
        // width of 1280.
        bool left = hasTarget && (portrait.Overlaps(avoid)
            || (hole.yMin < portrait.yMax && hole.center.X > screen.center.X + 0.15f * screen.width));
        if (left)
            portrait.x = screen.xMin + m - PortraitOuterPadding * q;
        // If the chosen side is blocked as well, the portrait is left out and the bubble is
        // centred.
        bool portraitShown = _portrait != null && (!hasTarget || !portrait.Overlaps(avoid));
        if (_portrait != null)
        {
            SetActive(_portrait.transform, portraitShown);
            // Mirroring by a negative x scale turns the image over its left edge, so on the left
            // side it is placed by its right edge.
            _portrait.rectTransform.anchoredPosition = new Vector2(left ? portrait.xMax : portrait.xMin, portrait.yMin);
            _portrait.rectTransform.sizeDelta = new Vector2(q, p);
            _portrait.rectTransform.localScale = new Vector3(left ? -1f : 1f, 1f, 1f);
        }

        float w = MathF.Min(DialogWidth, screen.width - 2f * m);
        if (_textDirty || MathF.Abs(w - _laidOutWidth) > 0.1f)
            LayoutText(w);
        float bh = _bubbleHeight;
        // Centred without a portrait. Otherwise the bubble stands beside it, overlapping the
        // portrait's inner padding less 12 units.
        float x = !portraitShown ? screen.center.X - w / 2f
            : left ? portrait.xMin + q - PortraitInnerPadding * q + 12f
            : portrait.xMin + PortraitInnerPadding * q - 12f - w;
        x = Math.Clamp(x, screen.xMin + m, MathF.Max(screen.xMin + m, screen.xMax - m - w));
        // The top margin of 112 leaves 10 under the progress bar and SKIP, which end at 102.
        var safe = Rect.MinMaxRect(screen.xMin + m, screen.yMin + 12f, screen.xMax - m, screen.yMax - 112f);
        float y = Math.Clamp(screen.yMin + 0.22f * p, safe.yMin, MathF.Max(safe.yMin, safe.yMax - bh));

        // The wanted place is only the first choice. If none fits, the bubble and its tail stay
        // hidden, and the next layout tries again.
        bool placed = PlaceBubble(safe, hasTarget, avoid, new Rect(x, y, w, bh), out var bubble);
        SetActive(_dialog, placed);
        if (placed)
        {
            _dialog.anchoredPosition = bubble.position;
            _dialog.sizeDelta = bubble.size;
        }

        // The tail points at the portrait from the bubble's nearer side, at 40 percent of the
        // portrait's height but at least 24 from the bubble's ends where its height allows.
        bool tailLeft = portrait.center.X < bubble.center.X;
        float ty = Math.Clamp(screen.yMin + 0.4f * p, bubble.yMin + 24f, MathF.Max(bubble.yMin + 24f, bubble.yMax - 24f));
        var tail = tailLeft ? new Rect(bubble.xMin - 22f, ty - 20f, 26f, 40f) : new Rect(bubble.xMax - 4f, ty - 20f, 26f, 40f);
        _tail.rectTransform.anchoredPosition = tail.center;
        _tail.rectTransform.localRotation = tailLeft ? Quaternion.Identity : Turn(180f);
        SetActive(_tail.transform, portraitShown && placed && (!hasTarget || !tail.Overlaps(avoid)));
    }

    /// <summary>
    /// The bubble's place: the wanted rectangle, else just above, beside (away from the safe centre),
    /// just below or beside on the other side of what must stay clear; false when none fits.
    /// </summary>
    public static bool PlaceBubble(Rect safe, bool hasTarget, Rect avoid, Rect wanted, out Rect bubble)
    {
        float w = wanted.width, h = wanted.height;
        // An area right of the safe centre sends the bubble to its left first, where there is more
        // room, and the right side is tried last.
        bool awayLeft = avoid.center.X > safe.center.X;
        float leftOf = avoid.xMin - w, rightOf = avoid.xMax;
        // The first candidate that fits wins, so the order is the order of preference.
        for (int i = 0; i < 5; i++)
        {
            bubble = i switch
            {
                0 => wanted,
                1 => new Rect(wanted.x, avoid.yMax, w, h),
                2 => new Rect(awayLeft ? leftOf : rightOf, wanted.y, w, h),
                3 => new Rect(wanted.x, avoid.yMin - h, w, h),
                _ => new Rect(awayLeft ? rightOf : leftOf, wanted.y, w, h),
            };
            if (Fits(bubble, safe, hasTarget, avoid))
                return true;
            // The other places are set around the area to avoid, so without a target just the
            // wanted one is tried.
            if (!hasTarget)
                break;
        }
        // Gives the caller a usable rectangle even on failure, as the tail is still worked out
        // from it.
        bubble = wanted;
        return false;
    }

    private static bool Fits(Rect r, Rect safe, bool hasTarget, Rect avoid)
    {
        // Absorbs rounding for a bubble that lies exactly on the safe edge. Candidates beside the
        // avoided area share an edge with it, which Overlaps must not count as a collision.
        const float slack = 0.01f;
        bool inside = r.xMin >= safe.xMin - slack && r.xMax <= safe.xMax + slack && r.yMin >= safe.yMin - slack && r.yMax <= safe.yMax + slack;
        return inside && (!hasTarget || !r.Overlaps(avoid));
    }

    private void LayoutText(float w)
    {
        TextLayouts++;
        MergeUiModel.SplitIconRow(_message, out var body, _iconRow);
        float inner = w - 2f * DialogPadding;
        var rect = _body.rectTransform;
        // The body gets its final width and ample height before measuring, since the width decides
        // where lines wrap.
        rect.sizeDelta = new Vector2(inner, 10000f);
        var wrapped = WrapCjk(body, inner);
        MergeUiBuild.InlineIconText(_body, wrapped, _icon);
        // Rounded up with 2 to spare, because the body cuts off whatever does not fit.
        float b = MathF.Ceiling(_body.preferredHeight) + 2f;
        rect.sizeDelta = new Vector2(inner, b);
        bool row = _iconRow.Count > 0;
        // A body of 60 gives 60 + 52 + 18 = 130, and 186 on the last step, where 56 more makes
        // room for OK.
        float bh = b + BodyTop + (row ? IconRowGap + IconRowSize : 0f) + (_last ? 56f : 0f) + 18f;
        _bubbleHeight = bh;
        _dialog.sizeDelta = new Vector2(w, bh);
        // Runs to the larger count: images are added for new icons, and those left from a longer
        // row are hidden.
        for (int i = 0; i < Math.Max(_iconRow.Count, _iconImages.Count); i++)
        {
            if (i >= _iconRow.Count)
            {
                _iconImages[i].gameObject.SetActive(false);
                continue;
            }
            if (i >= _iconImages.Count)
                _iconImages.Add(MergeUiBuild.Img(_dialog, "RewardIcon" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), null, Color.white, preserve: true));
            var image = _iconImages[i];
            // An icon without a sprite is hidden, but its place in the row stays empty, as
            // positions follow the full count.
            image.sprite = _icon?.Invoke(_iconRow[i]);
            image.preserveAspect = image.sprite != null;
            MergeUiBuild.Fixed(image.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                new Vector2(MergeUiModel.IconRowCenterX(_iconRow.Count, i, IconRowSize, IconRowSpacing), -(b + BodyTop + IconRowGap)),
                new Vector2(IconRowSize, IconRowSize));
            image.gameObject.SetActive(image.sprite != null);
        }
        _laidOutWidth = w;
        _textDirty = false;
    }

    // Closing punctuation may not start a line of Chinese or Japanese text: break before the character it follows.
    private string WrapCjk(string text, float width)
    {
        bool cjk = false;
        // Stops at the first matching character; text without one is returned unchanged and skips
        // the extra measuring.
        for (int i = 0; i < text.Length && !cjk; i++)
            cjk = MergeUiModel.IsGuideCjk(text, i);
        if (!cjk)
            return text;
        // Our text engine measures in canvas units already, so the no-break space needs no pixel scaling.
        float space = TextGenerator.GetNoBreakSpaceWidth(_body.font, _body.fontSize);
        int placeholders = MergeUiModel.IconPlaceholderChars(CjkIconSide, space);
        var settings = _body.GetGenerationSettings(new Vector2(width, 10000f));
        // A new break shifts the lines after it, so the text is laid out again until a pass
        // changes nothing.
        for (int guard = 0; guard < text.Length; guard++)
        {
            // Icon tokens are replaced by placeholder characters, so lines wrap as they will with
            // icons. The line starts then refer to the expanded text, which is why
            // AvoidCjkLineStart also gets the placeholder count.
            _generator.Populate(MergeUiModel.ExpandIconTokens(text, placeholders, null), settings);
            _lineStarts.Clear();
            foreach (var line in _generator.lines)
                _lineStarts.Add(line.startCharIdx);
            var next = MergeUiModel.AvoidCjkLineStart(text, _lineStarts, placeholders);
            if (string.Equals(next, text, StringComparison.Ordinal))
                break;
            text = next;
        }
        return text;
    }

    private static Rect Union(Rect a, Rect b) => Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    /// <summary>
    /// Needs a rectangle with central anchor and pivot, as the hole has.
    /// </summary>
    private static void Place(RectTransform rect, Rect at)
    {
        rect.anchoredPosition = at.center;
        rect.sizeDelta = at.size;
    }

    private static void PlaceShade(Image shade, Rect at)
    {
        // Writes the lower left corner, matching the pivot set by Corner; a negative size becomes
        // 0.
        shade.rectTransform.anchoredPosition = at.position;
        shade.rectTransform.sizeDelta = new Vector2(MathF.Max(0f, at.width), MathF.Max(0f, at.height));
    }

    /// <summary>
    /// A target under an inactive parent does not count as shown, even if its own flag is on.
    /// </summary>
    private static bool IsShown(RectTransform? rect) => rect.IsAlive() && rect.gameObject.activeInHierarchy;

    private static void SetActive(Transform t, bool on)
    {
        // Runs on each frame for several parts, so it writes only when the state really changes.
        if (t.gameObject.activeSelf != on)
            t.gameObject.SetActive(on);
    }
}
