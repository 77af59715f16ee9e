using System.Collections;
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The shortfall popup: how much of a currency is missing and a way to earn it. While it is shown,
/// the balance reaching the needed amount completes the waiting purchase by itself, once per show,
/// after any thank-you popup has closed.
/// </summary>
public class UINotEnoughCurrency : UIBuyNotEnoughCurrency
{
    public const string MessageKey = "store_short";

    public bool _autoHide;
    public float _duration = 3f;
    public Text? _txtMessage;
    public string _messageString = MessageKey;
    public GameObject? cashIcon;
    public GameObject? cashGroup;
    public GameObject? keyIcon;
    public GameObject? keyGroup;
    public GameObject? chipIcon;
    public GameObject? chipGroup;

    /// <summary>The thank-you popup the completion waits for; absent: none to wait for.</summary>
    public UIBuyThanks? buyThanks;

    /// <summary>The soft and hard balances; absent reads the store host's currency items.</summary>
    public Func<Currency, int>? Balance { get; set; }

    private float _timeShow;
    private bool _completing;
    private ItemData? _soft;
    private ItemData? _hard;
    private Action<int, int>? _changed;

    public Text? message { get => _txtMessage; set => _txtMessage = value; }

    /// <summary>True once this show's purchase went on (it goes on at most once per show).</summary>
    public bool Completing => _completing;

    public override void Show(Currency currency, int need, Action? action)
    {
        _completing = false;
        base.Show(currency, need, action);
        _timeShow = Time.realtimeSinceStartup;
    }

    protected override void OnEnable()
    {
        _changed ??= OnBalanceChanged;
        _soft = StoreHost.Current?.SoftCurrencyItem;
        _hard = StoreHost.Current?.HardCurrencyItem;
        if (_soft != null)
            _soft.AmountChanged += _changed;
        if (_hard != null && !ReferenceEquals(_hard, _soft))
            _hard.AmountChanged += _changed;
    }

    protected override void OnDisable()
    {
        if (_soft != null)
            _soft.AmountChanged -= _changed;
        if (_hard != null)
            _hard.AmountChanged -= _changed;
        _soft = null;
        _hard = null;
    }

    private int Owned(Currency currency) => Balance?.Invoke(currency) ?? currency switch
    {
        Currency.Soft => StoreHost.Current?.SoftCurrencyItem?.Amount ?? 0,
        Currency.Hard => StoreHost.Current?.HardCurrencyItem?.Amount ?? 0,
        _ => 0,
    };

    /// <summary>What is missing: the whole amount for chips, the gap to the balance for coins and gems.</summary>
    public int Shortfall => _currency switch
    {
        Currency.Chips => _need,
        Currency.Soft or Currency.Hard => _need - Owned(_currency),
        _ => 0,
    };

    public override void UpdateUI()
    {
        SetActive(cashIcon, cashGroup, _currency == Currency.Soft);
        SetActive(keyIcon, keyGroup, _currency == Currency.Hard);
        SetActive(chipIcon, chipGroup, _currency == Currency.Chips);
        if (_txtMessage != null)
            _txtMessage.text = Localization.Format(_messageString, Shortfall.ToString(CultureInfo.InvariantCulture), Localization.Get(_currency.ToString()));
    }

    private static void SetActive(GameObject? icon, GameObject? group, bool on)
    {
        icon?.SetActive(on);
        group?.SetActive(on);
    }

    /// <summary>A balance changed: redraw, and go on with the purchase once the popup's currency suffices.</summary>
    public void OnBalanceChanged(int oldAmount, int newAmount)
    {
        if (!IsDisplaying)
            return;
        UpdateUI();
        // Two quick changes must not buy twice: one completion per show.
        if (_completing || _currency is not (Currency.Soft or Currency.Hard) || Owned(_currency) < _need)
            return;
        _completing = true;
        StartCoroutine(Complete());
    }

    private IEnumerator Complete()
    {
        yield return null;
        while (buyThanks != null && !buyThanks.IsDestroyed() && buyThanks.IsDisplaying)
            yield return null;
        var action = _action;
        _action = null;
        action?.Invoke();
        Dismiss();
    }

    /// <summary>The earn button: chips come from the crates, everything else from the pack store.</summary>
    public void OnEarn()
    {
        var currency = _currency;
        Dismiss();
        if (currency == Currency.Chips)
            StoreNavigation.OpenCases?.Invoke();
        else
            StoreNavigation.OpenPackStore?.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        if (_autoHide && IsDisplaying && !Dismissing && Time.realtimeSinceStartup - _timeShow > _duration)
            Dismiss();
    }
}
