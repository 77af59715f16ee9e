using System.Collections;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Merge.UI;

/// <summary>
/// The thank-you popup of station rewards: a row of reveal cards that come out one after another,
/// the row following the newest; every card's effect starts once all are out.
/// </summary>
public sealed class UIMergeRewardThanks : UIBuyThanks
{
    public const string PopupName = "MergeRewardThanks";
    public const string CollectButtonName = "CollectButton";

    /// <summary>One card: its picture, title and amount.</summary>
    public readonly record struct Card(Sprite? Icon, string Title, int Amount);

    public RectTransform? cardRoot;
    public UICaseOpenPickItem? cardPrefab;
    public float itemInterval = 0.35f;
    public AudioClipInfo? itemCreatedClip;

    private readonly List<Card> _cards = [];
    private readonly List<UICaseOpenPickItem> _items = [];
    private ScrollRect? _scroll;

    public IReadOnlyList<UICaseOpenPickItem> Items => _items;

    /// <summary>True once the cards' effects have been started for the current row.</summary>
    public bool EffectsStarted { get; private set; }

    /// <summary>Shows the cards; false, changing nothing, without cards or without the row to put them in.</summary>
    public bool ShowCards(IReadOnlyList<Card>? cards, Action<UIPopupWindow>? closed)
    {
        if (cards == null || cards.Count == 0 || cardRoot == null || cardPrefab == null)
            return false;
        _cards.Clear();
        _cards.AddRange(cards);
        Show(closed);
        UpdateUI();
        return true;
    }

    public override void UpdateUI()
    {
        StopAllCoroutines();
        RemoveCards();
        if (_cards.Count == 0)
        {
            Dismiss();
            return;
        }
        UIBuyItemThanks.ResetScroll(Scroll());
        if (isActiveAndEnabled)
            StartCoroutine(MakeCards());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        RemoveCards();
        base.OnDisable();
    }

    private void RemoveCards()
    {
        EffectsStarted = false;
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i] is { } item && item.IsAlive())
                Destroy(item.gameObject);
        }
        _items.Clear();
    }

    private ScrollRect? Scroll()
    {
        if (_scroll == null && cardRoot != null)
            _scroll = cardRoot.GetComponentInParent<ScrollRect>(true);
        return _scroll;
    }

    private IEnumerator MakeCards()
    {
        var wait = new WaitForSeconds(itemInterval);
        foreach (var card in _cards)
        {
            var reveal = Instantiate(cardPrefab!, cardRoot!);
            reveal.gameObject.SetActive(true);
            reveal.SetCustom(card.Icon, card.Title, card.Amount);
            _items.Add(reveal);
            StartCoroutine(UIBuyItemThanks.FollowToEnd(Scroll()));
            SoundManager.PlayClip(itemCreatedClip);
            yield return wait;
        }
        yield return wait;
        foreach (var item in _items)
            item.StartEffect();
        EffectsStarted = true;
    }

    /// <summary>The popup in the economy's thank-you frame, hidden, under the hub's popup canvas.</summary>
    public static UIMergeRewardThanks Build(Transform popupCanvas)
    {
        var popup = StoreScreens.ThanksFrame<UIMergeRewardThanks>(popupCanvas, PopupName, CollectButtonName, out var content, out _, out var card);
        popup.cardRoot = content;
        popup.cardPrefab = card;
        // Station rewards are shown by their picture: it sits under the title, the amount below it.
        var centre = new Vector2(0.5f, 0.5f);
        card.icon ??= MergeUiBuild.Img(card.transform, "Icon", null, Color.white, preserve: true);
        card.icon.sprite = null;
        card.icon.preserveAspect = true;
        MergeUiBuild.Fixed(card.icon.rectTransform, centre, centre, new Vector2(0f, -15f), new Vector2(90f, 90f));
        if (card.txtAmount != null)
            card.txtAmount.rectTransform.anchoredPosition = new Vector2(0f, -90f);
        return popup;
    }
}
