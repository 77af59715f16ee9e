/*
 * Keeps a text equal to an item's amount while the component is enabled. Enabling subscribes to
 * the item's change event and draws once, and each later change redraws by reading the item again.
 * Disabling ends the subscription.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;

namespace Quillmoor.Menus.Popups;

/// <summary>A live counter of one item's amount, plain or through a format key.</summary>
public class UIItemAmount : Behaviour
{
    public Text? txtAmount;
    public ItemData? item;
    public string txtString = "";

    private ItemData? _subscribed;
    private Action<int, int>? _changed;

    protected override void OnEnable()
    {
        if (item != null)
        {
            _changed ??= (_, _) => UpdateUI();
            // OnDisable lets go of this remembered item, so reassigning the item field in between
            // cannot leave the handler on the old one.
            _subscribed = item;
            _subscribed.AmountChanged += _changed;
        }
        UpdateUI();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null && _changed != null)
            _subscribed.AmountChanged -= _changed;
        _subscribed = null;
    }

    public void UpdateUI()
    {
        if (txtAmount == null || item == null)
            return;
        txtAmount.text = txtString.Length == 0
            ? item.Amount.ToString(CultureInfo.InvariantCulture)
            : Localization.Format(txtString, item.Amount.ToString(CultureInfo.InvariantCulture));
    }
}
