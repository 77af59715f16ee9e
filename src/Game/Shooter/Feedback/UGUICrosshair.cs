/*
 * Drives the on-screen crosshair from values its callers pass in: SetPreset picks the style, then
 * SetCrosshair sizes and turns the frame, tints the style and hands the rest to SetHitmarker. A
 * kill flash runs along two paths that share the hold and fade lengths: an end time from which
 * SetCrosshair blends its colour towards red, and a coroutine that recolours the hit marker's
 * graphics itself. Spawn and death events switch both content objects on and off.
 */
using System.Collections;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Managers;
using EngineTime = Quillmoor.Engine.Core.Time;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace VantageFPS.UI;

/// <summary>
/// The one screen-space crosshair of a match: style variants, the frame sized by the weapon's
/// spread, the hit marker, and a red flash on a kill. Hidden while the local player is dead.
/// </summary>
public class UGUICrosshair : Singleton<UGUICrosshair>
{
    public const float KillFlashHold = 0.2f;
    public const float KillFlashFade = 0.5f;

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public List<UGUICrosshairInfo> styles = [];
    public RectTransform? rootContent;
    public RectTransform? hitmarkerContent;
    public CanvasGroup? hitMarkerGroup;

    private UGUICrosshairInfo? current;
    private Graphic[]? _hitMarkerGraphics;
    /// <summary>
    /// Parallel to _hitMarkerGraphics: index i holds the colour that graphic i returns to.
    /// </summary>
    private Color[]? _hitMarkerDefaultColors;
    private Coroutine? _killFlashCoroutine;
    private float _killFlashEndTime = -1f;

    public UGUICrosshairInfo? Current => current;

    public float KillFlashEndTime => _killFlashEndTime;

    /// <summary>
    /// Tells of the hit marker's coroutine only; the crosshair's own tint follows _killFlashEndTime
    /// and can be red while this is false.
    /// </summary>
    public bool IsFlashing => _killFlashCoroutine != null;

    /// <summary>Shows the variants of the preset and hides the rest; with none matching, the last one stays current.</summary>
    public void SetPreset(Crosshair.Preset preset)
    {
        foreach (var style in styles)
        {
            if (style == null)
                continue;
            var match = style.preset == preset;
            style.gameObject.SetActive(match);
            // If several styles share the preset, each is shown and the last in the list becomes
            // current, the one that is tinted.
            if (match)
                current = style;
        }
    }

    public void SetCrosshair(float spread, float angle, Color colour, float hitSpread, float hitAlpha)
    {
        if (rootContent != null)
        {
            rootContent.sizeDelta = new Vector2(spread, spread);
            // The angle comes in degrees and the quaternion takes radians: 90 becomes about 1.571.
            rootContent.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        }
        var remaining = _killFlashEndTime - EngineTime.time;
        if (remaining > 0f)
        {
            // Full red while 0.5 s or more remain, then linear: 0.25 s left gives 0.5, halfway to
            // the caller's colour. The 2 is 1 / KillFlashFade, so the two must change together.
            var k = Mathf.Clamp01(remaining * 2f);
            colour = new Color(colour.r + ((Red.r - colour.r) * k), colour.g + ((Red.g - colour.g) * k), colour.b + ((Red.b - colour.b) * k), colour.a + ((Red.a - colour.a) * k));
        }
        current?.SetColor(colour);
        SetHitmarker(hitSpread, hitAlpha);
    }

    public void SetHitmarker(float spread, float alpha)
    {
        if (hitMarkerGroup != null)
            hitMarkerGroup.alpha = alpha;
        if (hitmarkerContent != null)
            hitmarkerContent.sizeDelta = new Vector2(spread, spread);
    }

    public void ShowOrHide(bool show) => current?.gameObject.SetActive(show);

    /// <summary>The flash always lasts hold plus fade; the argument is kept for callers.</summary>
    public void FlashHitmarkerKill(float duration)
    {
        // Set before the early return below, so the crosshair still reddens when there are no
        // marker graphics to flash. A kill at time 10 ends at 10.7.
        _killFlashEndTime = EngineTime.time + KillFlashHold + KillFlashFade;
        // Colours are captured once, before the first flash paints anything; capturing again
        // mid-flash would store red as the default.
        if (_hitMarkerGraphics == null)
        {
            _hitMarkerGraphics = hitMarkerGroup != null ? hitMarkerGroup.GetComponentsInChildren<Graphic>(true) : [];
            _hitMarkerDefaultColors = new Color[_hitMarkerGraphics.Length];
            for (var i = 0; i < _hitMarkerGraphics.Length; i++)
                _hitMarkerDefaultColors[i] = _hitMarkerGraphics[i].color;
        }
        if (_hitMarkerGraphics.Length == 0 || !isActiveAndEnabled)
            return;
        // Two routines would write the same colours against each other. The stopped one never
        // restores them; its successor does, after a full new hold.
        if (_killFlashCoroutine != null)
            StopCoroutine(_killFlashCoroutine);
        _killFlashCoroutine = StartCoroutine(KillFlashRoutine(duration));
    }

    public IEnumerator KillFlashRoutine(float duration)
    {
        // Relies on FlashHitmarkerKill having filled both arrays before it starts this routine.
        var graphics = _hitMarkerGraphics!;
        var defaults = _hitMarkerDefaultColors!;
        var t = 0f;
        while (t < KillFlashHold)
        {
            t += EngineTime.deltaTime;
            foreach (var g in graphics)
            {
                if (g != null)
                    g.color = Red;
            }
            yield return null;
        }
        // Time the hold ran over is not carried into the fade.
        t = 0f;
        while (t < KillFlashFade)
        {
            t += EngineTime.deltaTime;
            // Runs from red to the default: 0.25 s in gives 0.5. The clamp stops the last step,
            // which may pass the fade's end, from overshooting the default.
            var k = Mathf.Clamp01(t / KillFlashFade);
            for (var i = 0; i < graphics.Length; i++)
            {
                if (graphics[i] == null)
                    continue;
                var d = defaults[i];
                graphics[i].color = new Color(Red.r + ((d.r - Red.r) * k), Red.g + ((d.g - Red.g) * k), Red.b + ((d.b - Red.b) * k), Red.a + ((d.a - Red.a) * k));
            }
            yield return null;
        }
        // Writes the stored colours back exactly, without the rounding of the blend.
        for (var i = 0; i < graphics.Length; i++)
        {
            if (graphics[i] != null)
                graphics[i].color = defaults[i];
        }
        _killFlashCoroutine = null;
    }

    public void OnPlayerSpawn()
    {
        rootContent?.gameObject.SetActive(true);
        hitmarkerContent?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Leaves current and a running flash's end time alone, so a spawn only has to switch the
    /// contents back on.
    /// </summary>
    public void OnLocalPlayerDeath()
    {
        rootContent?.gameObject.SetActive(false);
        hitmarkerContent?.gameObject.SetActive(false);
    }

    // Subscribed for the crosshair's whole life and heard only while enabled, as an enable-time subscription
    // would be: a death hides the crosshair, and joining and leaving the hub again made delegates each life.
    private Action? _onSpawn;
    private Action? _onDeath;

    protected override void Awake()
    {
        base.Awake();
        _onSpawn = () =>
        {
            if (isActiveAndEnabled)
                OnPlayerSpawn();
        };
        _onDeath = () =>
        {
            if (isActiveAndEnabled)
                OnLocalPlayerDeath();
        };
        EventHandler.onLocalPlayerSpawn += _onSpawn;
        EventHandler.OnLocalPlayerDeath += _onDeath;
    }

    protected override void OnDestroy()
    {
        // Removal works because these are the same delegate instances Awake added; a newly written
        // lambda would not match, and the event would go on holding this crosshair.
        EventHandler.onLocalPlayerSpawn -= _onSpawn;
        EventHandler.OnLocalPlayerDeath -= _onDeath;
        base.OnDestroy();
    }
}
