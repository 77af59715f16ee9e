namespace Quillmoor.Kernel.UI;

/// <summary>Limits of the popup gate per hub entry.</summary>
public sealed class PopupFlowConfig
{
    /// <summary>False lets every popup pass (decisions are still logged).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>An ask is suppressed once this many popups were displayed in the entry.</summary>
    public int suppressAsksAfterShownCount { get; set; } = 2;

    /// <summary>An ask is suppressed once this many asks were displayed in the entry.</summary>
    public int maxAsksPerEntry { get; set; } = 1;

    /// <summary>Period of the rectangle popup between screen changes; 0 or less switches it off.</summary>
    public int splashAdEveryScreenChanges { get; set; } = 5;
}
