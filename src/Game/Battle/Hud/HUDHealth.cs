/*
 * Listens to the player's health and armour events while enabled and turns each into a bar fill
 * plus a rewrite of the shared value text, which shows both numbers. The armour handler also picks
 * the layout, because only it looks at the armour capacity. Band sizes are worked out from the
 * slot's height and centre as they were at the first layout call.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The HUD's health widget: a health bar, an armour bar and the value text of the player's health. While the
/// player can carry armour the health band's space is split, health below and armour above.
/// </summary>
public sealed class HUDHealth : Behaviour
{
    public FPHealth? health;
    public Text? txtHealth;
    public Image? healthBar;
    public RectTransform? healthSlot;
    public RectTransform? armorSlot;
    public Image? armorBar;
    public float bandGap = 2f;

    private float _fullHeight;
    private float _fullCenterY;
    private bool _fullCaptured;
    /// <summary>
    /// Starts at -1, which is neither 0 (whole) nor 1 (split), so the first layout call is applied.
    /// </summary>
    private int _splitState = -1;
    /// <summary>
    /// The object the handlers were added to, so OnDisable removes them from that one even if
    /// health has been reassigned since.
    /// </summary>
    private FPHealth? _subscribed;
    protected override void OnEnable()
    {
        if (health == null)
            return;
        _subscribed = health;
        health.OnHealthChanged += OnHealthChanged;
        health.OnArmorChanged += OnArmorChanged;
        // The events report changes only, so both handlers are run by hand to show the current
        // values.
        OnArmorChanged(health);
        OnHealthChanged(health, 0);
    }

    protected override void OnDisable()
    {
        if (_subscribed == null)
            return;
        _subscribed.OnHealthChanged -= OnHealthChanged;
        _subscribed.OnArmorChanged -= OnArmorChanged;
        _subscribed = null;
    }

    public void OnArmorChanged(FPHealth h)
    {
        ApplyLayout(armorSlot != null && healthSlot != null && h.MaxArmor > 0);
        // The cast avoids integer division: 30 of 100 fills 0.3, not 0. A capacity of zero never
        // reaches the division.
        if (armorBar != null)
            armorBar.fillAmount = h.MaxArmor < 1 ? 0f : Math.Clamp((float)h.Armor / h.MaxArmor, 0f, 1f);
        RefreshText();
    }

    public void OnHealthChanged(IHealth source, int change)
    {
        if (healthBar != null)
        {
            var max = source.GetMaxHealth();
            healthBar.fillAmount = max <= 0 ? 0f : Math.Clamp((float)source.GetHealth() / max, 0f, 1f);
        }
        RefreshText();
    }

    public void RefreshText()
    {
        if (txtHealth == null || health == null)
            return;
        var value = health.GetHealth();
        // Written into the label's own buffer: a hit shows its new numbers without making a string.
        Span<char> line = stackalloc char[64];
        // 64 characters suffice: the longest armoured line is 25 of markup, 11 for the health and
        // 10 for the armour, 46 in all.
        int written;
        // The armour number borrows the bar's colour, so without a bar only health is written.
        if (health.Armor > 0 && armorBar != null)
        {
            txtHealth.supportRichText = true;
            written = WriteArmoured(line, value, health.Armor, armorBar.color);
        }
        else
        {
            value.TryFormat(line, out written, default, CultureInfo.InvariantCulture);
        }
        txtHealth.SetText(line[..written]);
    }

    // "75 <color=#3366FF>+30</color>".
    private static int WriteArmoured(Span<char> line, int value, int armor, Color color)
    {
        // n is the write position: each piece goes to line[n..] and then advances it by its
        // length.
        value.TryFormat(line, out var n, default, CultureInfo.InvariantCulture);
        n += Append(line[n..], " <color=#");
        Channel(color.r).TryFormat(line[n..], out var w, "X2", CultureInfo.InvariantCulture);
        n += w;
        Channel(color.g).TryFormat(line[n..], out w, "X2", CultureInfo.InvariantCulture);
        n += w;
        Channel(color.b).TryFormat(line[n..], out w, "X2", CultureInfo.InvariantCulture);
        n += w;
        n += Append(line[n..], ">+");
        armor.TryFormat(line[n..], out w, default, CultureInfo.InvariantCulture);
        n += w;
        n += Append(line[n..], "</color>");
        return n;
    }

    private static int Append(Span<char> line, string text)
    {
        text.AsSpan().CopyTo(line);
        return text.Length;
    }

    /// <summary>Splits the health band's space between health and armour, or gives it all to health; only when that changes.</summary>
    public void ApplyLayout(bool split)
    {
        if (healthSlot == null)
            return;
        // Captured before SetBand first resizes the slot; reading it later would halve an already
        // halved band.
        if (!_fullCaptured)
        {
            _fullHeight = healthSlot.sizeDelta.Y;
            _fullCenterY = healthSlot.anchoredPosition.Y;
            _fullCaptured = true;
        }
        var state = split ? 1 : 0;
        if (state == _splitState)
            return;
        _splitState = state;
        if (split)
        {
            // With a full height of 42 and a gap of 2, each band is 20 high and sits 11 from the
            // old centre, so together they fill 42 again.
            var band = (_fullHeight - bandGap) / 2f;
            var offset = (bandGap + band) / 2f;
            SetBand(healthSlot, band, _fullCenterY - offset);
            SetBand(armorSlot!, band, _fullCenterY + offset);
            armorSlot!.gameObject.SetActive(true);
            return;
        }
        SetBand(healthSlot, _fullHeight, _fullCenterY);
        armorSlot?.gameObject.SetActive(false);
    }

    /// <summary>Changes only the rect's height and vertical position.</summary>
    public static void SetBand(RectTransform rect, float height, float centerY)
    {
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, height);
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, centerY);
    }

    /// <summary>
    /// Clamping keeps the result within 0 to 255, so "X2" writes exactly two digits: 0.2 becomes
    /// 51, written 33.
    /// </summary>
    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
}
