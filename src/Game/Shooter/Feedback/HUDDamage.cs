/*
 * Shows damage numbers over hit bots and reuses their objects. A Show call picks style and
 * direction, then NewText fills a spare or newly built number and adds it to the list shared
 * through the engine context. On repaint, Step fades and drifts the listed numbers, Place pins
 * those in view to the screen, and Remove hides a finished one on the spare stack for the next
 * hit. Create builds a ready layer; one built another way needs _textPrefab set, or NewText makes
 * nothing.
 */
using Quillmoor.Engine.Gui;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace VantageFPS.Runtime;

/// <summary>
/// Floating damage numbers where a bot was hit: each rises, falls while drifting to one side and
/// fades, styled by the hit zone's multiplier. Placed once a frame, on the repaint pass.
/// </summary>
public sealed class HUDDamage : Behaviour
{
    public const string RootName = "DamageNumbers";

    public Transform? _canvas;
    public Func<GameObject>? _textPrefab;
    /// <summary>
    /// Hundredths of alpha per second: 60 takes off 0.6 a second, so an opaque number lasts about
    /// 1.67 s.
    /// </summary>
    public float FadeSpeed = 60f;
    public float FloatingSpeed = 1f;
    public float HideDistance = 120f;
    /// <summary>
    /// Degrees from the view axis to either side, not the full cone.
    /// </summary>
    public float MaxViewAngle = 70f;
    public HUDDamageTextDef[]? defs;
    /// <summary>
    /// When false, a number whose target is gone finishes its fade, drifting as if the target were
    /// one pixel tall.
    /// </summary>
    public bool DestroyTextOnDeath = true;

    private HudCamera _camera = new();

    /// <summary>
    /// Held by the current engine context instead of static fields, so Instance and texts follow
    /// whichever context is current.
    /// </summary>
    private static State Shared => EngineContext.Current.GetService(static _ => new State());

    public static HUDDamage? Instance => Shared.instance;

    /// <summary>The live numbers.</summary>
    public static List<HUDDamageText> texts => Shared.texts;

    public Camera? Cam => _camera.Resolve();

    protected override void Awake()
    {
        Shared.instance = this;
        _camera = new HudCamera(GameObject.FindWithTag(TNC.CAMERA)?.GetComponent<Camera>());
    }

    protected override void OnDisable()
    {
        // Clears the live numbers alone; hidden spares have already left this list in Remove.
        var list = texts;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] != null && !list[i].IsDestroyed())
                Destroy(list[i].gameObject);
        }
        list.Clear();
    }

    protected override void OnDestroy()
    {
        // A newer layer may have taken the slot in its Awake, and its registration must survive
        // this one's end.
        if (Shared.instance == this)
            Shared.instance = null;
    }

    /// <summary>A number for a bot's hit, styled by the zone's multiplier.</summary>
    public static void Show(int damage, Transform? target, Vector3 point, float multiplier)
    {
        if (Instance is not { } hud)
            return;
        var def = hud.GetDef(multiplier);
        // Used when the layer has no styles at all; with styles, GetDef falls back to the first.
        var size = def?.Size ?? 22;
        var color = def?.color ?? Color.white;
        var direction = RandomSource.Shared.Range(0, 2) == 1 ? HUDDamageGuidance.LeftDown : HUDDamageGuidance.RightDown;
        hud.NewText(hud._numbers.Get(damage), target, point, color, size, 10f, -1f, 2.2f, direction);
    }

    /// <summary>
    /// Bypasses defs: the crit flag alone chooses red at 26 or white at 22.
    /// </summary>
    public static void Show(int damage, Transform? target, Vector3 point, bool crit)
    {
        if (Instance is not { } hud)
            return;
        var direction = RandomSource.Shared.Range(0, 2) == 1 ? HUDDamageGuidance.LeftDown : HUDDamageGuidance.RightDown;
        hud.NewText(hud._numbers.Get(damage), target, point, crit ? new Color(1f, 0f, 0f, 1f) : Color.white, crit ? 26 : 22, 10f, -1f, 2.2f, direction);
    }

    public static void Show(int damage, Transform? target, bool crit)
    {
        if (target != null)
            Show(damage, target, target.position, crit);
    }

    /// <summary>The first style whose range holds the multiplier, else the first style; none without styles.</summary>
    public HUDDamageTextDef? GetDef(float multiplier)
    {
        if (defs is not { Length: > 0 })
            return null;
        foreach (var def in defs)
        {
            // The upper bound is excluded, so with the styles from Create a multiplier of 1.5 gets
            // the white one and exactly 2 the gold one.
            if (def.from <= multiplier && multiplier < def.to)
                return def;
        }
        return defs[0];
    }

    /// <summary>
    /// Returns null without a template. A reused number still holds its last hit's values, so
    /// whatever differs per hit must be set here; a new per-hit field on HUDDamageText needs a line
    /// here too.
    /// </summary>
    public HUDDamageText? NewText(string text, Transform? target, Vector3 point, Color color, int size, float speed, float yQuickness, float yScale, HUDDamageGuidance direction)
    {
        if (_textPrefab == null)
            return null;
        var number = TakeSpare();
        GameObject go;
        if (number != null)
        {
            go = number.gameObject;
            go.SetActive(true);
        }
        else
        {
            go = _textPrefab();
            number = go.GetComponent<HUDDamageText>() ?? go.AddComponent<HUDDamageText>();
            // Marks the number as this layer's own, which is what lets Remove keep it instead of
            // destroying it.
            number.Keeper = this;
            // Saved before Place first overwrites the anchors, so Remove can put them back.
            if (go.transform is RectTransform rest)
                (number.restAnchorMin, number.restAnchorMax) = (rest.anchorMin, rest.anchorMax);
        }
        // Compares the string object, not its characters. The same object means the same label
        // size, so the measurement is kept; an equal but separate string is just measured again.
        if (!ReferenceEquals(number.m_text, text))
            number.measured = false;
        number.m_text = text;
        number.m_Transform = target;
        number.targetCollider = target != null ? target.GetComponent<Collider>() : null;
        number.Position = point;
        number.m_Color = color;
        number.m_Size = size;
        number.m_Speed = speed;
        number.Yquickness = yQuickness;
        number.YquicknessScaleFactor = yScale;
        number.movement = direction;
        // Drift adds up over a number's life, so a reused one would otherwise start where the last
        // one ended.
        number.Xcountervail = 0f;
        number.Ycountervail = 0f;
        go.transform.SetParent(_canvas, false);
        number.Rect ??= go.transform as RectTransform;
        if (number.Rect != null)
            number.Rect.anchoredPosition = Vector2.Zero;
        texts.Add(number);
        return number;
    }

    /// <summary>The on-screen height of the target's collider, truncated; 0 without a collider or a camera.</summary>
    public int ScreenPosition(Collider? collider)
    {
        if (collider == null || collider.IsDestroyed() || Cam is not { } camera)
            return 0;
        // Projects the top and bottom centre of the bounds, so a closer target gives a larger
        // height and Step drifts its numbers faster. Screen heights of 620.7 and 420.2 give 200.
        var bounds = collider.bounds;
        var half = new Vector3(0f, bounds.size.Y / 2f, 0f);
        var top = camera.WorldToScreenPoint(bounds.center + half).Y;
        var bottom = camera.WorldToScreenPoint(bounds.center - half).Y;
        return (int)(top - bottom);
    }

    protected override void OnGUI()
    {
        // OnGUI also runs for other events in a frame, and stepping on those would apply the same
        // deltaTime more than once. Without a camera the numbers stand still and do not fade.
        if (Event.current.type != EventType.Repaint || Cam is not { } camera)
            return;
        Step(camera, Time.deltaTime);
    }

    private void Step(Camera camera, float dt)
    {
        var list = texts;
        var i = 0;
        while (i < list.Count)
        {
            var number = list[i];
            if (number == null || number.IsDestroyed())
            {
                i++;
                continue;
            }
            var targetGone = number.m_Transform == null || number.m_Transform.IsDestroyed();
            if (targetGone && DestroyTextOnDeath)
            {
                // Removing shifts the next number into this index, so i must not advance here.
                Remove(list, i, number);
                continue;
            }
            var color = number.m_Color;
            color.a -= dt * FadeSpeed * 0.01f;
            number.m_Color = color;
            if (number.LayoutRoot != null)
                number.LayoutRoot.alpha = color.a;
            if (color.a <= 0f)
            {
                Remove(list, i, number);
                continue;
            }
            // Zero for a live target without a collider, which stops the drift while the fade goes
            // on.
            float h = targetGone ? 1f : ScreenPosition(number.targetCollider);
            // Starts at −1 and gains 2.2 a second, so it changes sign after about 0.45 s. Move
            // subtracts it for the Down directions, which is why those numbers first rise and then
            // fall.
            number.Yquickness += dt * number.YquicknessScaleFactor;
            // With a target 200 pixels tall and dt 0.02, the factor is 0.02 × 200 × 0.25 = 1 unit
            // for this frame.
            Move(number, dt * FloatingSpeed * h * 0.25f);
            // Out of view, a number still ages and drifts; just its placing is skipped.
            if (InView(camera, number.Position))
                Place(camera, number);
            i++;
        }
    }

    private void Remove(List<HUDDamageText> list, int index, HUDDamageText number)
    {
        // Leaves the live list before it is hidden, so Step cannot touch a spare.
        list.RemoveAt(index);
        // This layer's own numbers wait hidden for the next hits; a hit makes no object.
        if (ReferenceEquals(number.Keeper, this))
        {
            // Back as a new one stands: no text, anchored where the template anchors it.
            if (number.m_Text != null)
                number.m_Text.text = "";
            // Place moves the anchors to the target's viewport point.
            if (number.Rect != null)
            {
                number.Rect.anchorMin = number.restAnchorMin;
                number.Rect.anchorMax = number.restAnchorMax;
            }
            // Stays a child of the canvas while hidden, which TakeSpare checks.
            number.gameObject.SetActive(false);
            _spare.Push(number);
            return;
        }
        Destroy(number.gameObject);
    }

    private HUDDamageText? TakeSpare()
    {
        while (_spare.TryPop(out var spare))
        {
            // A destroyed spare, or one no longer under the current _canvas, is dropped from the
            // stack and the next is tried.
            if (!spare.IsDestroyed() && spare.transform.parent == _canvas)
                return spare;
        }
        return null;
    }

    private static void Move(HUDDamageText number, float k)
    {
        // Carries the sign of Yquickness, so vertical drift can reverse, while sideways drift uses
        // k and keeps its direction.
        var rise = number.Yquickness * k;
        switch (number.movement)
        {
            case HUDDamageGuidance.Up:
                number.Ycountervail += rise;
                break;
            case HUDDamageGuidance.Down:
                number.Ycountervail -= rise;
                break;
            case HUDDamageGuidance.Left:
                number.Xcountervail -= k;
                break;
            case HUDDamageGuidance.Right:
                number.Xcountervail += k;
                break;
            case HUDDamageGuidance.LeftUp:
                number.Ycountervail += rise;
                number.Xcountervail -= k;
                break;
            case HUDDamageGuidance.RightUp:
                number.Ycountervail += rise;
                number.Xcountervail += k;
                break;
            case HUDDamageGuidance.LeftDown:
                number.Ycountervail -= rise;
                number.Xcountervail -= k;
                break;
            // Takes RightDown, the one direction without its own case.
            default:
                number.Ycountervail -= rise;
                number.Xcountervail += k;
                break;
        }
    }

    private bool InView(Camera camera, Vector3 position)
    {
        var eye = camera.transform.position;
        var to = position - eye;
        if (to.Length() > HideDistance)
            return false;
        var forward = camera.transform.forward;
        var lengths = forward.Length() * to.Length();
        // Rounding can push the cosine just past 1, where Acos gives NaN, hence the clamp. A point
        // at the eye has no direction and counts as straight ahead. With forward (0,0,1), an
        // offset of (3,0,4) has cosine 0.8, about 37 degrees, and passes.
        var angle = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(forward, to) / lengths, -1f, 1f)) * (180f / MathF.PI);
        return angle <= MaxViewAngle;
    }

    private void Place(Camera camera, HUDDamageText number)
    {
        var v = camera.WorldToViewportPoint(number.Position);
        if (!number.measured)
        {
            number.labelSize = _sizes.Of(GUI.skin.label, number.m_text);
            number.measured = true;
        }
        if (number.m_Text != null)
        {
            number.m_Text.fontSize = number.m_Size;
            number.m_Text.text = number.m_text;
            number.m_Text.color = number.m_Color;
        }
        if (number.Rect == null)
            return;
        // Viewport fractions serve directly as anchors, so the number follows its point whatever
        // the canvas size.
        var anchor = new Vector2(v.X, v.Y);
        number.Rect.anchorMin = anchor;
        number.Rect.anchorMax = anchor;
        // Shifts left by half the label and up by its height, plus the drift. A 40 by 20 label at
        // viewport (0.5, 0.5) without drift lands at (−19.5, 19.5).
        number.Rect.anchoredPosition = new Vector2(v.X - (number.labelSize.X / 2f) + number.Xcountervail, number.labelSize.Y + number.Ycountervail - v.Y);
    }

    // Numbers are the texts shown: each is measured once, and past this many others the sizes start again.
    private const int MaxSizedTexts = 2048;

    private readonly NumberTexts _numbers = new(1000);
    /// <summary>
    /// Filled by Remove and emptied by TakeSpare, the last hidden first.
    /// </summary>
    private readonly Stack<HUDDamageText> _spare = new();
    private readonly TextSizes _sizes = new(MaxSizedTexts);

    /// <summary>The numbers' layer over a battle canvas, with a white body style and a larger gold one for head hits.</summary>
    public static HUDDamage Create(Transform canvas)
    {
        var rect = SceneKit.Rect(canvas, RootName, Vector2.Zero, new Vector2(1920f, 1080f));
        var hud = rect.gameObject.AddComponent<HUDDamage>();
        hud._canvas = rect;
        // Runs when no spare is left. It wires text, rect and canvas group up front, since Step
        // and Place skip whichever of them is null.
        hud._textPrefab = static () =>
        {
            var go = new GameObject("DamageText", typeof(RectTransform));
            ((RectTransform)go.transform).sizeDelta = new Vector2(160f, 48f);
            var text = go.AddComponent<Text>();
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;
            var number = go.AddComponent<HUDDamageText>();
            number.m_Text = text;
            number.Rect = (RectTransform)go.transform;
            number.LayoutRoot = go.AddComponent<CanvasGroup>();
            return go;
        };
        hud.defs =
        [
            new HUDDamageTextDef { from = 0, to = 2, color = Color.white, Size = 26 },
            new HUDDamageTextDef { from = 2, to = 100, color = new Color(1f, 0.8f, 0.15f, 1f), Size = 34 },
        ];
        return hud;
    }

    private sealed class State
    {
        public HUDDamage? instance;
        public readonly List<HUDDamageText> texts = [];
    }
}
