using Quillmoor.Kernel.UI;
using Quillmoor.Items;

namespace Quillmoor.Menus.Popups;

/// <summary>A label that counts to a currency's balance, 0.3 s per change.</summary>
public class UICurrencyItemDataText : Behaviour
{
    public const float CountSeconds = 0.3f;

    public CurrencyItemData? _currency;
    public UIAnimatedNumericalText? _text;

    private CurrencyItemData? _subscribed;
    private Action<int, int>? _changed;

    protected override void Start()
    {
        if (_currency == null)
            return;
        _changed ??= (_, amount) => _text?.SetValue(amount, CountSeconds);
        _subscribed = _currency;
        _subscribed.AmountChanged += _changed;
        _text?.SetNonAnimatedValue(_currency.Amount);
    }

    // The label goes with its object: it stops listening then.
    protected override void OnDestroy()
    {
        if (_subscribed != null && _changed != null)
            _subscribed.AmountChanged -= _changed;
        _subscribed = null;
    }
}
