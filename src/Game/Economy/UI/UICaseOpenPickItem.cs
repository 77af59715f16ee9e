/*
 * Shows one delivered item on a card and plays its reveal. Content is written first, then Conceal
 * hides the card, records its resting alphas and holds back its particles, and Reveal starts the
 * coroutine that drives ApplyReveal and ApplyProgress from one clock. Set and SetCustom do all of
 * this at once, while SetPending stops at the hidden card until Reveal is called. The bar runs
 * from sliderFrom to sliderTo, and LaterGain supplies the correction needed when the same item
 * comes up again later in a list.
 */
using System.Collections;
using System.Globalization;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>
/// A reveal card: one delivered item with its type, amount and tier colours and, for blueprints
/// and talents, a bar that fills from what the player had before this card to what they have
/// after it. Revealing lands the card, fades its parts in and fills the bar.
/// </summary>
public class UICaseOpenPickItem : Behaviour
{
    /// <summary>
    /// BeamLead becomes appearDelay on a card with held particles. The times below, in seconds,
    /// count from the end of that delay and overlap on purpose: the icon starts at 0.2, the texts
    /// at 0.45, before the icon is done at 0.65.
    /// </summary>
    public const float BeamLead = 0.25f;
    public const float LandDuration = 0.15f;
    public const float LandScale = 1.15f;
    public const float IconFadeStart = 0.2f;
    public const float IconFadeEnd = 0.65f;
    public const float TextFadeStart = 0.45f;
    public const float TextFadeEnd = 0.85f;
    public const float GlowRiseStart = 0.12f;
    public const float GlowFull = 0.2f;
    public const float GlowHoldEnd = 0.6f;
    public const float GlowEnd = 0.95f;
    public const float GlowOutset = 24f;
    public const string GlowName = "RevealGlow";
    public const string GlowSpriteName = "CaseRevealGlow";

    /// <summary>Particle objects under a held effect whose names start so stay off for good.</summary>
    public const string LensLinesPrefix = "P_LensLines";

    public Image? contentBg;
    public Image? titleBg;
    public Text? txtTitle;
    public Text? txtItemType;
    public Image? icon;
    public Text? txtAmount;
    public GameObject? sliderObject;
    public Image? slider;
    public Slider? slider2;
    public Text? sliderValue;
    public string sliderString = "{0}/{1}";
    public CanvasGroup? sliderGroup;
    /// <summary>
    /// Seconds from the start of the landing to the start of the fill. RevealRoutine raises
    /// anything below 0.85 to that value.
    /// </summary>
    public float lerpStartDelay = 2f;
    public float lerpDuration = 0.5f;
    public GameObject? upgradeEffect;
    /// <summary>
    /// SetupSlider keeps 0 &lt;= sliderFrom &lt;= sliderTo and sliderMax &gt;= 1. sliderTo may
    /// exceed sliderMax when the player holds more than the next step needs.
    /// </summary>
    public int sliderFrom;
    public int sliderTo;
    public int sliderMax = 1;
    public bool hasSlider;
    /// <summary>
    /// Written by Reveal on each run, so a value set beforehand does not last.
    /// </summary>
    public float appearDelay;
    public Image? glow;
    public Animator? cardAnimator;

    private Coroutine? _revealRoutine;
    private bool _concealed;
    private bool _captured;
    /// <summary>
    /// Each graphic or text list runs in step with its alpha list: index i in one belongs to index
    /// i in the other, so entries must be added in pairs.
    /// </summary>
    private readonly List<Graphic> _cardGraphics = [];
    private readonly List<float> _cardGraphicAlphas = [];
    private readonly List<Text> _fadeTexts = [];
    private readonly List<float> _fadeTextAlphas = [];
    /// <summary>
    /// Stays at -1 when there was no icon to capture; SetAlphas then treats it as 0.
    /// </summary>
    private float _iconAlpha = -1f;
    private float _sliderGroupAlpha = 1f;
    private readonly List<GameObject> _heldParticles = [];

    /// <summary>Particle objects held back until the reveal.</summary>
    public IReadOnlyList<GameObject> HeldParticles => _heldParticles;

    public bool Concealed => _concealed;

    /// <summary>
    /// Stays true through the bar's fill, not just the landing, as the routine clears the field in
    /// its last step.
    /// </summary>
    public bool Revealing => _revealRoutine != null;

    /// <summary>The progress value shown now.</summary>
    public float Progress { get; private set; }

    public void Set(PackItem item) => Set(item, 0);

    /// <summary>
    /// laterGain is what later cards will add to the same item; the one-argument overload passes 0
    /// for a card that stands alone.
    /// </summary>
    public void Set(PackItem item, int laterGain)
    {
        SetPending(item, laterGain);
        Reveal();
    }

    /// <summary>
    /// Content goes in before Conceal, so that the first capture of alphas sees the colours Tint
    /// has given the backgrounds.
    /// </summary>
    public void SetPending(PackItem item, int laterGain)
    {
        SetContent(item, laterGain);
        Conceal();
    }

    /// <summary>
    /// For a reward that is not an item: no type line and no bar. A null picture disables the icon
    /// rather than leaving the last one showing.
    /// </summary>
    public void SetCustom(Sprite? picture, string? title, int amount)
    {
        hasSlider = false;
        sliderObject?.SetActive(false);
        upgradeEffect?.SetActive(false);
        UIBuyPanel.SetText(txtItemType, "");
        UIBuyPanel.SetText(txtTitle, title ?? "");
        UIBuyPanel.SetText(txtAmount, BigNumberFormatter.Compact(amount));
        if (icon != null)
        {
            icon.sprite = picture;
            icon.enabled = picture != null;
            icon.preserveAspect = true;
        }
        Conceal();
        Reveal();
    }

    /// <summary>
    /// An entry without an item only hides the bar and the upgrade effect; texts and picture keep
    /// what they had.
    /// </summary>
    private void SetContent(PackItem entry, int laterGain)
    {
        var item = entry.Item;
        hasSlider = false;
        sliderObject?.SetActive(false);
        upgradeEffect?.SetActive(false);
        if (item == null)
            return;
        UIBuyPanel.SetText(txtItemType, item.ItemTypeTitle);
        UIBuyPanel.SetText(txtTitle, item.Title);
        UIBuyPanel.SetText(txtAmount, BigNumberFormatter.Compact(entry.Amount));
        if (item is IItemChip chip)
        {
            // A chip takes the tier colour of the item it belongs to, and its own only when it has
            // no owner.
            var tier = (chip.ChipOwner ?? item).ItemTierBGColor;
            Tint(tier);
            SetIcon(item.Icon);
            // The delivered amounts are in the inventory already: the bar shows this card's share.
            SetupSlider(item.Amount - laterGain - entry.Amount, item.Amount - laterGain, item.MaxQuantity);
            return;
        }
        if (item.ItemType == ItemType.Talent)
        {
            Tint(item.ItemTierBGColor);
            SetIcon(item.Icon);
            // A talent gets a bar only when the current host holds a record of it, since the
            // amounts come from that record and not from the item.
            if (item is TalentData talent && ItemHost.Current?.Talents?.GetTalentItem(talent) is { } owned)
            {
                SetupSlider(owned.CurrentAmount - laterGain - entry.Amount, owned.CurrentAmount - laterGain, owned.AmountToNextLVL);
                if (sliderObject != null && upgradeEffect != null)
                    upgradeEffect.SetActive(owned.CanUpgrade);
            }
            return;
        }
        // These types get neither tint nor bar. A type matched by no branch keeps the icon already
        // on the card.
        if (item.ItemType is ItemType.Weapon or ItemType.Helmet)
            SetIcon(item.Icon);
        else if (item.ItemType is ItemType.Explosion or ItemType.Aidkit)
            SetIcon(item.Thumbnail);
        else if (item is SkinItemData skin)
        {
            SetIcon(item.Thumbnail);
            // A skin's card names what it dresses where other cards show a count.
            UIBuyPanel.SetText(txtAmount, skin.Skinable?.Title ?? "");
        }
    }

    private void Tint(Color color)
    {
        if (contentBg != null)
            contentBg.color = color;
        if (titleBg != null)
            titleBg.color = color;
    }

    private void SetIcon(Sprite? sprite)
    {
        if (icon == null || sprite == null)
            return;
        icon.sprite = sprite;
        icon.preserveAspect = true;
    }

    /// <summary>
    /// With 30 owned, a later gain of 5 and 10 on this card, the callers pass from 15 and to 25,
    /// leaving the last 5 for the later card.
    /// </summary>
    public void SetupSlider(int from, int to, int max)
    {
        if (sliderObject == null)
            return;
        sliderObject.SetActive(true);
        hasSlider = true;
        // The floor of 1 keeps the division below away from zero. sliderTo is settled before
        // sliderFrom because Math.Clamp throws when its upper bound is under 0; from -3 and to 4
        // gives 0 and 4.
        sliderMax = Math.Max(max, 1);
        sliderTo = Math.Max(to, 0);
        sliderFrom = Math.Clamp(from, 0, sliderTo);
        // This image shows the final share at once, 0.625 for 25 of 40, and is not animated;
        // slider2 and the text do the moving.
        if (slider != null)
            slider.fillAmount = (float)sliderTo / sliderMax;
        if (slider2 != null)
        {
            slider2.minValue = 0;
            slider2.maxValue = sliderMax;
        }
        ApplyProgress(sliderFrom);
    }

    public void ApplyProgress(float value)
    {
        Progress = value;
        if (slider2 != null)
            slider2.value = value;
        // The bar moves in fractions but the text shows whole numbers, halves going to the even
        // one: 22.5 reads 22 and 23.5 reads 24. sliderString takes the value as {0} and the
        // maximum as {1}.
        UIBuyPanel.SetText(sliderValue, string.Format(CultureInfo.InvariantCulture, sliderString, (int)Math.Round(value, MidpointRounding.ToEven), sliderMax));
    }

    public void Conceal()
    {
        _concealed = true;
        CaptureFadeTargets();
        // Any negative time means hidden, whatever appearDelay still holds from an earlier run.
        ApplyReveal(-1f);
        cardAnimator ??= GetComponent<Animator>();
        // The animator is kept off while the card is hidden; StartAnimation turns it on again when
        // the card lands.
        if (cardAnimator != null)
            cardAnimator.enabled = false;
        HoldParticles();
    }

    public void Reveal()
    {
        // Only a concealed card can be revealed, so a second call neither restarts the routine nor
        // wakes the particles again.
        if (!_concealed)
            return;
        _concealed = false;
        // A card with an effect lets the beam come in first.
        appearDelay = _heldParticles.Count > 0 ? BeamLead : 0f;
        foreach (var held in _heldParticles)
        {
            if (held != null)
                held.SetActive(true);
        }
        _heldParticles.Clear();
        BeginReveal();
    }

    public void BeginReveal()
    {
        CaptureFadeTargets();
        // A running reveal is stopped first, or two routines would write the same alphas and bar
        // value each frame.
        if (_revealRoutine != null)
        {
            StopCoroutine(_revealRoutine);
            _revealRoutine = null;
        }
        if (isActiveAndEnabled)
        {
            EnsureGlow();
            _revealRoutine = StartCoroutine(RevealRoutine());
        }
        else
        {
            // Nothing plays while inactive: the card jumps to its end.
            ApplyReveal(float.MaxValue);
            if (hasSlider)
                ApplyProgress(sliderTo);
        }
    }

    /// <summary>Plays the reveal again when its bar has not reached its end.</summary>
    public void StartEffect()
    {
        // slider2 tells whether the fill got to its end, so a card without one is never replayed.
        // The replay repeats the landing and fades too, not the fill alone.
        if (!_concealed && _revealRoutine == null && hasSlider && slider2 != null && slider2.value < sliderTo)
            BeginReveal();
    }

    private IEnumerator RevealRoutine()
    {
        // The floor of 0.85 matches TextFadeEnd, so the bar never fills before it has faded in.
        // With the default fields and no beam the fill runs from 2 to 2.5 seconds; with the beam,
        // from 2.25 to 2.75.
        var fillStart = appearDelay + Math.Max(lerpStartDelay, 0.85f);
        var fillDuration = Math.Max(lerpDuration, 0.01f);
        // 0.95 matches GlowEnd, which lets the glow die away on a card without a bar.
        var end = Math.Max(appearDelay + 0.95f, hasSlider ? fillStart + fillDuration : 0f);
        var animationStarted = false;
        for (var t = 0f; t < end; t += Time.deltaTime)
        {
            if (!animationStarted && t >= appearDelay)
                animationStarted = StartAnimation();
            ApplyReveal(t);
            if (hasSlider && t >= fillStart)
            {
                var k = Math.Clamp((t - fillStart) / fillDuration, 0f, 1f);
                // Cubic ease-out: halfway through the time k is 0.5 and the bar has covered 0.875
                // of its way, so from 15 to 25 it stands at 23.75.
                ApplyProgress(sliderFrom + (sliderTo - sliderFrom) * Math.Clamp(1f - MathF.Pow(1f - k, 3f), 0f, 1f));
            }
            yield return null;
        }
        // A single long frame can carry t past the end before the landing was ever reached; the
        // animator must still be started then.
        if (!animationStarted)
            StartAnimation();
        // The last t in the loop is short of the end, so the final state is set exactly here.
        ApplyReveal(float.MaxValue);
        if (hasSlider)
            ApplyProgress(sliderTo);
        _revealRoutine = null;
    }

    /// <summary>
    /// Rebind makes the animation begin afresh on a replay. The result is true even without an
    /// animator, so that the routine stops asking.
    /// </summary>
    private bool StartAnimation()
    {
        if (cardAnimator != null)
        {
            cardAnimator.enabled = true;
            cardAnimator.Rebind();
        }
        return true;
    }

    /// <summary>The card at <paramref name="elapsed"/> seconds into its reveal: hidden before, landing, then faded in.</summary>
    public void ApplyReveal(float elapsed)
    {
        CaptureFadeTargets();
        // float.MaxValue asks for the finished card: the ratios below clamp to 1 and the glow is
        // back at 0.
        var a = elapsed == float.MaxValue ? elapsed : elapsed - appearDelay;
        if (a < 0)
        {
            transform.localScale = Vector3.One;
            SetAlphas(0f, 0f, 0f);
            SetGlow(0f);
            return;
        }
        var p = Math.Clamp(a / LandDuration, 0f, 1f);
        // Quadratic ease-out from 1.15 down to 1: at 0.075 seconds p is 0.5, k is 0.75 and the
        // scale is 1.0375.
        var k = 1f - (1f - p) * (1f - p);
        transform.localScale = Vector3.One * (LandScale - (LandScale - 1f) * Math.Min(k, 1f));
        SetAlphas(p, Smooth((a - IconFadeStart) / (IconFadeEnd - IconFadeStart)), Smooth((a - TextFadeStart) / (TextFadeEnd - TextFadeStart)));
        SetGlow(GlowAlpha(a));
    }

    /// <summary>The glow frame's alpha <paramref name="a"/> seconds after the card began to land: rise, hold, fade.</summary>
    public static float GlowAlpha(float a)
    {
        // Neighbouring pieces meet at the same value, so the glow does not jump: 0.16 gives 0.5 on
        // the way up, 0.2 to 0.6 gives 1, and 0.775 gives 0.5 on the way down.
        if (a < GlowRiseStart)
            return 0f;
        if (a < GlowFull)
            return Smooth((a - GlowRiseStart) / (GlowFull - GlowRiseStart));
        if (a < GlowHoldEnd)
            return 1f;
        if (a < GlowEnd)
            return 1f - Smooth((a - GlowHoldEnd) / (GlowEnd - GlowHoldEnd));
        return 0f;
    }

    /// <summary>
    /// The arguments are fractions of each captured alpha, so a background that rests at 0.8 has
    /// 0.4 at half fade. The bar's group fades with the texts.
    /// </summary>
    private void SetAlphas(float card, float iconAlpha, float text)
    {
        for (var i = 0; i < _cardGraphics.Count; i++)
        {
            if (_cardGraphics[i] != null)
                _cardGraphics[i].color = _cardGraphics[i].color with { a = card * _cardGraphicAlphas[i] };
        }
        if (icon != null)
            icon.color = icon.color with { a = iconAlpha * Math.Max(_iconAlpha, 0f) };
        for (var i = 0; i < _fadeTexts.Count; i++)
        {
            if (_fadeTexts[i] != null)
                _fadeTexts[i].color = _fadeTexts[i].color with { a = text * _fadeTextAlphas[i] };
        }
        if (sliderGroup != null)
            sliderGroup.alpha = text * _sliderGroupAlpha;
    }

    private void SetGlow(float alpha)
    {
        if (glow == null)
            return;
        glow.color = glow.color with { a = alpha };
        glow.enabled = alpha > 0f;
    }

    // Each graphic keeps its own alpha as the top of its fade, captured once and reused by every reveal.
    private void CaptureFadeTargets()
    {
        // The capture has to come before the first alpha is written, or a faded value would be
        // taken for the resting one. Graphics added to the card afterwards are not faded.
        if (_captured)
            return;
        _captured = true;
        foreach (var text in (ReadOnlySpan<Text?>)[txtTitle, txtItemType, txtAmount])
        {
            if (text != null)
            {
                _fadeTexts.Add(text);
                _fadeTextAlphas.Add(text.color.a);
            }
        }
        if (icon != null)
            _iconAlpha = icon.color.a;
        _sliderGroupAlpha = 1f;
        foreach (var graphic in GetComponentsInChildren<Graphic>(true))
        {
            // Left out are graphics that something else fades or hides: the icon, glow and texts
            // have their own alphas, particles are switched by HoldParticles, and children of
            // sliderGroup would be dimmed twice.
            if (ReferenceEquals(graphic, icon) || ReferenceEquals(graphic, glow) || graphic is Text t && _fadeTexts.Contains(t)
                || graphic.GetComponentInParent<ParticleSystem>(true) != null
                || sliderGroup != null && graphic.transform.IsChildOf(sliderGroup.transform))
                continue;
            _cardGraphics.Add(graphic);
            _cardGraphicAlphas.Add(graphic.color.a);
        }
    }

    private void HoldParticles()
    {
        foreach (var system in GetComponentsInChildren<ParticleSystem>())
        {
            var go = system.gameObject;
            // An object that is already off must not be held, or Reveal would switch it on. This
            // also passes over the lens lines turned off below, which are still in the gathered
            // array.
            if (!go.activeSelf || go.transform.parent?.GetComponentInParent<ParticleSystem>() != null)
                continue;
            foreach (var inner in go.GetComponentsInChildren<ParticleSystem>(true))
            {
                if (inner.gameObject != go && inner.gameObject.name.StartsWith(LensLinesPrefix, StringComparison.Ordinal))
                    inner.gameObject.SetActive(false);
            }
            go.SetActive(false);
            _heldParticles.Add(go);
        }
    }

    /// <summary>The glow frame over the content background and a little beyond it, made once per card.</summary>
    private void EnsureGlow()
    {
        if (glow != null || contentBg == null)
            return;
        var go = new GameObject(GlowName, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        // Parented to the background and stretched to its corners, the frame follows the card's
        // size; the offsets push it 24 units out on each side.
        rect.SetParent(contentBg.transform, false);
        rect.SetAsLastSibling();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = new Vector2(-GlowOutset, -GlowOutset);
        rect.offsetMax = new Vector2(GlowOutset, GlowOutset);
        glow = go.AddComponent<Image>();
        glow.sprite = GlowSprite;
        glow.type = ImageType.Sliced;
        glow.raycastTarget = false;
        // The tint is the background's colour moved 35% towards white, so the content must be set
        // before the first reveal.
        glow.color = Color.Lerp(contentBg.color, Color.white, 0.35f) with { a = 0f };
        glow.enabled = false;
    }

    /// <summary>The shared glow picture, drawn once per host.</summary>
    public static Sprite GlowSprite => EngineContext.Current.GetService(static _ => new GlowHolder()).Sprite;

    private sealed class GlowHolder
    {
        public Sprite Sprite { get; } = DrawGlow();
    }

    /// <summary>A white frame whose alpha rises towards the edge band and falls to a soft inside.</summary>
    public static float GlowPixelAlpha(float d)
    {
        // d is the distance in pixels to the nearest edge. Alpha is 0.25 at 12, peaks at 1 at 24,
        // falls to about 0.68 at 36 and meets the flat 0.55 at 48.
        if (d < 24f)
            return Math.Min(d / 24f * (d / 24f), 1f);
        if (d < 48f)
            return Math.Clamp(1f - 0.45f * Math.Min(MathF.Sqrt((d - 24f) / 24f), 1f), 0f, 1f);
        return 0.55f;
    }

    private static Sprite DrawGlow()
    {
        const int side = 128;
        var texture = new Texture2D(side, side) { filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp, name = GlowSpriteName };
        var pixels = new Color[side * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // The half pixel measures from the pixel's centre, so d runs from 0.5 at the rim
                // to 63.5 in the middle.
                var d = Math.Min(Math.Min(x, side - 1 - x), Math.Min(y, side - 1 - y)) + 0.5f;
                var alpha = (byte)Math.Clamp(Math.Round(GlowPixelAlpha(d) * 255f, MidpointRounding.ToEven), 0, 255);
                pixels[y * side + x] = Color.FromBytes(255, 255, 255, alpha);
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        // The 48-pixel borders cover the whole band where alpha changes, so slicing stretches only
        // the even middle across the card.
        var sprite = Sprite.Create(texture, new Rect(0, 0, side, side), new Vector2(0.5f, 0.5f), 100f, new Vector4(48, 48, 48, 48));
        sprite.name = GlowSpriteName;
        return sprite;
    }

    /// <summary>
    /// Clamps, then eases with no slope at either end: 0.25 gives about 0.16, 0.5 gives 0.5.
    /// </summary>
    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return 3 * x * x - 2 * x * x * x;
    }

    /// <summary>What the entries after <paramref name="index"/> add to the same item.</summary>
    public static int LaterGain(IReadOnlyList<PackItem?>? list, int index)
    {
        // For A x10, B x1, A x5, index 0 gives 5 and index 2 gives 0. With 30 of A owned the two
        // bars run 15 to 25 and 25 to 30, so they join up.
        if (list == null || index < 0 || index >= list.Count || list[index]?.Item is not { } item)
            return 0;
        var gain = 0;
        for (var i = index + 1; i < list.Count; i++)
        {
            if (list[i]?.Item is { } other && other.Equals(item))
                gain += list[i]!.Amount;
        }
        return gain;
    }
}
