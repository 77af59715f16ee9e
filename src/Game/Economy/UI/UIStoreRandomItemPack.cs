using Quillmoor.Framework.Utilities;

namespace Quillmoor.Economy.UI;

/// <summary>A store card of a loot pool (a case): its buy panel.</summary>
public class UIStoreRandomItemPack : Behaviour
{
    private StoreRandomItemPackData? _data;
    private Action? _redraw;
    private UIBuyPanel? _buyPanel;
    private int _quantity = 1;

    public StoreRandomItemPackData? _referenceData;

    public event Action<bool>? EnabelChanged;

    public StoreRandomItemPackData? Data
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

    public StoreRandomItemPackData? RefData { get => _referenceData; set => _referenceData = value; }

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
        UpdateUI();
        SafeInvoke.Raise(EnabelChanged, true, "UIStoreRandomItemPack");
    }

    protected override void OnDisable() => SafeInvoke.Raise(EnabelChanged, false, "UIStoreRandomItemPack");

    protected override void OnDestroy()
    {
        if (_data != null && _redraw != null)
            _data.BuyApplyChanged -= _redraw;
    }

    public void UpdateUI()
    {
        if (_data != null)
            BuyPanel?.Set(_data, _referenceData, _quantity, BuyOption.All, false);
    }
}
