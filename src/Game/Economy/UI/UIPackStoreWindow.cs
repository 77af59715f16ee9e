using Quillmoor.Kernel.UI;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The pack store: hard-currency, soft-currency and item tabs of store cards. Whoever opens it
/// chooses the tab through <see cref="StoreType"/>, which keeps its value between openings.
/// Opening it marks the package offer as seen.
/// </summary>
public class UIPackStoreWindow : UIWindow
{
    public const string PackageShowedKey = "PackageShowed";

    public readonly List<UIPackStotePanel> packStorePanels = [];
    public readonly List<UIPackStoreToggle> packStoreToggles = [];
    private Action<UIPackStoreType, bool>? _handler;

    /// <summary>The tab to show; the soft-currency tab when the game starts.</summary>
    public static UIPackStoreType StoreType
    {
        get => State.type;
        set => State.type = value;
    }

    protected override void OnEnable()
    {
        // Written and saved once: reopening costs nothing.
        if (Prefs.GetInt(PackageShowedKey) != 1)
        {
            Prefs.SetInt(PackageShowedKey, 1);
            if (!Prefs.Save())
                Log.Warning("[UIPackStoreWindow] the preferences could not be saved");
        }
        Redraw();
        _handler ??= OnToggleValueChanged;
        foreach (var tab in packStoreToggles)
        {
            if (tab != null)
                tab.ToggleValueChanged += _handler;
        }
    }

    protected override void OnDisable()
    {
        if (_handler == null)
            return;
        foreach (var tab in packStoreToggles)
        {
            if (tab != null)
                tab.ToggleValueChanged -= _handler;
        }
    }

    public void Redraw()
    {
        var type = StoreType;
        foreach (var panel in packStorePanels)
        {
            if (panel != null && panel.gameObject.activeSelf != (panel.packStoreType == type))
                panel.gameObject.SetActive(panel.packStoreType == type);
        }
        foreach (var tab in packStoreToggles)
        {
            if (tab != null && tab.IsOn != (tab.packStoreType == type))
                tab.IsOn = tab.packStoreType == type;
        }
    }

    private void OnToggleValueChanged(UIPackStoreType type, bool on)
    {
        Log.Info("OnToggleValueChanged:" + type);
        if (!on)
            return;
        StoreType = type;
        Redraw();
    }

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public UIPackStoreType type = UIPackStoreType.SoftCurrency;
    }
}
