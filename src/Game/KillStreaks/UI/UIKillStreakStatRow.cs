/*
 * Shows one stat as text and, after an upgrade, plays a timed charge effect over it. The Set
 * overloads paint the row at once; PlayUpgrade starts the Upgrade coroutine, which waits, sweeps
 * the bar, rolls the number, holds and then fades back. The resting colours are cached before the
 * effect first changes them, and SetBarAlpha and Restore work from that cache. Disabling the row
 * in mid-run stops the coroutine and restores the resting look. The generated bar and head sprites
 * are held by the engine context, so rows share them.
 */
using System.Collections;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.UI;

namespace Quillmoor.KillStreaks.UI;

/// <summary>
/// One line of a skill's stats: icon, label, value and an optional signed change. After an upgrade
/// it sweeps a glowing bar across the row and rolls the number from the old to the new value, on
/// real time so a paused game still animates the menu.
/// </summary>
public sealed class UIKillStreakStatRow : Behaviour
{
    public Image? _iconImage;
    public Text? _labelText;
    public Text? _valueText;
    public Text? _deltaText;
    public GameObject? _deltaRoot;
    public Color _deltaBetterColor = new(0.36f, 0.85f, 0.36f, 1f);
    public Color _deltaWorseColor = new(0.9f, 0.35f, 0.3f, 1f);
    public Image? _chargeBar;
    public Image? _chargeHead;
    public Color _chargeTextColor = new(0.36f, 1f, 0.44f, 1f);
    /// <summary>
    /// Height of the ripple added to the bar's fill during the sweep, as a share of the full width;
    /// it shrinks to nothing as the sweep ends.
    /// </summary>
    public float _surgeAmplitude = 0.055f;
    public float _surgeWaves = 3f;
    /// <summary>
    /// This and the next three are phase lengths in seconds. A phase of zero skips its loop in
    /// Upgrade, so the divisions by these values are not reached; the hold is zero by default.
    /// </summary>
    public float _sweepTime = 0.3f;
    public float _rollTime = 0.4f;
    public float _holdTime;
    public float _restoreTime = 0.5f;

    private Color _valueBaseColor = Color.white;
    private Color _barBaseColor = Color.white;
    private bool _baseColorCached;
    /// <summary>
    /// Not null while an upgrade runs. Animating reads it, PlayUpgrade uses it to stop an earlier
    /// run, and OnDisable to tell whether there is anything to undo.
    /// </summary>
    private Coroutine? _upgradeRoutine;

    public const string BodySpriteName = "KSTideBody";
    public const string HeadSpriteName = "KSTideHead";

    public bool Animating => _upgradeRoutine != null;

    /// <summary>A plain row: label, value, icon; the delta hidden.</summary>
    public void Set(KSStatEntry entry)
    {
        CacheBaseColor();
        if (_labelText != null)
            _labelText.text = KSStatDisplay.GetLabel(entry.Type);
        if (_valueText != null)
            _valueText.text = KSStatDisplay.Format(entry.Type, entry.Value);
        ApplyIcon(entry.Type);
        SetDeltaVisible(false);
    }

    /// <summary>A row with its change: "+" or "-" and the absolute change, hidden when the change is about zero.</summary>
    public void Set(KSStatEntry entry, float delta)
    {
        Set(entry);
        if (_deltaText == null)
            return;
        // A millionth of delta is always below delta itself, so the fixed term decides: only zero
        // and the very tiniest floats are hidden, and a change of 0.001 is shown.
        var zero = MathF.Abs(delta) < Math.Max(1e-6f * MathF.Abs(delta), float.Epsilon * 8f);
        SetDeltaVisible(!zero);
        if (zero)
            return;
        // The sign is written here, so Format gets the absolute value: a delta of -2 gives "-" and
        // the text for 2, in the worse colour.
        _deltaText.text = (delta > 0f ? "+" : "-") + KSStatDisplay.Format(entry.Type, MathF.Abs(delta));
        _deltaText.color = delta > 0f ? _deltaBetterColor : _deltaWorseColor;
    }

    public void SetDeltaVisible(bool visible)
    {
        // Without a separate root, the delta text's own object is switched instead.
        var root = _deltaRoot != null ? _deltaRoot : _deltaText?.gameObject;
        root?.SetActive(visible);
    }

    public void ApplyIcon(KSStatType type)
    {
        if (_iconImage == null)
            return;
        var icon = MultiPlayerGameData.Instance?.GetKSStatIcon(type);
        _iconImage.sprite = icon;
        // With no icon the image is disabled, so it does not draw an empty box.
        _iconImage.enabled = icon != null;
    }

    public void CacheBaseColor()
    {
        // Read only once: a later read could catch the charge colour or a half-faded bar and make
        // it the resting look.
        if (_baseColorCached)
            return;
        if (_valueText != null)
            _valueBaseColor = _valueText.color;
        if (_chargeBar != null)
            _barBaseColor = _chargeBar.color;
        _baseColorCached = true;
    }

    /// <summary>The charge animation from <paramref name="from"/> to <paramref name="to"/> after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayUpgrade(KSStatType type, float from, float to, float delay)
    {
        // A row that is not active skips the effect and keeps the text it already has.
        if (!isActiveAndEnabled)
            return;
        CacheBaseColor();
        // Two runs at once would both write the same text, bar and colours, so the earlier one is
        // stopped first.
        if (_upgradeRoutine != null)
            StopCoroutine(_upgradeRoutine);
        _upgradeRoutine = StartCoroutine(Upgrade(type, from, to, delay));
    }

    private IEnumerator Upgrade(KSStatType type, float from, float to, float delay)
    {
        if (_valueText != null)
            _valueText.text = KSStatDisplay.Format(type, from);
        EnsureTideSprites();
        // Empties the bar and hides the head before their objects are switched on, so the last
        // run's fill is not seen during the delay.
        SetTide(0f, 0f);
        _chargeBar?.gameObject.SetActive(true);
        _chargeHead?.gameObject.SetActive(true);
        for (var t = 0f; t < delay; t += Time.unscaledDeltaTime)
            yield return null;
        for (var t = 0f; t < _sweepTime; t += Time.unscaledDeltaTime)
        {
            var x = Math.Clamp(t / _sweepTime, 0f, 1f);
            // Eased progress plus a sine ripple that fades with 1 - x. At x = 0.5 with the default
            // values it is 0.5 + 0.5 × 0.055 × sin(1.5π), about 0.47, so the bar surges a little
            // back and forth. The clamp keeps the ripple from leaving the 0 to 1 range.
            SetTide(Math.Clamp(Smooth(x) + (1f - x) * _surgeAmplitude * MathF.Sin(MathF.PI * x * _surgeWaves), 0f, 1f), 1f);
            yield return null;
        }
        // The loop ends before x is drawn at 1, so the full bar is set here, with the head hidden.
        SetTide(1f, 0f);
        if (_valueText != null)
            _valueText.color = _chargeTextColor;
        for (var t = 0f; t < _rollTime; t += Time.unscaledDeltaTime)
        {
            // Rolling from 10 to 20, a quarter of the time gives about 11.6 and half gives 15.
            if (_valueText != null)
                _valueText.text = KSStatDisplay.Format(type, from + Smooth(Math.Clamp(t / _rollTime, 0f, 1f)) * (to - from));
            yield return null;
        }
        // The last rolled frame falls short of the target, so the exact value is written once the
        // loop is over.
        if (_valueText != null)
            _valueText.text = KSStatDisplay.Format(type, to);
        for (var t = 0f; t < _holdTime; t += Time.unscaledDeltaTime)
            yield return null;
        for (var t = 0f; t < _restoreTime; t += Time.unscaledDeltaTime)
        {
            // Runs from 0 towards 1: the bar fades out as the number returns to its resting
            // colour. Restore then sets the exact end state.
            var k = t / _restoreTime;
            SetTide(1f, 0f);
            SetBarAlpha(1f - k);
            if (_valueText != null)
                _valueText.color = Color.Lerp(_chargeTextColor, _valueBaseColor, k);
            yield return null;
        }
        Restore();
        _upgradeRoutine = null;
    }

    /// <summary>The bar's fill and the head riding its edge; the head shows only above a trace of fill and alpha.</summary>
    public void SetTide(float fill, float headAlpha)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (_chargeBar != null)
            _chargeBar.fillAmount = fill;
        if (_chargeHead == null)
            return;
        // The head is placed by the bar's width, or the row's own when there is no bar: a fill of
        // 0.5 on a width of 200 puts it at x = 100.
        var width = (_chargeBar != null ? _chargeBar.rectTransform : (RectTransform)transform).rect.width;
        var head = _chargeHead.rectTransform;
        head.anchoredPosition = new Vector2(fill * width, head.anchoredPosition.Y);
        var c = _chargeHead.color;
        // The head pulses between 0.55 and 1 of headAlpha as the fill grows. With three waves it
        // is at its dimmest at a fill of 1/3 and at its brightest at 1/2.
        c.a = (MathF.Abs(MathF.Sin(fill * MathF.PI * _surgeWaves)) * 0.45f + 0.55f) * headAlpha;
        _chargeHead.color = c;
        _chargeHead.enabled = fill > 0.001f && headAlpha > 0.001f;
    }

    public void SetBarAlpha(float k)
    {
        if (!_baseColorCached || _chargeBar == null)
            return;
        // Scales the cached alpha, not the current one, so calls on successive frames do not
        // multiply up: a base of 0.8 with k = 0.5 gives 0.4 every time.
        var c = _barBaseColor;
        c.a *= Math.Clamp(k, 0f, 1f);
        _chargeBar.color = c;
    }

    /// <summary>
    /// Ends the effect both after a full run and when the row is disabled in mid-run. It resets the
    /// bar, head and text colour but leaves the number's text alone.
    /// </summary>
    public void Restore()
    {
        SetTide(0f, 0f);
        SetBarAlpha(1f);
        _chargeBar?.gameObject.SetActive(false);
        _chargeHead?.gameObject.SetActive(false);
        if (_baseColorCached && _valueText != null)
            _valueText.color = _valueBaseColor;
    }

    protected override void OnDisable()
    {
        if (_upgradeRoutine == null)
            return;
        StopCoroutine(_upgradeRoutine);
        _upgradeRoutine = null;
        Restore();
    }

    /// <summary>The bar and head get the shared tide pictures when they have none of their own.</summary>
    public void EnsureTideSprites()
    {
        if (_chargeBar != null && _chargeBar.sprite == null)
            _chargeBar.sprite = GetBodySprite();
        if (_chargeHead != null && _chargeHead.sprite == null)
            _chargeHead.sprite = GetHeadSprite();
    }

    /// <summary>64 × 1: white, alpha 0.18 + 0.82 × (i / 63)^1.6.</summary>
    public static Sprite GetBodySprite() => Tides.body ??= Strip(BodySpriteName, 64, i => 0.18f + 0.82f * Math.Clamp(MathF.Pow(i / 63f, 1.6f), 0f, 1f));

    /// <summary>32 × 1: white, alpha sin(i / 31 × π)^2.2.</summary>
    public static Sprite GetHeadSprite() => Tides.head ??= Strip(HeadSpriteName, 32, i => MathF.Pow(MathF.Max(0f, MathF.Sin(i / 31f * MathF.PI)), 2.2f));

    /// <summary>
    /// Builds a white strip one pixel high, with alpha(i) giving the opacity of column i; the
    /// image's own colour can then tint it.
    /// </summary>
    private static Sprite Strip(string name, int width, Func<int, float> alpha)
    {
        var texture = new Texture2D(width, 1) { name = name, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (var i = 0; i < width; i++)
            texture.SetPixel(i, 0, new Color(1f, 1f, 1f, alpha(i)));
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, width, 1), new Vector2(0.5f, 0.5f), 100f);
        sprite.name = name;
        return sprite;
    }

    /// <summary>
    /// Eases in and out: 0, 0.5 and 1 map to themselves, while 0.25 gives about 0.16. It expects x
    /// within 0 to 1, which the callers ensure by clamping.
    /// </summary>
    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static TideSprites Tides => EngineContext.Current.GetService(static _ => new TideSprites());

    private sealed class TideSprites
    {
        /// <summary>
        /// Both sprites stay null until first asked for; the getters then build and keep them.
        /// </summary>
        public Sprite? body;
        public Sprite? head;
    }
}
