using System.Collections;
using Quillmoor.Economy;
using Quillmoor.Economy.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Menus;

/// <summary>
/// The hub's screen controller: switches screens behind a fade, keeps the back stack, answers the
/// back key, offers a rectangle popup every few forward switches and, when it starts, runs the hub
/// entry sequence of start-up popups through the popup gate. One per menu scene.
/// </summary>
public partial class UIControl : Behaviour
{
    public const float SwitchFadeSeconds = 0.5f;
    public const int DefaultRectPeriod = 5;
    private const float RemoteConfigWaitSeconds = 1.5f;

    private readonly Stack<UIScreen> _screenStack = new();
    private readonly Dictionary<UIScreenType, UIScreen> _screensByType = [];
    private UIScreen? _currentScreen;
    private Func<bool>? _canGoBack;
    private Coroutine? _bundleThanksRoutine;
    private Action<IBuyable, int, Currency>? _itemBoughtHandler;
    private Store? _subscribedStore;
    private Action<int, int>? _buyThanksHandler;
    private bool _adOfferedThisEntry;

    /// <summary>The screen shown first and whenever no screen is current.</summary>
    public UIScreen? DefaultScreen { get; set; }

    public List<UIScreen?> Screens { get; set; } = [];

    public UIWindowManager? WindowManager { get; set; }

    /// <summary>The match's control-layout editor, which the root builds into the hub as one of its popups; none before.</summary>
    public UIPopupWindow? ControlLayoutEditor { get; set; }

    public UIFadeScreen? fadeScreen { get; set; }

    /// <summary>The thank-you popup the root's thanks requests open.</summary>
    public UIBuyThanks? BuyThanksPopup { get; set; }

    /// <summary>The rest of the game as the controller sees it.</summary>
    public IHubServices Services { get; set; } = new NoHubServices();

    public event Action<UIScreen?>? ScreenChanged;

    public static UIControl? Instance
    {
        get
        {
            var instance = UIControlStatics.Current.instance;
            return instance != null && !instance.IsDestroyed() ? instance : null;
        }
    }

    /// <summary>The screen the next hub opens on: set by the menu load, reset to Home once used.</summary>
    public static UIScreenType StartupScreen
    {
        get => UIControlStatics.Current.startupScreen;
        set => UIControlStatics.Current.startupScreen = value;
    }

    /// <summary>(soft, hard) currency to thank the player for, granted outside a purchase (offer-wall credits).</summary>
    public static event Action<int, int>? BuyThanksRequested
    {
        add => UIControlStatics.Current.buyThanks += value;
        remove => UIControlStatics.Current.buyThanks -= value;
    }

    /// <summary>Asks the hub, when one is up, to thank the player for currency granted outside a purchase.</summary>
    public static void RequestBuyThanks(int soft, int hard)
        => EventUtil.InvokeEach(UIControlStatics.Current.buyThanks, soft, hard, nameof(UIControl));

    /// <summary>Asked first by the back key; true consumes it. Installers restore the previous one when they close.</summary>
    public static Func<bool>? BackInterceptor
    {
        get => UIControlStatics.Current.backInterceptor;
        set => UIControlStatics.Current.backInterceptor = value;
    }

    /// <summary>True until the first hub entry sequence of the run reaches its end.</summary>
    public static bool IsSessionStart => UIControlStatics.Current.isSessionStart;

    /// <summary>Forward screen switches since the process started, all hubs together.</summary>
    public static int ScreenChangedTimes => UIControlStatics.Current.screenChangedTimes;

    public UIScreen? CurrentScreen => _currentScreen;

    public Func<bool>? CanGoBack { get => _canGoBack; set => _canGoBack = value; }

    /// <summary>The back stack, top first.</summary>
    public IReadOnlyCollection<UIScreen> BackStack => _screenStack;

    public bool EntrySequenceFinished { get; private set; }

    protected override void Awake()
    {
        UIControlStatics.Current.instance = this;
        Time.timeScale = 1f;
        RegisterScreens();
    }

    /// <summary>Builds the type map again from <see cref="Screens"/> (the first screen of a type wins).</summary>
    public void RegisterScreens()
    {
        _screensByType.Clear();
        foreach (var screen in Screens)
        {
            if (screen == null)
                continue;
            if (_screensByType.TryGetValue(screen.ScreenType, out var registered))
            {
                Log.Info("Contain same screen type of:" + screen.ScreenType + "(" + screen.name + "," + registered.name + ") ");
                continue;
            }
            _screensByType[screen.ScreenType] = screen;
        }
    }

    protected override void Start()
    {
        _buyThanksHandler ??= ShowBuyThanks;
        BuyThanksRequested += _buyThanksHandler;
        StartCoroutine(EntrySequence());
    }

    /// <summary>Thanks the player for currency granted outside a purchase (offer-wall credits).</summary>
    public void ShowBuyThanks(int soft, int hard)
    {
        Log.Info("show buy thanks hardcurrency :" + hard);
        if (BuyThanksPopup == null || BuyThanksPopup.IsDestroyed())
            return;
        BuyThanksPopup.Show(BuyThankItem.Currencies(soft, hard), null);
    }

    /// <summary>Thanks the player for a pack granted outside the store's own flow.</summary>
    public void ShowThanks(IBuyable? pack)
    {
        if (BuyThanksPopup == null || BuyThanksPopup.IsDestroyed())
            return;
        BuyThanksPopup.Show(pack, null);
    }

    protected override void Update()
    {
        if (Input.backKeyUp)
            BackAction();
    }

    protected override void OnDestroy()
    {
        var statics = UIControlStatics.Current;
        if (ReferenceEquals(statics.instance, this))
            statics.instance = null;
        UnsubscribeStore();
        if (_buyThanksHandler != null)
            BuyThanksRequested -= _buyThanksHandler;
    }

    public UIScreen? GetScreen(UIScreenType type) => _screensByType.GetValueOrDefault(type);

    /// <summary>Switches to the screen of a type, or the default screen when the type has none.</summary>
    public void ShowScreen(UIScreenType type) => ShowScreen(_screensByType.GetValueOrDefault(type) ?? DefaultScreen, true);

    public void OnInCases() => ShowScreen(UIScreenType.Cases);

    public void ShowScreen(UIScreen? screen, bool fade)
    {
        if (screen == null || screen.IsDestroyed() || screen.Windows.Length == 0 || ReferenceEquals(screen, _currentScreen))
            return;
        var previous = _currentScreen;
        Log.Info($"[UIControl] {previous?.ScreenType.ToString() ?? "none"} -> {screen.ScreenType}");
        RunFaded(fade, SwitchFadeSeconds, () => SwitchTo(screen));
        try
        {
            Services.LogScreen(screen.ScreenType, previous?.ScreenType);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[UIControl]");
        }
    }

    private void SwitchTo(UIScreen screen)
    {
        if (_screenStack.Contains(screen))
        {
            while (_screenStack.Count > 0 && !ReferenceEquals(_screenStack.Pop(), screen))
            {
            }
        }
        else if (_currentScreen != null && _currentScreen.CanBack)
            _screenStack.Push(_currentScreen);
        _currentScreen = screen;
        WindowManager?.ShowWindows(screen.Windows);
        FadeOut(false, null, SwitchFadeSeconds);
        RaiseScreenChanged(screen);
        UIControlStatics.Current.screenChangedTimes++;
        OfferRectBetweenScreens();
    }

    private void OfferRectBetweenScreens()
    {
        var period = PopupFlow.ActiveConfig?.splashAdEveryScreenChanges ?? DefaultRectPeriod;
        if (period <= 0 || ScreenChangedTimes % period != 0)
            return;
        try
        {
            if (Services.AdsFree || !Services.CanShowRectBetweenScreenChange || !Services.RectangleBannerReady)
                return;
            Services.FindPopup(HubPopup.SplashAd, WindowManager)?.Show();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "[UIControl]");
        }
    }

    /// <summary>One back step: the top of the stack becomes current (none when it was empty).</summary>
    public void GoBack()
    {
        if (_canGoBack != null && !_canGoBack())
            return;
        RunFaded(true, SwitchFadeSeconds, () =>
        {
            _currentScreen = _screenStack.Count > 0 ? _screenStack.Pop() : null;
            var shown = _currentScreen ?? DefaultScreen;
            if (shown != null)
                WindowManager?.ShowWindows(shown.Windows);
            FadeOut(false, null, 0f);
            RaiseScreenChanged(shown);
        });
    }

    /// <summary>The back key: ignored under a popup, offered to the interceptor, the exit question at home, else one step back.</summary>
    public void BackAction()
    {
        if (CountDisplayingPopups() > 0)
            return;
        var interceptor = BackInterceptor;
        if (interceptor != null)
        {
            try
            {
                if (interceptor())
                    return;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "[UIControl] back interceptor:");
            }
        }
        if (_currentScreen == null || ReferenceEquals(_currentScreen, DefaultScreen) || _currentScreen.ScreenType == UIScreenType.Home)
            ShowQuitGame();
        else
            GoBack();
    }

    public void ShowQuitGame() => ShowPopup<UIExitGamePopup>();

    /// <summary>Fades the hub out, then saves and quits; at once without a controller or overlay.</summary>
    public static void Quit()
    {
        var control = Instance;
        if (control == null)
        {
            new NoHubServices().SaveAndQuit();
            return;
        }
        if (control.fadeScreen == null)
        {
            control.Services.SaveAndQuit();
            return;
        }
        control.FadeIn(false, control.Services.SaveAndQuit, 0f);
    }

    public void FadeIn(bool instant, Action? callback, float t)
    {
        if (fadeScreen != null)
            fadeScreen.FadeIn(instant, callback, t);
        else
            callback?.Invoke();
    }

    public void FadeOut(bool instant, Action? callback, float t)
    {
        if (fadeScreen != null)
            fadeScreen.FadeOut(instant, callback, t);
        else
            callback?.Invoke();
    }

    public T? GetPopup<T>() where T : UIPopupWindow => WindowManager?.GetPopup<T>();

    public void ShowPopup<T>() where T : UIPopupWindow => GetPopup<T>()?.Show();

    public void HidePopup<T>() where T : UIPopupWindow => GetPopup<T>()?.Dismiss();

    public int CountDisplayingPopups() => WindowManager?.PruneActivePopups() ?? 0;

    /// <summary>Starts showing the pending bundle receipts; false without profile, receipt or popup.</summary>
    public bool ShowPendingBundleThanks()
    {
        if (_bundleThanksRoutine != null)
            return true;
        var popup = Services.FindPopup(HubPopup.BuyItemThanks, WindowManager);
        if (!Services.HasProfile || popup == null || !isActiveAndEnabled)
            return false;
        if (!Services.TryShowNextBundleThanks(popup))
            return false;
        _bundleThanksRoutine = StartCoroutine(BundleThanks(popup));
        return true;
    }

    private IEnumerator BundleThanks(UIPopupWindow popup)
    {
        try
        {
            while (true)
            {
                yield return null;
                if (popup.IsDestroyed() || !Services.HasProfile)
                    yield break;
                if (!popup.gameObject.activeInHierarchy && !Services.TryShowNextBundleThanks(popup))
                    yield break;
            }
        }
        finally
        {
            _bundleThanksRoutine = null;
        }
    }

    private void RunFaded(bool fade, float seconds, Action step)
    {
        if (fadeScreen == null)
        {
            step();
            return;
        }
        fadeScreen.FadeIn(!fade, step, seconds);
    }

    private void RaiseScreenChanged(UIScreen? screen) => EventUtil.InvokeEach(ScreenChanged, screen);

    private void SubscribeStore()
    {
        UnsubscribeStore();
        var store = Services.Store;
        if (store == null)
            return;
        _itemBoughtHandler ??= OnItemBought;
        store.OnItemBought += _itemBoughtHandler;
        _subscribedStore = store;
    }

    private void UnsubscribeStore()
    {
        if (_subscribedStore != null && _itemBoughtHandler != null)
            _subscribedStore.OnItemBought -= _itemBoughtHandler;
        _subscribedStore = null;
    }

    private void OnItemBought(IBuyable item, int amount, Currency currency)
    {
        if (item is StoreItemPackData { HasRandomDraws: true })
            ShowPendingBundleThanks();
    }
}
