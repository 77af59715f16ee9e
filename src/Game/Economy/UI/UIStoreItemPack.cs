using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Framework.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Economy.UI;

/// <summary>A store card of a bundle: for a single-item bundle its amount and how much more it gives than a reference one; its buy panel.</summary>
public class UIStoreItemPack : Behaviour
{
    public const string MoreKey = "prop_pkg_more";

    private StoreItemPackData? _data;
    private Action? _redraw;
    private UIBuyPanel? _buyPanel;
    private int _quantity = 1;

    public StoreItemPackData? _referenceData;
    public Text? _currencyAmountLabel;
    public string _currencyText = "";
    public Text? _offLabel;
    public GameObject? _offLabelObject;
    public Text? _offSalePercent;
    public bool _showComparativeValue;

    public event Action<bool>? EnabelChanged;

    public StoreItemPackData? Data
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

    public StoreItemPackData? RefData { get => _referenceData; set => _referenceData = value; }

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

    public bool ShowComparativeValue { get => _showComparativeValue; set => _showComparativeValue = value; }

    public UIBuyPanel? BuyPanel => _buyPanel ??= GetComponent<UIBuyPanel>();

    protected override void OnEnable()
    {
        _ = BuyPanel;
        UpdateUI();
        SafeInvoke.Raise(EnabelChanged, true, "UIStoreItemPack");
    }

    protected override void OnDisable() => SafeInvoke.Raise(EnabelChanged, false, "UIStoreItemPack");

    protected override void OnDestroy()
    {
        if (_data != null && _redraw != null)
            _data.BuyApplyChanged -= _redraw;
    }

    public void UpdateUI()
    {
        if (_data == null)
            return;
        if (_currencyAmountLabel != null && _data.Items.Count == 1 && _data.GetFirstItemOfType<ItemData>() is { } entry)
        {
            var a = entry.Amount;
            if (_referenceData != null && _offLabel != null && _offLabelObject != null && _referenceData.GetFirstItemOfType<CurrencyItemData>() is { } reference)
            {
                var b = reference.Amount;
                _offLabel.text = Amount(b);
                if (_offSalePercent != null)
                    _offSalePercent.text = Localization.Format(MoreKey, MorePercent(a, b));
                _offLabelObject.SetActive(true);
            }
            else
                _offLabelObject?.SetActive(false);
            _currencyAmountLabel.text = string.IsNullOrEmpty(_currencyText) ? a.FormattedString() : Amount(a);
        }
        SetBuyPanel();
    }

    /// <summary>100 × |a − b| / b, the ratio rounded half away from zero to two decimals; 0 without a reference amount.</summary>
    public static int MorePercent(int a, int b)
        => b == 0 ? 0 : (int)(100m * Math.Round(Math.Abs((decimal)a - b) / b, 2, MidpointRounding.AwayFromZero));

    private string Amount(int value) => string.IsNullOrEmpty(_currencyText) ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : Localization.Format(_currencyText, value);

    public void SetBuyPanel() => BuyPanel?.Set(_data, _referenceData, _quantity, BuyOption.All, false);
}
