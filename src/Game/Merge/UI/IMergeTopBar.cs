using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The app's top bar as the merge screen's bar mode sees it: the pieces it copies and hides, the
/// screen it shows, the shared hook that hides the bars' titles, and its redraws. The menus own the
/// bar; the root hands it over, so the station never reaches into them.
/// </summary>
public interface IMergeTopBar
{
    /// <summary>The bar's own object; none once it is gone.</summary>
    GameObject? BarObject { get; }

    /// <summary>The window-title object; may be none.</summary>
    GameObject? WindowInfo { get; }

    /// <summary>The soft-currency plus button; may be none.</summary>
    GameObject? CoinPlus { get; }

    RectTransform? SoftCurrencyRect { get; }

    /// <summary>The screen the bar's controller shows; none without one.</summary>
    UIScreenType? CurrentScreen { get; }

    /// <summary>Every bar hides its title for the screens this answers true for.</summary>
    Func<UIScreenType, bool>? HideWindowInfoFor { get; set; }

    /// <summary>This bar has redrawn, for the current screen's type (none without a current screen).</summary>
    event Action<UIScreenType?>? Refreshed;
}
