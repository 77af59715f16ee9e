using System.Collections;
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Economy.UI;

/// <summary>
/// A reveal card: one delivered item with its type, amount and tier colours and, for blueprints
/// and talents, a bar that fills from what the player had before this card to what they have
/// after it. Revealing lands the card, fades its parts in and fills the bar.
/// </summary>
public class UICaseOpenPickItem : Behaviour
{
    public const float BeamLead = 0.25f;
    public const float LandDuration = 0.15f;
    public const float LandScale = 1.15f;
    public const float IconFadeStart = 0.2f;
    public const float IconFadeEnd = 0.65f;
    public const float TextFadeStart = 0.45f;
    public const float TextFadeEnd = 0.85f;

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
    public float lerpStartDelay = 2f;
    public float lerpDuration = 0.5f;
    public int sliderFrom;
    public int sliderTo;
    public int sliderMax = 1;
    public bool hasSlider;
    public float appearDelay;

    private Coroutine? _revealRoutine;
    private bool _concealed;
    private CanvasGroup? _group;

    public bool Concealed => _concealed;

    public bool Revealing => _revealRoutine != null;

    /// <summary>The progress value shown now.</summary>
    public float Progress { get; private set; }

    public void Set(PackItem item) => Set(item, 0);

    public void Set(PackItem item, int laterGain)
    {
        SetPending(item, laterGain);
        Reveal();
    }

    public void SetPending(PackItem item, int laterGain)
    {
        SetContent(item, laterGain);
        Conceal();
    }

    public void SetCustom(Sprite? picture, string? title, int amount)
    {
        hasSlider = false;
        sliderObject?.SetActive(false);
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

    private void SetContent(PackItem entry, int laterGain)
    {
        var item = entry.Item;
        hasSlider = false;
        sliderObject?.SetActive(false);
        if (item == null)
            return;
        UIBuyPanel.SetText(txtItemType, item.ItemTypeTitle);
        UIBuyPanel.SetText(txtTitle, item.Title);
        UIBuyPanel.SetText(txtAmount, BigNumberFormatter.Compact(entry.Amount));
        if (item is IItemChip chip)
        {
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
            return;
        }
        if (item.ItemType is ItemType.Weapon or ItemType.Helmet)
            SetIcon(item.Icon);
        else if (item.ItemType is ItemType.Explosion or ItemType.Aidkit or ItemType.Skin)
            SetIcon(item.Thumbnail);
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

    public void SetupSlider(int from, int to, int max)
    {
        if (sliderObject == null)
            return;
        sliderObject.SetActive(true);
        hasSlider = true;
        sliderMax = Math.Max(max, 1);
        sliderTo = Math.Max(to, 0);
        sliderFrom = Math.Clamp(from, 0, sliderTo);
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
        UIBuyPanel.SetText(sliderValue, string.Format(CultureInfo.InvariantCulture, sliderString, (int)Math.Round(value, MidpointRounding.ToEven), sliderMax));
    }

    public void Conceal()
    {
        _concealed = true;
        ApplyReveal(-1f);
    }

    public void Reveal()
    {
        if (!_concealed)
            return;
        _concealed = false;
        BeginReveal();
    }

    public void BeginReveal()
    {
        if (_revealRoutine != null)
        {
            StopCoroutine(_revealRoutine);
            _revealRoutine = null;
        }
        if (isActiveAndEnabled)
            _revealRoutine = StartCoroutine(RevealRoutine());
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
        if (!_concealed && _revealRoutine == null && hasSlider && slider2 != null && slider2.value < sliderTo)
            BeginReveal();
    }

    private IEnumerator RevealRoutine()
    {
        var fillStart = appearDelay + Math.Max(lerpStartDelay, 0.85f);
        var fillDuration = Math.Max(lerpDuration, 0.01f);
        var end = Math.Max(appearDelay + 0.95f, hasSlider ? fillStart + fillDuration : 0f);
        for (var t = 0f; t < end; t += Time.deltaTime)
        {
            ApplyReveal(t);
            if (hasSlider && t >= fillStart)
            {
                var k = Math.Clamp((t - fillStart) / fillDuration, 0f, 1f);
                ApplyProgress(sliderFrom + (sliderTo - sliderFrom) * Math.Clamp(1f - MathF.Pow(1f - k, 3f), 0f, 1f));
            }
            yield return null;
        }
        ApplyReveal(float.MaxValue);
        if (hasSlider)
            ApplyProgress(sliderTo);
        _revealRoutine = null;
    }

    /// <summary>The card at <paramref name="elapsed"/> seconds into its reveal: hidden before, landing, then faded in.</summary>
    public void ApplyReveal(float elapsed)
    {
        var a = elapsed == float.MaxValue ? elapsed : elapsed - appearDelay;
        _group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (a < 0)
        {
            transform.localScale = Vector3.One;
            _group.alpha = 0f;
            return;
        }
        var p = Math.Clamp(a / LandDuration, 0f, 1f);
        var k = 1f - (1f - p) * (1f - p);
        transform.localScale = Vector3.One * (LandScale - (LandScale - 1f) * Math.Min(k, 1f));
        _group.alpha = p;
        if (icon != null)
            icon.color = icon.color with { a = Smooth((a - IconFadeStart) / (IconFadeEnd - IconFadeStart)) };
        var textAlpha = Smooth((a - TextFadeStart) / (TextFadeEnd - TextFadeStart));
        foreach (var text in (ReadOnlySpan<Text?>)[txtTitle, txtItemType, txtAmount])
        {
            if (text != null)
                text.color = text.color with { a = textAlpha };
        }
        if (sliderGroup != null)
            sliderGroup.alpha = textAlpha;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return 3 * x * x - 2 * x * x * x;
    }

    /// <summary>What the entries after <paramref name="index"/> add to the same item.</summary>
    public static int LaterGain(IReadOnlyList<PackItem?>? list, int index)
    {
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
