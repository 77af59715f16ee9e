/*
 * Ties the station service to the screen for as long as the window is enabled. OnEnable builds
 * late content, subscribes to the service, prepares the overlays, opens a session and draws;
 * OnDisable takes this down again. In between, Update advances the service and renews time-based
 * labels once a second, while LateUpdate pumps toasts and pauses the tutorial. Service changes
 * arrive at Refresh, which compares a digest of the shown state with the last one and rebinds the
 * views when it differs. The _subscribed flag gates these paths, so a window opened on an
 * unavailable station stays idle.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The merge screen: header, order cards, the board, the info panel of the selected cell, storage,
/// the dialog and the toast strip. It reads the station through the service, changes it only through
/// the service's operations and redraws on its <c>Changed</c> event.
/// </summary>
public sealed partial class UIMergeStationWindow : UIWindow, IMergeItemViewOwner
{
    public const int SellConfirmLevel = 5;
    public const float StorageLockDim = 0.62f;

    public float topInset = 64f;
    public RectTransform? contentRoot;
    public UIMergeBoardView? board;
    public AudioClip? produceSound, mergeSound, revealSound, crateBreakSound, deliverSound;
    public Text? levelText, xpText, spText, spTimerText, toastText;
    public Image? xpFill;
    public RectTransform? supplyBar;
    public Button? spPlusButton;
    public Sprite? spSprite, levelSprite;
    public UIMergeOrderCard[] orderCards = [];
    public UIMergeInfoPanel? infoPanel;
    public UIMergeDialog? dialog;
    public MergeUiArt art = new();

    /// <summary>Added to the sorting order of every overlay built in code.</summary>
    public int catalogSortingOrder = 15;

    /// <summary>The counters coin and key flights aim at (the hub bar's), set by whoever places the window.</summary>
    public Func<RectTransform?>? coinCounter, keyCounter;

    /// <summary>The player's keys, as the hub counts them.</summary>
    public Func<int>? keysOwned;

    /// <summary>
    /// Cells holding items that a currently deliverable order would take. Refresh rebuilds the set
    /// through _matchScratch, and both are reused to spare allocations.
    /// </summary>
    private readonly HashSet<int> _matched = [];
    private readonly List<int> _matchScratch = [];
    private MergeStationService? _service;
    /// <summary>
    /// Board cell index, or -1 when nothing is selected.
    /// </summary>
    private int _selected = -1;
    /// <summary>
    /// True from an OnEnable that found the station available until OnDisable; it also tells
    /// OnDisable whether there are handlers and a session to close.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// Latch that makes Update leave for the home screen once per enable, not on every frame the
    /// station stays unavailable.
    /// </summary>
    private bool _closing;
    private float _timerAccum;
    private UIMergeRewardFly? _fly;

    /// <summary>The service the window shows; the context's station unless a test hands its own.</summary>
    public MergeStationService Svc
    {
        // Without an assigned service the instance is looked up on every read. OnDisable
        // unsubscribes from whatever this returns at that moment, so change the service only while
        // the window is disabled.
        get => _service ?? MergeStationService.Instance;
        set => _service = value;
    }

    public int SelectedCell => _selected;

    public bool Subscribed => _subscribed;

    public UIMergeRewardFly? RewardFly => _fly;

    private int Keys => keysOwned?.Invoke() ?? 0;

    /// <summary>Builds the content a deferred window has not built yet; set by the builder, cleared once run.</summary>
    public Action<UIMergeStationWindow>? buildContent;

    /// <summary>False while the content (and its art) waits for the window's first show.</summary>
    public bool ContentBuilt => buildContent == null;

    /// <summary>Builds the content now when it was deferred: before the window first shows, while it is still hidden.</summary>
    public void EnsureContent()
    {
        if (buildContent is not { } build)
            return;
        // Cleared before the builder runs, so a nested EnsureContent call finds nothing to do and
        // the content is built once.
        buildContent = null;
        build(this);
    }

    public override void WillShow()
    {
        // Runs before the base call so that the content exists by the time the base class prepares
        // the show.
        EnsureContent();
        base.WillShow();
    }

    protected override void OnEnable()
    {
        // A window shown without Show (activated directly) still gets its content, late.
        EnsureContent();
        base.OnEnable();
        _orderInputBlockUntil = 0f;
        _handlingOrderDelivery = false;
        _closing = false;
        // Forces the first redraw of this showing to bind everything, even if the state equals
        // that of the last showing.
        _stampValid = false;
        StartInset();
        if (dialog != null)
        {
            dialog.Hide(false);
            dialog.InlineIconSprite = InlineIcon;
        }
        toastText?.transform.parent?.gameObject.SetActive(false);
        _pendingLevelUps.Clear();
        _selected = -1;
        var svc = Svc;
        // Leaving here keeps _subscribed false, so the per-frame work and Refresh do nothing, and
        // OnDisable skips its unsubscribing.
        if (!svc.IsAvailable)
            return;
        // Keep this list in step with the one in OnDisable: a handler missing there would stay
        // attached and be added again at the next enable. Subscribing comes before OpenSession, so
        // events raised while the session opens reach the window.
        svc.Changed += Refresh;
        svc.LevelUp += OnLevelUp;
        svc.ProfileReplaced += OnProfileReplaced;
        svc.OrderRefreshOverCap += OnOrderRefreshOverCap;
        svc.AutoDropped += OnAutoDropped;
        svc.PassGranted += OnPassGranted;
        _subscribed = true;
        InstallBack();
        if (svc.Config is { } config)
            board?.Build(this, config.Cols, config.Rows);
        BuildStorage();
        infoPanel?.Init(OnSell, OnUndoSell, OnHelp, OnInfoSecondary, art);
        for (int i = 0; i < orderCards.Length; i++)
            orderCards[i]?.Init(i, OnDeliver, OnDiscard, OpenCatalog, art);
        if (spPlusButton != null)
        {
            // OnEnable runs on every showing, so old listeners go first; otherwise a second
            // showing would make one click on the storage button toggle it twice.
            spPlusButton.onClick.RemoveAllListeners();
            spPlusButton.onClick.AddListener(() => OpenSupplyDrop(true));
        }
        if (storageButton != null)
        {
            storageButton.onClick.RemoveAllListeners();
            storageButton.onClick.AddListener(ToggleStorage);
        }
        storagePopup?.SetActive(false);
        // Created once and kept across showings. Its sorting order is 55 above the root canvas, so
        // a root at 10 gives 65, and no canvas gives 55.
        if (_fly == null && transform is RectTransform)
        {
            _fly = UIMergeRewardFly.Create(transform, (GetComponentInParent<Canvas>()?.rootCanvas.sortingOrder ?? 0) + 55, 37);
            _fly.TargetRect = FlyTarget;
            _fly.TargetSprite = FlySprite;
        }
        EnsureSettlementBanner();
        EnsurePassPage();
        EnsurePassUi();
        EnsurePoster();
        EnsureCatalog();
        AttachTopBar();
        svc.OpenSession("home");
        // Comes before Refresh, which ends by refreshing a running tutorial; starting it also
        // invalidates the stamp.
        StartTutorial();
        Refresh();
        ShowSeasonSummary();
        ShowPassLastChance();
        ShowPassPromo();
    }

    protected override void OnDisable()
    {
        if (_subscribed)
        {
            var svc = Svc;
            svc.Changed -= Refresh;
            svc.LevelUp -= OnLevelUp;
            svc.ProfileReplaced -= OnProfileReplaced;
            svc.OrderRefreshOverCap -= OnOrderRefreshOverCap;
            svc.AutoDropped -= OnAutoDropped;
            svc.PassGranted -= OnPassGranted;
            // Cleared before the calls that close things, so a Refresh they might lead to returns
            // at once.
            _subscribed = false;
            ReleaseBack();
            _packDialog?.Close();
            svc.CloseSession();
        }
        // From here on the cleanup runs whether or not the window had subscribed, which is why the
        // calls tolerate missing parts.
        EndTutorial();
        dialog?.Hide(false);
        if (passPage is { IsOpen: true } page)
            page.Close();
        HidePoster();
        _catalog?.Close();
        storagePopup?.SetActive(false);
        ReleaseTopBar();
        ClearToasts();
        _fly?.Cancel();
        EndDrag();
        base.OnDisable();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        base.OnApplicationPause(pauseStatus);
        if (!_subscribed)
            return;
        // The session is closed while the app is in the background and reopened on return. Toasts
        // and level-ups still waiting at the pause are dropped, not resumed.
        if (pauseStatus)
        {
            ClearToasts();
            Svc.CloseSession();
            _fly?.Cancel();
        }
        else
        {
            Svc.OpenSession("resume");
            ShowSeasonSummary();
        }
    }

    protected override void Update()
    {
        TickInset();
        if (!_subscribed)
            return;
        TickStorageLayout();
        var svc = Svc;
        if (svc.IsAvailable)
        {
            float dt = Time.unscaledDeltaTime;
            // The service advances by at most half a second per frame: after a stall of 3 seconds
            // it gets 0.5, while the label timer below counts the full 3.
            svc.Update(MathF.Min(dt, 0.5f));
            board?.TickBubbles(svc.Config, svc.Data);
            _timerAccum += dt;
            if (_timerAccum >= 1f)
            {
                // Reset to zero instead of reduced by one, so a long frame causes a single renewal
                // and not a burst.
                _timerAccum = 0f;
                RefreshSpTimer();
                RefreshSettlementBanner(svc);
                board?.RefreshCaptions(svc);
                // These modes are rebound here because passing time alone does not alter the
                // redraw stamp. The "or" parts belong to the pattern, so the selection and panel
                // checks apply to all four modes.
                if (_selected >= 0 && infoPanel != null && infoPanel.Mode is MergeUiModel.InfoMode.CrateOpen or MergeUiModel.InfoMode.CrateBlocked
                        or MergeUiModel.InfoMode.CrateOpening or MergeUiModel.InfoMode.AutoGenerator)
                    infoPanel.Bind(svc, _selected, Keys);
            }
        }
        else if (!_closing)
        {
            _closing = true;
            OnProfileReplaced();
        }
    }

    protected override void LateUpdate()
    {
        if (!_subscribed)
            return;
        // Pumped after the frame's updates, so receipts queued during them can show in the same
        // frame.
        PumpReceipts();
        PauseTutorial();
    }

    /// <summary>The redraw: header, board, cards, panel and storage from the saved state.</summary>
    public void Refresh()
    {
        var svc = Svc;
        if (!MergeUi.Alive(this) || !_subscribed || svc.Config is not { } config || svc.Data is not { } data)
            return;
        // A merge, sale or delivery can empty the selected cell. The selection is dropped before
        // the stamp is taken because the stamp includes it.
        if (_selected >= 0 && data.GetItem(_selected) == null && data.GetBubbleAt(_selected) == null)
            _selected = -1;
        // The pass dot and the settlement banner are not part of the stamp, so they are renewed
        // ahead of the early return.
        _passDot?.SetActive(svc.PassClaimableCount > 0);
        RefreshSettlementBanner(svc);
        // Nothing the screen shows has changed: the last binding still holds.
        int stamp = RedrawStamp(svc, data);
        if (stamp == _lastStamp && _stampValid)
        {
            DriveTutorial();
            return;
        }
        _lastStamp = stamp;
        _stampValid = true;
        RefreshHeader(svc, config, data);
        _matched.Clear();
        foreach (var order in data.Orders)
        {
            if (!MergeOrderGenerator.CanDeliver(data, config, order))
                continue;
            // MatchedCells fills a list for one order; clearing it per order and merging into the
            // set lets a cell wanted by two orders appear once.
            _matchScratch.Clear();
            MergeOrderGenerator.MatchedCells(data, config, order, _matchScratch);
            _matched.UnionWith(_matchScratch);
        }
        board?.BindAll(config, data, _selected, _matched, art);
        board?.RefreshCaptions(svc);
        int free = svc.FreeDiscardsLeft;
        // A video swap is offered once the free discards are used up: 0 free with 2 videos left
        // gives true, 1 free gives false. Cards allow neither kind until OpeningStep is 0.
        bool videoSwap = free <= 0 && svc.OrderRefreshVideosLeftToday > 0;
        // Cards beyond the number of orders are bound to null, so they do not keep showing an old
        // order.
        for (int i = 0; i < orderCards.Length; i++)
            orderCards[i]?.Bind(config, data, i < data.Orders.Count ? data.Orders[i] : null, data.OpeningStep == 0 && (free > 0 || videoSwap), videoSwap);
        infoPanel?.Bind(svc, _selected, Keys);
        RefreshStorage(config, data);
        DriveTutorial();
        if (_catalog is { IsOpen: true })
            _catalog.Refresh();
    }

    private int _lastStamp;
    private bool _stampValid;

    /// <summary>Forgets the last binding, so the next redraw binds everything again.</summary>
    public void Invalidate() => _stampValid = false;

    /// <summary>A digest of everything the redraw binds; allocation-free.</summary>
    private int RedrawStamp(MergeStationService svc, MergeStationData data)
    {
        // Whatever Refresh binds below its early return has to be represented here; a value left
        // out could change without the screen following.
        var h = new HashCode();
        h.Add(_selected);
        h.Add(data.Level);
        h.Add(data.Xp);
        h.Add(data.Sp);
        h.Add(data.Season);
        h.Add(data.OpeningStep);
        h.Add(data.StorageKeyTiers);
        h.Add(data.StorageSlots);
        h.Add(svc.SupplyDropsLeftToday);
        h.Add(svc.FreeDiscardsLeft);
        h.Add(svc.OrderRefreshVideosLeftToday);
        h.Add(svc.CanUndoSell);
        h.Add(svc.CrateOpeningCell);
        h.Add(Keys);
        for (int i = 0; i < data.CellCount; i++)
        {
            AddItem(ref h, data.GetItem(i));
            h.Add(data.IsNetted(i));
            h.Add(data.IsCrated(i));
        }
        foreach (var bubble in data.Bubbles)
        {
            // A null bubble adds -1 for its cell and a null item, so it still takes its place in
            // the sequence.
            h.Add(bubble?.Cell ?? -1);
            AddItem(ref h, bubble?.Item);
        }
        foreach (var item in data.Storage)
            AddItem(ref h, item);
        foreach (var order in data.Orders)
            h.Add(order);
        // The lists are hashed end to end without separators, so their lengths are added to tell
        // apart different splits of the same sequence.
        h.Add(data.Orders.Count);
        h.Add(data.Storage.Count);
        return h.ToHashCode();
    }

    private static void AddItem(ref HashCode h, MergeItem? item)
    {
        // A null is added too, so an empty cell keeps its position in the digest. The fields below
        // are added beside the item's own hash, so changes made in place, such as fewer uses,
        // count whatever that hash covers.
        h.Add(item);
        if (item == null)
            return;
        h.Add(item.ContentId);
        h.Add(item.Level);
        h.Add(item.IsGenerator);
        h.Add(item.Uses);
        h.Add(item.OpenEndUnix);
        h.Add(item.Speedups);
    }

    private void RefreshHeader(MergeStationService svc, MergeStationConfig config, MergeStationData data)
    {
        bool atMax = data.Level >= config.MaxLevel;
        int need = atMax ? 0 : config.XpToNext(data.Level);
        SetText(levelText, Number(data.Level));
        // At the top level the bar is full; a requirement of 0 or less leaves it empty and avoids
        // dividing by zero. With 30 of 120 XP the fill is 0.25, and the cast to float keeps the
        // division from truncating to 0.
        if (xpFill != null)
            xpFill.fillAmount = atMax ? 1f : need <= 0 ? 0f : Math.Clamp((float)data.Xp / need, 0f, 1f);
        SetText(xpText, atMax ? MergeUi.T("merge_level_max", "MAX") : Number(data.Xp) + "/" + Number(need));
        SetText(spText, Number(data.Sp));
        spPlusButton?.gameObject.SetActive(svc.SupplyDropsLeftToday > 0);
        BindTopBar(svc, data, need, atMax);
        RefreshSpTimer();
    }

    private void RefreshSpTimer()
    {
        // A negative count blanks the window's label; the top bar gets the raw number.
        int s = Svc.SecondsToNextSp;
        TopBarMode?.SetTimer(s);
        SetText(spTimerText, s < 0 ? "" : MergeUi.F("merge_sp_next", "+1 in {0}", MergeUi.Clock(s)));
    }

    /// <summary>Leaves for the home screen: a replaced profile or a station that stopped being available.</summary>
    private void OnProfileReplaced()
    {
        // Toasts, the poster, the selection and a running drag belong to the state being left, so
        // they are dropped before navigating.
        ClearToasts();
        HidePoster();
        _selected = -1;
        EndDrag();
        HubNavigation.Show(UIScreenType.Home);
    }

    public Sprite? InlineIcon(MergeRewardIcon icon) => art.RewardSprite(Svc.Config, icon);

    public RectTransform? CellRect(int cell) => board?[cell]?.Rect;

    public RectTransform? DeliverButtonRect(int index) => index >= 0 && index < orderCards.Length ? orderCards[index]?.DeliverButtonRect : null;

    /// <summary>
    /// Covers a delivery in progress and the cooldown that runs until _orderInputBlockUntil.
    /// </summary>
    public bool OrderInputBlocked => _handlingOrderDelivery || MergeUiModel.InputCooldownActive(Time.unscaledTime, _orderInputBlockUntil);

    /// <summary>
    /// Also read by PumpReceipts and TutorialBlocked, so a condition added here holds back
    /// receipts, level-ups and the tutorial as well.
    /// </summary>
    public bool InputBlocked => !isActiveAndEnabled || OrderInputBlocked || (dialog != null && dialog.IsOpen) || (storagePopup != null && storagePopup.activeSelf);

    /// <summary>
    /// Coins and keys have no counter inside the window, so without a handed-in one their target is
    /// null. SP and XP prefer the top bar and fall back to the window's own labels.
    /// </summary>
    private RectTransform? FlyTarget(UIMergeRewardFly.Target target) => target switch
    {
        UIMergeRewardFly.Target.Coins => coinCounter?.Invoke(),
        UIMergeRewardFly.Target.Keys => keyCounter?.Invoke(),
        UIMergeRewardFly.Target.Sp => TopBarTarget(target) ?? spText?.rectTransform,
        _ => TopBarTarget(target) ?? levelText?.rectTransform,
    };

    private Sprite? FlySprite(UIMergeRewardFly.Target target) => target switch
    {
        UIMergeRewardFly.Target.Sp => art.sp,
        UIMergeRewardFly.Target.Coins => art.coin,
        UIMergeRewardFly.Target.Keys => art.key,
        _ => art.level,
    };

    private void Fly(UIMergeRewardFly.Target target, int amount, RectTransform? source)
    {
        if (amount > 0 && _fly != null)
            _fly.Play(target, amount, source);
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null && label.text != text)
            label.text = text;
    }

    /// <summary>
    /// The invariant culture keeps the number format the same whatever the device's language.
    /// </summary>
    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void PlaySound(AudioClip? clip, float volume) => SoundManager.Play(clip, volume);
}
