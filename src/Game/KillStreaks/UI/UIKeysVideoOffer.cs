using Quillmoor.Economy;
using Quillmoor.Engine.UI;
using Quillmoor.Items;

namespace Quillmoor.KillStreaks.UI;

/// <summary>
/// The small keys panel of the kill-streak window: shown while the player lacks hard currency for
/// the selected skill's next step. It reports a view each time it appears and its button's clicks.
/// </summary>
public sealed class UIKeysVideoOffer : Behaviour
{
    public const string Offer = "keys_video";
    public const string Placement = "ks_keys";

    public UIKillStreakWindow? _window;
    public GameObject? _content;

    private bool _clickHooked;
    private UIKillStreakWindow? _watched;
    private Inventory? _inventory;

    protected override void OnEnable()
    {
        if (!_clickHooked && _content != null && _content.GetComponent<Button>() is { } button)
        {
            button.onClick.AddListener(static () => OfferTelemetry.Click(Offer, Placement, "video", null, null));
            _clickHooked = true;
        }
        _watched = _window;
        if (_watched != null)
            _watched.DetailChanged += Refresh;
        _inventory = ItemHost.Current is { HasProfile: true } host ? host.Inventory : null;
        if (_inventory != null)
            _inventory.ItemAmountChanged += OnItemAmountChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_watched != null)
            _watched.DetailChanged -= Refresh;
        if (_inventory != null)
            _inventory.ItemAmountChanged -= OnItemAmountChanged;
        _watched = null;
        _inventory = null;
    }

    public void Refresh()
    {
        if (_content == null)
            return;
        var shown = _window != null && _window.KeysShortfall > 0;
        if (shown == _content.activeSelf)
            return;
        _content.SetActive(shown);
        if (shown)
            OfferTelemetry.View(Offer, Placement, null, null);
    }

    // The profile's hard currency is an item of the inventory; its changes come through there.
    private void OnItemAmountChanged(ItemData item, int oldAmount, int newAmount)
    {
        if (item.ItemType == ItemType.HardCurrency)
            Refresh();
    }
}
