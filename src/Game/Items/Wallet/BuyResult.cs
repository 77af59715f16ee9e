namespace Quillmoor.Items.Wallet;

/// <summary>Outcome of a purchase: above 0 succeeded, 0 is pending, below 0 failed (the name is the reason).</summary>
public enum BuyResult
{
    PendingIap = 0,
    Succeeded = 1,
    SucceededDeliveryPending = 2,
    FailedIap = -1,
    FailedIapAlreadyOwned = -2,
    FailedNotEnoughCurrency = -3,
    FailedCurrencyNotAvailable = -4,
    FailedCantBuyApply = -5,
    FailedWaitingDelivery = -6,
    FailedIAPNotAvailable = -7,
}
