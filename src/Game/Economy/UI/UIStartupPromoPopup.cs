/*
 * Runs the promotion popup from opening to purchase or dismissal. Show with a list builds the
 * cards and dots, goes to the first page, plays the opening animation and starts the wait for the
 * close button. GoToPage sets _currentPage and moves the scroll view, the dots and the buy panel
 * along with it, and CurrentPromo reads that page when a purchase or a permanent dismissal is
 * reported to the controller. Dismiss plays the closing animation first and leaves the base
 * dismissal to its end.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The startup promotions as paged cards with dots, a buy panel for the page in view, a close button
/// that appears after a delay and a never-show-again button; purchases and dismissals go back to the controller.
/// </summary>
public class UIStartupPromoPopup : UIPopupWindow
{
    public const string CloseButtonName = "PromoClose";
    public const string NeverShowButtonName = "PromoNeverShow";
    public const string BuyButtonName = "PromoBuy";

    /// <summary>
    /// Holder kept as a service of the engine context; Instance, Register and OnDestroy reach the
    /// same popup only by asking for this type.
    /// </summary>
    private sealed class Registry
    {
        public UIStartupPromoPopup? popup;
    }

    public RectTransform? _panelRect;
    public CanvasGroup? _canvasGroup;
    public Button? _overlayButton;
    public ScrollRect? _scrollView;
    public UIStartupPromoCard? _cardTemplate;
    public HorizontalLayoutGroup? _cardsContainer;
    public Transform? _dotsContainer;
    public Image? _dotTemplate;
    public Color _dotActiveColor = new(1f, 1f, 1f, 1f);
    public Color _dotInactiveColor = new(1f, 1f, 1f, 0.35f);
    public Button? _closeButton;
    public GameObject? _neverShowRoot;
    public Button? _neverShowButton;
    public UIBuyPanel? _buyPanel;
    public float _closeButtonShowDelay = 3f;
    public float _animDuration = 0.35f;
    public float _snapThreshold = 0.3f;
    public List<StartupPromoData>? _promos;
    public StartupPromoController? _controller;
    public readonly List<UIStartupPromoCard> _cards = [];
    public readonly List<Image> _dotImgs = [];
    public int _currentPage;

    private Tween? _inTween;
    private Tween? _outTween;
    private Coroutine? _closeLater;
    /// <summary>
    /// Set once the listeners are added. Awake and Show both call Wire, and a second round would
    /// run every click handler twice.
    /// </summary>
    private bool _wired;

    /// <summary>The popup registered in the current engine context; none once it is destroyed.</summary>
    public static UIStartupPromoPopup? Instance
    {
        get
        {
            var popup = EngineContext.Current.GetService(static _ => new Registry()).popup;
            return popup != null && !popup.IsDestroyed() ? popup : null;
        }
    }

    protected override void Awake()
    {
        Register();
        Wire();
    }

    /// <summary>Makes this the registered popup; its builder calls it, as a popup built under an inactive parent wakes only when first shown.</summary>
    public void Register() => EngineContext.Current.GetService(static _ => new Registry()).popup = this;

    protected override void OnDestroy()
    {
        _inTween?.Kill();
        _outTween?.Kill();
        var registry = EngineContext.Current.GetService(static _ => new Registry());
        // Another popup may have registered since, and its entry must survive the destruction of
        // this one.
        if (registry.popup == this)
            registry.popup = null;
    }

    // The builder may set the buttons after the popup was added; wiring runs once they exist.
    public void Wire()
    {
        // Without a close button the flag stays unset and a later call tries again. The overlay
        // and never-show buttons must be assigned by the time the close button is, since they are
        // wired in the same single pass.
        if (_wired || _closeButton == null)
            return;
        _wired = true;
        _closeButton.onClick.AddListener(OnCloseClicked);
        _overlayButton?.onClick.AddListener(OnCloseClicked);
        _neverShowButton?.onClick.AddListener(OnNeverShowAgainClicked);
    }

    public void Show(List<StartupPromoData>? promos, StartupPromoController? controller)
    {
        // With nothing to offer the popup stays as it is, shown or hidden.
        if (promos is not { Count: > 0 })
            return;
        Wire();
        _promos = promos;
        _controller = controller;
        BuildCards();
        // Has to follow BuildCards, as GoToPage does nothing while there are no cards.
        GoToPage(0, false);
        _closeButton?.gameObject.SetActive(false);
        Show();
        // A wait left from an earlier Show would bring the button back too soon, so the delay
        // starts over.
        if (_closeLater != null)
            StopCoroutine(_closeLater);
        _closeLater = StartCoroutine(ShowCloseButtonLater());
    }

    public override void Show()
    {
        // A close still playing must not reach its end and dismiss the popup just reopened. Its
        // callback would have cleared Closing, so that is done here instead.
        _outTween?.Kill();
        Closing = false;
        base.Show();
        PlayOpen();
    }

    /// <summary>While the close animation runs; a second close then changes nothing.</summary>
    public bool Closing { get; private set; }

    public override void Dismiss()
    {
        // The wait ends even when the checks below return early, so the close button does not
        // appear on a popup being dismissed.
        if (_closeLater != null)
            StopCoroutine(_closeLater);
        _closeLater = null;
        if (Closing || !gameObject.activeInHierarchy)
            return;
        Closing = true;
        // Closing stays true until the callback, which clears it before the base class dismisses
        // the popup.
        PlayClose(() =>
        {
            Closing = false;
            base.Dismiss();
        });
    }

    public void OnCloseClicked() => Dismiss();

    public void OnNeverShowAgainClicked()
    {
        if (_controller != null && CurrentPromo is { } promo)
            _controller.OnPermanentlyDismissed(promo.promoId);
        Dismiss();
    }

    /// <summary>
    /// The promotion of the page in view, or null before a list is shown or when the page lies
    /// outside it.
    /// </summary>
    public StartupPromoData? CurrentPromo => _promos != null && _currentPage >= 0 && _currentPage < _promos.Count ? _promos[_currentPage] : null;

    public void OnPrevPage()
    {
        if (_currentPage > 0)
            GoToPage(_currentPage - 1, true);
    }

    public void OnNextPage()
    {
        if (_currentPage < _cards.Count - 1)
            GoToPage(_currentPage + 1, true);
    }

    /// <summary>A released drag settles on the nearest page (halves round to even).</summary>
    public void OnScrollEndDrag()
    {
        if (_cards.Count <= 1 || _scrollView == null)
            return;
        var position = _scrollView.horizontalNormalizedPosition;
        // Pages sit 1 / (count - 1) apart on the 0 to 1 scroll range. With four cards, 0.6 gives
        // 1.8 and settles on page 2; with three, 0.25 gives 0.5 and goes to page 0, while 0.75
        // gives 1.5 and goes to page 2.
        var page = (int)Math.Round(position / (1f / Math.Max(_cards.Count - 1, 1)), MidpointRounding.ToEven);
        // The position can pass either end while the content is pulled beyond its edge, hence the
        // clamp.
        GoToPage(Math.Clamp(page, 0, _cards.Count - 1), true);
    }

    public void OnBuyCurrentPage()
    {
        // GoToPage hides the panel on a page without a buyable pack, so a buy press there is
        // ignored.
        if (_buyPanel == null || !_buyPanel.gameObject.activeSelf)
            return;
        _buyPanel.BuyIAP(OnBuyResult);
    }

    /// <summary>Only a completed purchase is recorded and closes the popup; a pending or failed one changes nothing.</summary>
    public void OnBuyResult(BuyResult result)
    {
        // Goes by the numeric value, so a result added to BuyResult above zero would count as a
        // completed purchase.
        if ((int)result <= 0)
            return;
        if (_controller != null && CurrentPromo is { } promo)
            _controller.OnPurchaseSucceeded(promo.promoId);
        Dismiss();
    }

    public void GoToPage(int index, bool animate)
    {
        if (_cards.Count == 0)
            return;
        _currentPage = Math.Clamp(index, 0, _cards.Count - 1);
        // A single card has nowhere to scroll, and the division below would be by zero.
        if (_scrollView != null && _cards.Count > 1)
        {
            // Page 1 of three cards gives 1 / 2 = 0.5, the middle of the scroll range.
            var target = _currentPage / (float)(_cards.Count - 1);
            // Ends a slide still running, which would otherwise pull the view towards its old
            // target.
            _scrollView.DOKill();
            if (animate)
                _scrollView.DOHorizontalNormalizedPos(target, 0.25f).SetEase(Ease.OutQuart);
            else
                _scrollView.horizontalNormalizedPosition = target;
        }
        for (var i = 0; i < _dotImgs.Count; i++)
            _dotImgs[i].color = i == _currentPage ? _dotActiveColor : _dotInactiveColor;
        if (_buyPanel == null)
            return;
        // The panel always belongs to the page in view; a promotion whose pack cannot be bought
        // hides it instead of leaving the previous page's offer.
        if (CurrentPromo?.packAsset is IBuyable buyable)
        {
            _buyPanel.Set(buyable, null, 1, (BuyOption)255, false);
            _buyPanel.gameObject.SetActive(true);
        }
        else
            _buyPanel.gameObject.SetActive(false);
    }

    private void BuildCards()
    {
        foreach (var card in _cards)
        {
            if (card != null)
                Destroy(card.gameObject);
        }
        // Cleared before the early return, so the list never keeps cards already destroyed.
        _cards.Clear();
        if (_cardTemplate == null || _cardsContainer == null || _promos == null)
            return;
        foreach (var promo in _promos)
        {
            var card = Instantiate(_cardTemplate, _cardsContainer.transform);
            card.gameObject.SetActive(true);
            card.Bind(promo);
            _cards.Add(card);
        }
        BuildDots(_promos.Count);
        // The content needs its final size now, because Show sets the scroll position right after
        // this.
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)_cardsContainer.transform);
    }

    private void BuildDots(int count)
    {
        foreach (var dot in _dotImgs)
        {
            if (dot != null)
                Destroy(dot.gameObject);
        }
        _dotImgs.Clear();
        // A single page gets no dots, and the colouring loop in GoToPage then has nothing to do.
        if (_dotsContainer == null || _dotTemplate == null || count < 2)
            return;
        for (var i = 0; i < count; i++)
        {
            var dot = Instantiate(_dotTemplate, _dotsContainer);
            dot.gameObject.SetActive(true);
            dot.color = i == 0 ? _dotActiveColor : _dotInactiveColor;
            _dotImgs.Add(dot);
        }
    }

    private System.Collections.IEnumerator ShowCloseButtonLater()
    {
        yield return new WaitForSeconds(_closeButtonShowDelay);
        // The wait is over, so Show and Dismiss no longer have a coroutine to stop.
        _closeLater = null;
        _closeButton?.gameObject.SetActive(true);
    }

    private void PlayOpen()
    {
        if (_panelRect == null)
            return;
        _inTween?.Kill();
        // Start values for the opening: the panel grows from 0.7 to full size while the group
        // fades in from transparent. With the default duration the growth takes 0.35 s and the
        // fade 0.245 s.
        _panelRect.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        if (_canvasGroup != null)
            _canvasGroup.alpha = 0f;
        var sequence = Tweens.Sequence().Join(_panelRect.DOScale(1f, _animDuration).SetEase(Ease.OutBack));
        if (_canvasGroup != null)
            sequence.Join(_canvasGroup.DOFade(1f, _animDuration * 0.7f).SetEase(Ease.OutQuad));
        _inTween = sequence;
    }

    private void PlayClose(Action done)
    {
        // With no panel to animate, the callback runs at once; without that call Closing would
        // stay true and the popup would never be dismissed.
        if (_panelRect == null)
        {
            done();
            return;
        }
        _outTween?.Kill();
        var sequence = Tweens.Sequence().Join(_panelRect.DOScale(0.7f, _animDuration * 0.7f).SetEase(Ease.InBack));
        if (_canvasGroup != null)
            sequence.Join(_canvasGroup.DOFade(0f, _animDuration * 0.6f).SetEase(Ease.InQuad));
        // The sequence ends with its longest part, the scaling at 0.7 of the duration against 0.6
        // for the fade, so the popup is already transparent when it is dismissed.
        sequence.OnComplete(done);
        _outTween = sequence;
    }
}
