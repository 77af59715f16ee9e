using System.Collections;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The thank-you popup: one reveal card per granted entry, one after another, the row scrolling
/// to follow the newest card when it is wider than its view; the cards' effects start once all are
/// laid out. A receipt may come with a confirmation that decides whether the popup may close.
/// </summary>
public class UIBuyItemThanks : UIBuyThanks
{
    public const string CollectButtonName = "CollectButton";
    public const float FollowDuration = 0.25f;

    public RectTransform? itemRoot;
    public UICaseOpenPickItem? weaponChipTemplate;
    public UICaseOpenPickItem? hardCurrencyTemplate;
    public UICaseOpenPickItem? softCurrencyTemplate;
    public UICaseOpenPickItem? weaponTemplate;
    public UICaseOpenPickItem? powerupTemplate;
    public UICaseOpenPickItem? talentTemplate;
    public UICaseOpenPickItem? skinTemplate;
    public UICaseOpenPickItem? helmetTemplate;
    public float itemInterval = 0.5f;
    public AudioClipInfo? itemCreatedClip;
    public readonly List<UICaseOpenPickItem> uiPackItems = [];
    public Func<bool>? confirmBlueprint;
    public ScrollRect? itemScroll;

    /// <summary>True while cards are still being laid out.</summary>
    public bool LayingOut { get; private set; }

    /// <summary>A stored receipt: closing waits for <paramref name="confirm"/> to answer true.</summary>
    public void ShowReceipt(BuyThankItem? list, Func<bool>? confirm)
    {
        confirmBlueprint = confirm;
        Show(list, null);
    }

    public override void Collect()
    {
        if (!IsDisplaying)
            return;
        if (confirmBlueprint != null && !confirmBlueprint())
            return;
        confirmBlueprint = null;
        Dismiss();
    }

    public override void UpdateUI()
    {
        StopAllCoroutines();
        LayingOut = false;
        if (buyThanksItem == null || buyThanksItem.Count == 0)
        {
            Dismiss();
            return;
        }
        ResetScroll(Scroll());
        if (isActiveAndEnabled)
            StartCoroutine(Cards());
    }

    /// <summary>The card template of an item type; none for the types that get no card.</summary>
    public UICaseOpenPickItem? TemplateFor(ItemType type) => type switch
    {
        ItemType.SoftCurrency => softCurrencyTemplate,
        ItemType.HardCurrency => hardCurrencyTemplate,
        ItemType.WeaponChip => weaponChipTemplate,
        ItemType.Weapon => weaponTemplate,
        ItemType.Talent => talentTemplate,
        ItemType.Helmet or ItemType.Gloves => helmetTemplate,
        ItemType.Skin => skinTemplate,
        ItemType.Explosion or ItemType.Aidkit => powerupTemplate,
        _ => null,
    };

    private IEnumerator Cards()
    {
        LayingOut = true;
        var wait = new WaitForSeconds(itemInterval);
        var list = buyThanksItem;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry?.Item is not { } item || entry.Amount <= 0)
                continue;
            if (TemplateFor(item.ItemType) is { } template && itemRoot != null)
            {
                var card = Instantiate(template, itemRoot);
                card.gameObject.SetActive(true);
                card.Set(entry, UICaseOpenPickItem.LaterGain(list, i));
                uiPackItems.Add(card);
                StartCoroutine(FollowToEnd(Scroll()));
                SoundManager.PlayClip(itemCreatedClip);
            }
            yield return wait;
        }
        yield return wait;
        foreach (var card in uiPackItems)
            card.StartEffect();
        LayingOut = false;
    }

    private ScrollRect? Scroll()
    {
        if (itemScroll == null && itemRoot != null)
            itemScroll = itemRoot.GetComponentInParent<ScrollRect>(true);
        return itemScroll;
    }

    /// <summary>Stops the row and moves it back to its left end.</summary>
    public static void ResetScroll(ScrollRect? scroll)
    {
        if (scroll == null)
            return;
        scroll.StopMovement();
        if (scroll.content != null)
            scroll.content.anchoredPosition = new Vector2(0f, scroll.content.anchoredPosition.Y);
    }

    /// <summary>The edge a row of cards keeps at each end.</summary>
    public const int RowEdge = 10;

    // A short row rests against the view's left edge: padded out to the view's width, its cards sit in the middle.
    private static void CentreShortRow(RectTransform content, RectTransform view)
    {
        if (content.GetComponent<HorizontalLayoutGroup>() is not { } row)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
            return;
        }
        row.padding = new RectOffset(RowEdge, RowEdge, row.padding.top, row.padding.bottom);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var spare = view.rect.width - content.rect.width;
        if (spare < 1f)
            return;
        var side = RowEdge + (int)(spare / 2f);
        row.padding = new RectOffset(side, side, row.padding.top, row.padding.bottom);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    /// <summary>Scrolls to the right end over 0.25 s of unscaled time when the cards are wider than the view.</summary>
    public static IEnumerator FollowToEnd(ScrollRect? scroll)
    {
        if (scroll?.content is not { } content)
            yield break;
        var view = scroll.viewport != null ? scroll.viewport : (RectTransform)scroll.transform;
        CentreShortRow(content, view);
        if (content.rect.width <= view.rect.width + 0.5f)
            yield break;
        var start = scroll.horizontalNormalizedPosition;
        for (var elapsed = 0f; elapsed < FollowDuration; elapsed += Time.unscaledDeltaTime)
        {
            var t = Math.Clamp(elapsed / FollowDuration, 0f, 1f);
            var s = 3f * t * t - 2f * t * t * t;
            scroll.horizontalNormalizedPosition = start + s * (1f - start);
            yield return null;
        }
        scroll.horizontalNormalizedPosition = 1f;
    }

    protected override void OnDisable()
    {
        confirmBlueprint = null;
        LayingOut = false;
        foreach (var card in uiPackItems)
        {
            if (card != null && !card.IsDestroyed())
                Destroy(card.gameObject);
        }
        uiPackItems.Clear();
    }
}
