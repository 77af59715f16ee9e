using System.Globalization;
using Quillmoor.Economy;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

// The way to the season pass and through a season's end: the pass entry with its red dot, the
// posters that sell the premium pass, a station level bought with keys, the settlement banner and
// the finished season's summary.
public sealed partial class UIMergeStationWindow
{
    public const float PassDotSize = 18f;
    public const int PosterSortingOffset = 30;
    public const string PassEntryName = "PassEntry";
    public const string SettlementBannerName = "MergeSettlementBanner";
    public static readonly Color KeyBuyDialogColor = new(0.47f, 0.2f, 0.85f, 1f);

    /// <summary>An optional pass entry made beforehand, with its red dot.</summary>
    public Button? passButton;
    public GameObject? passDot;
    public Font? font;

    /// <summary>The season pass page; none until one is handed in.</summary>
    public IMergePassPage? passPage;

    /// <summary>Puts a back-key interceptor in place and returns the one it replaced; bound by whoever places the window.</summary>
    public Func<Func<bool>?, Func<bool>?>? swapBackInterceptor;

    private Button? _passEntry;
    private GameObject? _passDot;
    private GameObject? _settlementBanner;
    private Text? _settlementText, _settlementBtnText;
    private long _settlementShownSeconds = -1;
    private UIMergePassPoster? _poster;
    private int _posterSession;
    private MergeSeasonSummary? _shownSummary;
    private Func<bool>? _backInterceptor, _previousBack;

    public Button? PassEntry => _passEntry;

    public GameObject? PassDot => _passDot;

    public GameObject? SettlementBanner => _settlementBanner;

    public Text? SettlementText => _settlementText;

    public UIMergePassPoster? Poster => _poster;

    public bool PosterOpen => _poster != null && _poster.IsOpen;

    /// <summary>The pass entry and its red dot, once, and the page behind it.</summary>
    private void EnsurePassUi()
    {
        if (_passEntry != null || transform is not RectTransform rect)
            return;
        if (passButton != null)
        {
            _passEntry = passButton;
            _passEntry.onClick.RemoveAllListeners();
            _passEntry.onClick.AddListener(OpenPass);
            _passDot = passDot;
        }
        else
        {
            _passEntry = BuildPassEntry(rect, levelSprite, font, out _passDot);
            _passEntry.onClick.AddListener(OpenPass);
        }
        if (_passDot != null && _passDot.GetComponent<Image>() is { } dotImage)
            StylePassDot(dotImage);
        _passDot?.SetActive(false);
    }

    /// <summary>The pass entry: the level picture with "PASS" along its bottom and a hidden red dot, in the parent's bottom-right corner.</summary>
    public static Button BuildPassEntry(RectTransform parent, Sprite? picture, Font? font, out GameObject dot)
    {
        var image = MergeUiBuild.Img(parent, PassEntryName, picture, picture != null ? Color.white : new Color(0.85f, 0.6f, 0.12f, 1f), raycast: true, preserve: true);
        MergeUiBuild.Fixed(image.rectTransform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(104f, 104f));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = MergeUiBuild.Txt(image.transform, "Text", 18, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.4f, 1f), font);
        label.rectTransform.anchorMin = Vector2.Zero;
        label.rectTransform.anchorMax = new Vector2(1f, 0f);
        label.rectTransform.pivot = new Vector2(0.5f, 0f);
        label.rectTransform.sizeDelta = new Vector2(0f, 26f);
        label.rectTransform.anchoredPosition = new Vector2(0f, -4f);
        label.text = MergeUi.T("merge_pass_entry", "PASS");
        var red = MergeUiBuild.Img(image.transform, "RedDot", null, Color.white);
        MergeUiBuild.Fixed(red.rectTransform, Vector2.One, Vector2.One, new Vector2(-4f, -4f), new Vector2(22f, 22f));
        dot = red.gameObject;
        return button;
    }

    /// <summary>The red dot: the round knob in red, small, centred on the entry's top-right corner.</summary>
    public void StylePassDot(Image? image)
    {
        if (image == null)
            return;
        var knob = art.infoKnob;
        if (knob != null)
        {
            image.sprite = knob;
            image.type = ImageType.Simple;
            image.preserveAspect = true;
        }
        image.color = UIMergeInfoPanel.RedDotColor;
        image.raycastTarget = false;
        MergeUiBuild.Fixed(image.rectTransform, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-4.5f, -4.5f), new Vector2(PassDotSize, PassDotSize));
    }

    private void EnsurePoster()
    {
        if (_poster != null || transform is not RectTransform rect)
            return;
        int baseOrder = GetComponentInParent<Canvas>()?.rootCanvas.sortingOrder ?? 0;
        _poster = UIMergePassPoster.Create(rect, font, art, baseOrder + PosterSortingOffset + catalogSortingOrder);
        // The opening's hints wait while a poster covers the board.
        boardCovers.Add(_poster.gameObject);
    }

    /// <summary>The entry's tap: locked during the tutorial, else the entry promotion first when it is allowed, else the page.</summary>
    public void OpenPass()
    {
        var svc = Svc;
        if (svc.TutorialPending)
        {
            Toast(MergeUi.T("merge_tut_pass_locked", "Finish the tutorial to unlock the Supply Pass"));
            return;
        }
        if (PosterFree && svc.IsAvailable && !svc.PassPremiumOwned && svc.PassEntryPromoAllowed)
        {
            svc.MarkPassPromoShown(false);
            ShowPoster(UIMergePassPoster.Mode.Promo, svc.LogPassPromoBuy, OpenPassPage);
            return;
        }
        OpenPassPage();
    }

    public void OpenPassPage()
    {
        if (passPage == null || !MergeUi.Alive(this))
            return;
        EndDrag();
        storagePopup?.SetActive(false);
        passPage.Open();
    }

    /// <summary>Grants claimed elsewhere (a premium unlock's backfill) show as cards; an open page shows its own.</summary>
    private void OnPassGranted(List<MergeGrantResult> grants)
    {
        if (MergeUi.Alive(this) && passPage is { IsOpen: false } page)
            page.ShowGrants(grants);
    }

    public bool PosterFree => MergeUi.Alive(this) && _poster != null && !_poster.IsOpen && !(dialog != null && dialog.IsOpen) && !Svc.TutorialPending;

    public void ShowPassLastChance()
    {
        var svc = Svc;
        if (!PosterFree || !svc.PassLastChanceDue)
            return;
        svc.MarkPassLastChanceShown();
        ShowPoster(UIMergePassPoster.Mode.LastChance, svc.LogPassLastChanceBuy, null);
    }

    public void ShowPassPromo()
    {
        var svc = Svc;
        if (!PosterFree || !svc.PassPromoDue)
            return;
        svc.MarkPassPromoShown(true);
        ShowPoster(UIMergePassPoster.Mode.Promo, svc.LogPassPromoBuy, null);
    }

    /// <summary>
    /// Shows a poster under a new session number; its buy and dismiss act only while that number is
    /// current, so a purchase answered after the poster went away cannot close a newer one.
    /// </summary>
    public void ShowPoster(UIMergePassPoster.Mode mode, Action buyLog, Action? afterClose)
    {
        if (_poster == null)
            return;
        EndDrag();
        storagePopup?.SetActive(false);
        int n = ++_posterSession;
        var svc = Svc;
        var config = svc.Config;
        int season = svc.Data?.Season ?? -1;
        _poster.Show(mode, PremiumPriceText(config), svc.PassPremiumPendingCount, svc.SecondsToSeasonEnd, season < 0 ? 1 : season + 1,
            config?.PassStorageBonus ?? 0, config?.PassFreeBubblesPerDay ?? 0,
            () => BuyFromPoster(n, buyLog, afterClose),
            () =>
            {
                _posterSession++;
                afterClose?.Invoke();
            });
    }

    private void BuyFromPoster(int n, Action buyLog, Action? afterClose)
    {
        if (!MergeUi.Alive(this) || _posterSession != n)
            return;
        buyLog();
        var svc = Svc;
        int previous = svc.MarkPosterPurchaseIntent();
        var store = StoreHost.Store;
        if (store == null || svc.Config?.PassPurchase is not { } item)
        {
            svc.RestorePosterPurchaseIntent(previous);
            return;
        }
        store.Buy(item, Currency.Iap, 1, result =>
        {
            // A refusal, now or after the store's own dialog, leaves no intent behind to defer a later purchase.
            if (result < 0)
                svc.RestorePosterPurchaseIntent(previous);
            if (!MergeUi.Alive(this))
                return;
            if (result > 0 && _posterSession == n)
            {
                HidePoster();
                Toast(MergeUi.T("merge_pass_unlocked", "Premium unlocked!"));
                afterClose?.Invoke();
            }
            Invalidate();
            Refresh();
        });
    }

    /// <summary>The store's price of the premium pass; empty while the store does not know it.</summary>
    private static string PremiumPriceText(MergeStationConfig? config)
    {
        var item = config?.PassPurchase;
        if (item == null || StoreHost.Store is not { } store)
            return "";
        return store.Purchases.FindProduct(item.IapId)?.PriceText ?? "";
    }

    public void HidePoster()
    {
        _posterSession++;
        _poster?.Hide();
    }

    private void InstallBack()
    {
        if (swapBackInterceptor == null)
            return;
        _backInterceptor ??= InterceptBack;
        var previous = swapBackInterceptor(_backInterceptor);
        if (!Equals(previous, _backInterceptor))
            _previousBack = previous;
    }

    /// <summary>Gives the previous interceptor back, unless someone installed theirs since.</summary>
    private void ReleaseBack()
    {
        if (swapBackInterceptor == null || _backInterceptor == null)
            return;
        var current = swapBackInterceptor(_previousBack);
        if (!Equals(current, _backInterceptor))
            swapBackInterceptor(current);
        _previousBack = null;
    }

    /// <summary>The back key: a poster is dismissed, else an open pass page closes; false when neither was there.</summary>
    public bool InterceptBack()
    {
        if (_poster != null && _poster.IsOpen)
        {
            _poster.Dismiss();
            return true;
        }
        if (passPage is { IsOpen: true } page)
        {
            page.Close();
            return true;
        }
        return false;
    }

    /// <summary>The key-buy button: one station level for keys, asked first.</summary>
    public void OnKeyBuyLevel()
    {
        var svc = Svc;
        if (!svc.CanBuyPassLevel)
            return;
        int cost = svc.PassKeyBuyCost;
        ShowDialog(new UIMergeDialog.Spec
        {
            Title = MergeUi.T("merge_pass_keybuy_title", "LEVEL UP?"),
            Body = MergeUi.F("merge_pass_keybuy_body", "Spend [key] {0} to reach the next level and unlock its rewards?", cost),
            Centered = true,
            Primary = cost.ToString(CultureInfo.InvariantCulture),
            PrimaryIcon = art.key,
            PrimaryColor = KeyBuyDialogColor,
            PrimaryEnabled = Keys >= cost,
            OnPrimary = () =>
            {
                if (!Svc.BuyPassLevelWithKeys())
                    Toast(MergeUi.F("merge_toast_need_keys", "Not enough [key] ({0} needed).", cost));
            },
        });
    }

    /// <summary>The banner of the settlement window, once, hidden.</summary>
    private void EnsureSettlementBanner()
    {
        if (_settlementBanner != null)
            return;
        var parent = contentRoot != null ? contentRoot : transform as RectTransform;
        if (parent == null)
            return;
        var banner = MergeUiBuild.Img(parent, SettlementBannerName, null, new Color(0.08f, 0.1f, 0.07f, 0.94f), raycast: true);
        Span(banner.rectTransform, new Vector2(0.08f, 0.42f), new Vector2(0.92f, 0.6f));
        var outline = banner.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(1f, 0.8f, 0.3f, 0.85f);
        outline.effectDistance = new Vector2(2f, -2f);
        _settlementText = MergeUiBuild.Txt(banner.transform, "Text", 24, TextAnchor.MiddleLeft, new Color(1f, 0.93f, 0.72f, 1f), font);
        Span(_settlementText.rectTransform, new Vector2(0.04f, 0.12f), new Vector2(0.68f, 0.88f));
        BestFit(_settlementText, 14, 26);
        var button = MergeUiBuild.Btn(banner.transform, "PassBtn", null, new Color(0.22f, 0.62f, 0.25f, 1f), OpenPassPage);
        Span((RectTransform)button.transform, new Vector2(0.7f, 0.18f), new Vector2(0.96f, 0.82f));
        _settlementBtnText = MergeUiBuild.Txt(button.transform, "Label", 22, TextAnchor.MiddleCenter, Color.white, font);
        MergeUiBuild.Stretch(_settlementBtnText.rectTransform, 6f, 2f, 6f, 2f);
        BestFit(_settlementBtnText, 14, 24);
        banner.gameObject.SetActive(false);
        _settlementBanner = banner.gameObject;
        _settlementShownSeconds = -1;
    }

    /// <summary>Shown exactly while the finished season's pass can still be claimed, with the time left for it.</summary>
    private void RefreshSettlementBanner(MergeStationService svc)
    {
        if (_settlementBanner == null)
            return;
        bool show = svc.IsInSettlementGrace;
        if (_settlementBanner.activeSelf != show)
            _settlementBanner.SetActive(show);
        if (!show)
        {
            _settlementShownSeconds = -1;
            return;
        }
        if (storagePopup != null && storagePopup.activeSelf)
            storagePopup.SetActive(false);
        long s = Math.Max(0L, svc.SecondsToSettlementEnd);
        if (s == _settlementShownSeconds)
            return;
        _settlementShownSeconds = s;
        SetText(_settlementText, MergeUi.F("merge_settlement_banner", "Event ended — board locked. Claim Supply Pass rewards ({0} left)", UIMergePassPoster.TimeLeftText(s)));
        SetText(_settlementBtnText, MergeUi.T("merge_settlement_btn_pass", "CLAIM PASS"));
    }

    /// <summary>The finished season's summary, acknowledged only when the player closes it; offered again until then.</summary>
    public void ShowSeasonSummary()
    {
        var sum = Svc.PendingSeasonSummary;
        if (sum == null || !MergeUi.Alive(this) || dialog == null || (ReferenceEquals(sum, _shownSummary) && dialog.IsOpen))
            return;
        _shownSummary = sum;
        ShowDialog(new UIMergeDialog.Spec
        {
            Title = MergeUi.T("merge_season_end_title", "Season Over"),
            Body = SeasonSummaryBody(sum),
            Icon = levelSprite ?? art.level,
            Primary = MergeUi.T("merge_btn_ok", "OK"),
            OnPrimary = () => Svc.AcknowledgeSeasonSummary(sum),
            OnClosed = () => Svc.AcknowledgeSeasonSummary(sum),
        });
    }

    public static string SeasonSummaryBody(MergeSeasonSummary sum)
    {
        var lines = new List<string> { MergeUi.F("merge_season_end_level", "Final Depot level: Lv.{0}", sum.FinalLevel) };
        if (sum.ItemCount > 0)
            lines.Add(MergeUi.F("merge_season_end_items", "{0} leftover items → {1} coins", sum.ItemCount, sum.ItemCoins));
        if (sum.BubbleCoins > 0)
            lines.Add(MergeUi.F("merge_season_end_bubbles", "Captured supplies → {0} coins", sum.BubbleCoins));
        if (sum.SafesOpened > 0)
            lines.Add(MergeUi.F("merge_season_end_safes", "Supply safes opened: {0}", sum.SafesOpened));
        lines.Add(MergeUi.T("merge_season_end_new", "A new season has begun: fresh board, Lv.1 rewards again!"));
        return string.Join("\n", lines);
    }

    private static void Span(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
    }

    private static void BestFit(Text text, int min, int max)
    {
        text.fontStyle = FontStyle.Bold;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = min;
        text.resizeTextMaxSize = max;
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Truncate;
    }
}
