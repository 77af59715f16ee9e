/*
 * Draws one pack entry into whichever of its four optional widgets are present, both when Set
 * supplies an entry and when the row is enabled.
 */
using System.Globalization;
using Quillmoor.Economy;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Menus.Popups;

/// <summary>A row showing one pack entry: title in its tier colour, picture, tier background, and the amount when above 1.</summary>
public class UIPackItem : Behaviour
{
    public Text? _title;
    public Image? _icon;
    public Image? _tx;
    public Text? _value;
    public string _valueStr = "";
    public PackItem? _item;

    public void Set(PackItem? item)
    {
        _item = item;
        UpdateUI();
    }

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        if (_item?.Item is not { } data)
        {
            // An entry without an item hides the whole row; a later Set with a full one shows it
            // again, since Set draws even while the row is inactive.
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        if (_title != null)
        {
            _title.text = data.Title;
            _title.color = data.ItemTierColor;
        }
        if (_icon != null)
            _icon.sprite = data.Thumbnail;
        if (_tx != null)
            _tx.color = data.ItemTierBGColor;
        if (_value == null)
            return;
        var amount = _item.Amount;
        _value.gameObject.SetActive(amount > 1);
        // A format of "x{0}" with amount 5 gives "x5"; an amount of 1 hides the label and leaves
        // its text untouched.
        if (amount > 1)
            _value.text = _valueStr.Length == 0 ? amount.FormattedString() : string.Format(CultureInfo.InvariantCulture, _valueStr, amount);
    }
}
