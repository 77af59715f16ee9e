/*
 * Show resets the popup for one pack and starts Sequence, which builds the cards as pending,
 * reveals them in turn, starts their effects and then brings up the extra controls. OnOneMoreCard
 * runs outside that sequence and adds its card through the same CreateItem. Cards from both paths
 * are held in uiPackItems, which ClearCards destroys on the next Show and on disable. Both paths
 * bring the close button back through ShowCloseButtonWhenDue, which waits on the shared deadline
 * closeButtonNotBefore.
 */
using System.Collections;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;

namespace Quillmoor.Economy.UI;

/// <summary>
/// What an opened case delivered: a card per item, revealed one after another, then an offer of
/// one more card for a rewarded video, an optional buy-next panel, and a close button that
/// never appears before one second has passed since opening.
/// </summary>
public class UIOpenCasesPopup : UIPopupWindow
{
    public const float CardRevealInterval = 0.5f;
    public const float CloseButtonMinDelay = 1f;
    public const int SpinBonusVideoLocation = 10;

    public Text? txtTitle;
    public RectTransform? itemRoot;
    public UICaseOpenPickItem? weaponBlueprintTemplate;
    public UICaseOpenPickItem? hardCurrencyTemplate;
    public UICaseOpenPickItem? softCurrencyTemplate;
    public UICaseOpenPickItem? talentTemplate;
    public UICaseOpenPickItem? powerupTemplate;
    public UICaseOpenPickItem? skinTemplate;
    public UICaseOpenPickItem? helmetTemplate;
    public float itemInterval = 0.5f;
    public AudioClip? itemCreatedClip;
    public GameObject? cardMoreObject;
    public UIBuyPanel? buyPanel;
    public Button? closeButton;
    public readonly List<UICaseOpenPickItem> uiPackItems = [];
    public StoreRandomItemPackData? riPackdata;
    public Action? buyNextAction;
    public float closeButtonNotBefore;

    private Coroutine? _sequence;
    private bool _moreOffered;

    /// <summary>Real seconds since start-up; a test may set its own clock.</summary>
    public Func<float> RealTime { get; set; } = static () => Time.realtimeSinceStartup;

    public bool CloseButtonShown => closeButton != null && closeButton.gameObject.activeSelf;

    public void Show(StoreRandomItemPackData pack, Action? buyNext)
    {
        riPackdata = pack;
        buyNextAction = buyNext;
        UIBuyPanel.SetText(txtTitle, pack.Title);
        Show();
        buyPanel?.gameObject.SetActive(false);
        cardMoreObject?.SetActive(false);
        closeButton?.gameObject.SetActive(false);
        _moreOffered = false;
        // The deadline counts from opening, so the reveals use it up: at normal time scale and
        // intervals of 0.5, two cards take 2 × 0.5 + 0.5 = 1.5 seconds and the button appears as
        // the sequence ends, while a pack with no cards waits about half a second more.
        closeButtonNotBefore = RealTime() + CloseButtonMinDelay;
        // The old sequence stops before its cards are destroyed, or it could go on to reveal cards
        // that are gone.
        if (_sequence != null)
            StopCoroutine(_sequence);
        ClearCards();
        _sequence = StartCoroutine(Sequence(pack));
    }

    private IEnumerator Sequence(StoreRandomItemPackData pack)
    {
        var delivered = pack.Items;
        var created = new List<UICaseOpenPickItem>();
        // An entry that gets no card is skipped, so created can be shorter than delivered; the
        // later gain is therefore worked out from the index in the full list.
        for (var i = 0; i < delivered.Count; i++)
        {
            if (CreateItem(delivered[i], UICaseOpenPickItem.LaterGain(delivered, i), true) is { } card)
                created.Add(card);
        }
        // CardRevealInterval is a floor: an itemInterval of 0.2 still gives 0.5 between cards,
        // while 0.8 gives 0.8.
        var gap = new WaitForSeconds(Math.Max(itemInterval, CardRevealInterval));
        foreach (var card in created)
        {
            card.Reveal();
            PlayCreated();
            yield return gap;
        }
        yield return new WaitForSeconds(itemInterval);
        foreach (var card in created)
            card.StartEffect();
        var host = StoreHost.Current;
        if (cardMoreObject != null && host is { CanShowRewardedVideo: true })
        {
            cardMoreObject.SetActive(true);
            _moreOffered = true;
        }
        if (buyPanel != null && buyNextAction != null)
        {
            // Set comes first because EnabledOption is read from the panel right after it; None
            // leaves the panel hidden.
            buyPanel.Set(pack, null, 1, BuyOption.All, false);
            buyPanel.gameObject.SetActive(buyPanel.EnabledOption != BuyOption.None);
        }
        yield return ShowCloseButtonWhenDue();
        _sequence = null;
    }

    private IEnumerator ShowCloseButtonWhenDue()
    {
        // The field is read again on each pass, so moving the deadline also holds back a wait
        // already running.
        while (RealTime() < closeButtonNotBefore)
            yield return null;
        closeButton?.gameObject.SetActive(true);
    }

    /// <summary>A card for the entry, revealed now unless <paramref name="pending"/>; none for a type without template.</summary>
    public UICaseOpenPickItem? CreateItem(PackItem entry, int laterGain, bool pending)
    {
        var template = entry.Item == null ? null : TemplateFor(entry.Item.ItemType);
        if (template == null)
            return null;
        var card = Instantiate(template, itemRoot != null ? itemRoot : transform);
        card.gameObject.SetActive(true);
        uiPackItems.Add(card);
        if (pending)
            card.SetPending(entry, laterGain);
        else
            card.Set(entry, laterGain);
        return card;
    }

    public UICaseOpenPickItem? TemplateFor(ItemType type) => type switch
    {
        ItemType.SoftCurrency => softCurrencyTemplate,
        ItemType.HardCurrency => hardCurrencyTemplate,
        ItemType.WeaponChip => weaponBlueprintTemplate,
        ItemType.Talent => talentTemplate,
        ItemType.Helmet or ItemType.Gloves => helmetTemplate,
        ItemType.Skin => skinTemplate,
        ItemType.Explosion or ItemType.Aidkit => powerupTemplate,
        _ => null,
    };

    /// <summary>The one-more-card control: a rewarded video for one more draw from the case.</summary>
    public void OnOneMoreCard()
    {
        cardMoreObject?.SetActive(false);
        closeButton?.gameObject.SetActive(false);
        var host = StoreHost.Current;
        if (host == null)
            return;
        host.ShowRewardedVideo(SpinBonusVideoLocation, earned =>
        {
            if (!earned || riPackdata?.PickRamdomItem() is not { } entry)
                return;
            var made = entry.Make();
            // The entry's count is folded into the item's own amount, so 5 and 3 give 8. Adding as
            // long keeps two amounts of 2,000,000,000 from wrapping; the sum is capped at
            // 2,147,483,647.
            made.Item!.Amount = (int)Math.Min((long)made.Item.Amount + made.Amount, int.MaxValue);
            if (CreateItem(made, 0, false) != null)
                PlayCreated();
        }, () =>
        {
            // The popup may have closed during the video, and a coroutine needs an active object
            // to start on.
            if (isActiveAndEnabled)
            {
                closeButtonNotBefore = RealTime() + CloseButtonMinDelay;
                StartCoroutine(ShowCloseButtonWhenDue());
            }
        });
    }

    public bool MoreCardOffered => _moreOffered;

    /// <summary>The buy-next control: close, then buy again.</summary>
    public void BuyNext()
    {
        // Taken before Dismiss and run after it, so the action can open this popup again without
        // this call closing it.
        var action = buyNextAction;
        Dismiss();
        action?.Invoke();
    }

    protected override void OnDisable()
    {
        // This also ends a close-button wait started by OnOneMoreCard, which _sequence does not
        // track.
        StopAllCoroutines();
        _sequence = null;
        ClearCards();
    }

    private void ClearCards()
    {
        foreach (var card in uiPackItems)
        {
            if (card != null)
                Destroy(card.gameObject);
        }
        uiPackItems.Clear();
    }

    private void PlayCreated()
    {
        if (itemCreatedClip != null)
            SoundManager.Play(itemCreatedClip, 1f);
    }
}
