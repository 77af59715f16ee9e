using Quillmoor.Battle.Core.Vocabulary;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Economy.UI;

/// <summary>
/// A store card of one sellable asset with its buy panel on the same object: the asset's
/// changes redraw it, and enabling or disabling it is announced.
/// </summary>
public abstract class UIStoreCard<T> : Behaviour where T : class, IBuyable
{
    private T? _data;
    private Action? _redraw;
    private UIBuyPanel? _buyPanel;
    private int _quantity = 1;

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
        UpdateUI();
        EventUtil.InvokeEach(EnabelChanged, true, GetType().Name);
    }

    protected override void OnDisable() => EventUtil.InvokeEach(EnabelChanged, false, GetType().Name);

    protected override void OnDestroy()
    {
        if (_data != null && _redraw != null)
            _data.BuyApplyChanged -= _redraw;
    }

    public abstract void UpdateUI();

    public void SetBuyPanel() => BuyPanel?.Set(_data, _referenceData, _quantity, BuyOption.All, false);
}
