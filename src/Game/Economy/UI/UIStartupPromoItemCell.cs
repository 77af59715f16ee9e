/*
 * Fills one content line from its entry; UIStartupPromoCard instantiates a cell per entry and
 * binds it straight away, and a null entry leaves the cell with the look of its template.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Economy.UI;

/// <summary>One content line of a promotion card: picture, name, amount.</summary>
public class UIStartupPromoItemCell : Behaviour
{
    public Image? _icon;
    public Text? _nameText;
    public Text? _amountText;

    public void Bind(PromoItemEntry? entry)
    {
        if (entry == null)
            return;
        var icon = entry.Icon;
        if (_icon != null)
        {
            _icon.sprite = icon;
            _icon.gameObject.SetActive(icon != null);
        }
        if (_nameText != null)
            _nameText.text = StartupPromoData.Shown(entry.itemName);
        if (_amountText != null)
            _amountText.text = entry.amountLabel ?? "";
    }
}
