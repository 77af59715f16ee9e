using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Economy.UI;

/// <summary>A store card of a bundle: for a single-item bundle its amount and how much more it gives than a reference one; its buy panel.</summary>
public class UIStoreItemPack : UIStoreCard<StoreItemPackData>
{
    public const string MoreKey = "prop_pkg_more";

    public Text? _currencyAmountLabel;
    public string _currencyText = "";
    public Text? _offLabel;
    public GameObject? _offLabelObject;
    public Text? _offSalePercent;
    public bool _showComparativeValue;

    public bool ShowComparativeValue { get => _showComparativeValue; set => _showComparativeValue = value; }

    private int? _shownAmount;

    private (int Amount, int Reference)? _shownReference;

    public override void UpdateUI()
    {
        var data = Data;
        if (data == null)
            return;
        if (_currencyAmountLabel != null && data.Items.Count == 1 && data.GetFirstItemOfType<ItemData>() is { } entry)
        {
            var a = entry.Amount;
            if (_referenceData != null && _offLabel != null && _offLabelObject != null && _referenceData.GetFirstItemOfType<CurrencyItemData>() is { } reference)
            {
                var b = reference.Amount;
                // Formatted again only when an amount changed: reopening the store makes no text.
                if (_shownReference != (a, b))
                {
                    _offLabel.text = Amount(b);
                    if (_offSalePercent != null)
                        _offSalePercent.text = Localization.Format(MoreKey, MorePercent(a, b));
                    _shownReference = (a, b);
                }
                _offLabelObject.SetActive(true);
            }
            else
                _offLabelObject?.SetActive(false);
            if (_shownAmount != a)
                _currencyAmountLabel.text = string.IsNullOrEmpty(_currencyText) ? a.FormattedString() : Amount(a);
            _shownAmount = a;
        }
        SetBuyPanel();
    }

    /// <summary>100 × |a − b| / b, the ratio rounded half away from zero to two decimals; 0 without a reference amount.</summary>
    public static int MorePercent(int a, int b)
        => b == 0 ? 0 : (int)(100m * Math.Round(Math.Abs((decimal)a - b) / b, 2, MidpointRounding.AwayFromZero));

    private string Amount(int value) => string.IsNullOrEmpty(_currencyText) ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : Localization.Format(_currencyText, value);

}
