/*
 * Wraps one top bar for the merge screen, passing its parts and current screen through. The bar
 * type raises a single static Refreshed event for all bars, so this link subscribes one handler to
 * it and passes on only the redraws of its own bar. That subscription lasts only while the link
 * has listeners of its own.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Merge.UI;

namespace Quillmoor.Root;

/// <summary>The hub's top bar as the merge screen's bar mode sees it; it hears only this bar's redraws.</summary>
public sealed class MergeTopBarLink(UITopBar bar) : IMergeTopBar
{
    private Action<UIScreenType?>? _listeners;
    private Action<UITopBar, UIScreenType?>? _heard;

    /// <summary>The scene's top bar, inactive ones included; none without one.</summary>
    public static MergeTopBarLink? Find() => EngineObject.FindObjectOfType<UITopBar>(true) is { } found ? new MergeTopBarLink(found) : null;

    public GameObject? BarObject => bar.IsAlive() ? bar.gameObject : null;

    public GameObject? WindowInfo => bar.WindowInfo;

    public GameObject? CoinPlus => bar.CoinPlus;

    public RectTransform? SoftCurrencyRect => bar.SoftCurrencyRect;

    public UIScreenType? CurrentScreen => bar.Control?.CurrentScreen?.ScreenType;

    /// <summary>
    /// This filter is static on UITopBar, so setting it here affects every bar and every link.
    /// </summary>
    public Func<UIScreenType, bool>? HideWindowInfoFor
    {
        get => UITopBar.HideWindowInfoFor;
        set => UITopBar.HideWindowInfoFor = value;
    }

    public event Action<UIScreenType?>? Refreshed
    {
        add
        {
            // Only the first listener hooks the static event; otherwise each redraw would reach
            // the listeners several times.
            if (_listeners == null)
            {
                _heard ??= OnRefreshed;
                UITopBar.Refreshed += _heard;
            }
            _listeners += value;
        }
        remove
        {
            _listeners -= value;
            // When the last listener leaves, the static event lets go of this link, which it would
            // otherwise keep alive. The delegate in _heard stays for a later listener.
            if (_listeners == null && _heard != null)
                UITopBar.Refreshed -= _heard;
        }
    }

    private void OnRefreshed(UITopBar source, UIScreenType? type)
    {
        if (source == bar)
            _listeners?.Invoke(type);
    }
}
