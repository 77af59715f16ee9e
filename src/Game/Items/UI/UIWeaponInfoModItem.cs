/*
 * Fills one row of UIWeaponInfo from a fitted mod, hiding the row when there is no mod to show.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>One fitted mod: its title and its multiplier as a signed percentage, "-" for none.</summary>
public sealed class UIWeaponInfoModItem : Behaviour
{
    public Text? _modTitleText;
    public Text? _modValueText;
    public string _modValueString = "{0:0.#}";
    public Color _normalColor = Color.white;
    public Color _postiveColor = new(0.35f, 0.9f, 0.45f);
    public Color _negtiveColor = new(1f, 0.4f, 0.35f);

    public void Set(ModItem? mod)
    {
        if (mod?._mod == null)
        {
            gameObject.SetActive(false);
            return;
        }
        // Reactivates a row that an earlier weapon with fewer mods left hidden.
        gameObject.SetActive(true);
        if (_modTitleText != null)
            _modTitleText.text = mod._mod.Title;
        if (_modValueText == null)
            return;
        var m = mod._multiply;
        if (m == 0f)
        {
            _modValueText.text = "-";
            _modValueText.color = _normalColor;
            return;
        }
        // The multiplier is a fraction: 0.2 gives "20%" and -0.125 gives "-12.5%". Only negatives
        // carry a sign; colour marks gains.
        _modValueText.text = string.Format(CultureInfo.InvariantCulture, _modValueString, m * 100f) + "%";
        _modValueText.color = m > 0f ? _postiveColor : _negtiveColor;
    }
}
