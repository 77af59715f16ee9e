namespace Quillmoor.Economy;

/// <summary>One promotion's display history; never shown means the UTC minimum date.</summary>
public sealed class StartupPromoRecord
{
    public int showCount;
    public int showCountToday;
    public DateTime lastShownUtc = StartupPromoController.NeverShown;
    public bool purchased;
    public bool permanentlyDismissed;

    public bool EverShown => lastShownUtc.Ticks > 0;
}
