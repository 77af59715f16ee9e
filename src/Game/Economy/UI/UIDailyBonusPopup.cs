using Quillmoor.Kernel.UI;

namespace Quillmoor.Economy.UI;

/// <summary>The week's day cards and the collect button; collecting shows what was granted.</summary>
public class UIDailyBonusPopup : UIPopupWindow
{
    public const string CollectButtonName = "DailyCollectButton";
    public const string CloseButtonName = "DailyCloseButton";

    public List<UIDailyBonusCard> _cards = [];
    public UIBuyItemThanks? _buyItemThanks;
    public UIOpenCasesPopup? _openCasePopup;

    /// <summary>Runs after the thank-you popup closes; the hub tries its interstitial there.</summary>
    public Action? afterThanks;

    public DailyBonus? Bonus { get; set; }

    private DailyBonus Daily => Bonus ?? DailyBonus.Current;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateUI();
    }

    public void UpdateUI()
    {
        var daily = Daily;
        var today = daily.CurrentDay;
        var days = daily.CurrentBonusSequence;
        for (var i = 0; i < _cards.Count; i++)
        {
            var card = _cards[i];
            if (card == null)
                continue;
            var visible = i < days.Count;
            card.gameObject.SetActive(visible);
            if (!visible)
                continue;
            var state = i < today ? UIDailyBonusCard.CardState.Collected
                : i == today ? UIDailyBonusCard.CardState.Collect
                : i == today + 1 ? UIDailyBonusCard.CardState.Next
                : UIDailyBonusCard.CardState.Later;
            var items = days[i]?.Item;
            card.Set(i + 1, items is { Count: > 0 } ? items[0] : null, state);
        }
    }

    /// <summary>Grants the due prize once; a second press finds none due and leaves the popup as it is.</summary>
    public void OnCollect()
    {
        if (Daily.CollectBonus() is not { } prize)
            return;
        if (prize.HasFixedItems && _buyItemThanks != null)
        {
            _buyItemThanks.Show(prize, _ => afterThanks?.Invoke());
            UpdateUI();
        }
        else if (prize.RandomItem != null && _openCasePopup != null)
            _openCasePopup.Show(prize.RandomItem, null);
        Dismiss();
    }
}
