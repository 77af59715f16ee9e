using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>
/// A store card of one sellable asset with its buy panel on the same object: the asset's
/// changes redraw it, every purchase redraws its buy panel, and enabling or disabling it is announced.
/// </summary>
public abstract class UIStoreCard<T> : Behaviour where T : class, IBuyable
{
    private T? _data;
    private Action? _redraw;
    private UIBuyPanel? _buyPanel;
    private int _quantity = 1;
    private Store? _store;
    private Action<IBuyable, int, Currency>? _bought;

    public T? _referenceData;

    public event Action<bool>? EnabelChanged;

    public T? Data
    {
        get => _data;
        set
        {
            if (ReferenceEquals(value, _data))
                return;
            _redraw ??= UpdateUI;
            if (_data != null)
                _data.BuyApplyChanged -= _redraw;
            _data = value;
            if (_data != null)
                _data.BuyApplyChanged += _redraw;
            UpdateUI();
        }
    }

    public T? RefData { get => _referenceData; set => _referenceData = value; }

    public int Quantity
    {
        get => _quantity;
        set
        {
            if (value == _quantity)
                return;
            _quantity = value;
            UpdateUI();
        }
    }

    public UIBuyPanel? BuyPanel => _buyPanel ??= GetComponent<UIBuyPanel>();

    protected override void OnEnable()
    {
        _ = BuyPanel;
        HookStore(StoreHost.Store);
        UpdateUI();
        EventUtil.InvokeEach(EnabelChanged, true, GetType().Name);
    }

    protected override void OnDisable() => EventUtil.InvokeEach(EnabelChanged, false, GetType().Name);

    protected override void OnDestroy()
    {
        if (_data != null && _redraw != null)
            _data.BuyApplyChanged -= _redraw;
        HookStore(null);
    }

    // Another card's purchase can change what this one offers (a one-time grant, a balance) without
    // touching this card's asset; the panel's own bind skips a redraw when nothing it binds changed.
    // Kept while disabled: enabling redraws anyway, and tab switches add and remove no handlers.
    private void HookStore(Store? store)
    {
        if (ReferenceEquals(store, _store))
            return;
        if (_store != null && _bought != null)
            _store.OnItemBought -= _bought;
        _store = store;
        if (store != null)
            store.OnItemBought += _bought ??= (_, _, _) =>
            {
                if (isActiveAndEnabled)
                    BuyPanel?.UpdateUI();
            };
    }

    public abstract void UpdateUI();

    public void SetBuyPanel() => BuyPanel?.Set(_data, _referenceData, _quantity, BuyOption.All, false);
}
