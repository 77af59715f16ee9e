using System.Collections;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;

namespace Quillmoor.Economy.UI;

/// <summary>
/// The victory box's reel: prize cards drift sideways until a rewarded video pays for a spin, which speeds
/// up, slows onto the prize drawn by weight and grants it. A paid prize is never lost: a popup closed
/// before the spin ends grants it at once, without the animation or the thank-you.
/// </summary>
public class UIVictoryBoxPopup : UIPopupWindow
{
    public const string DrawButtonName = "VictoryBoxDraw";
    public const string CloseButtonName = "VictoryBoxClose";
    public const int SpinBonusVideoLocation = 10;
    private const int MaxCardsMoved = 999;
    private const float StopDistance = 5f;

    public RectTransform? parentRect;

    /// <summary>Makes one card under the reel's viewport; its cell shows the prize.</summary>
    public Func<Transform, BaseCell<PackItem?>>? cardTemplate;

    public Vector2 cardSize = new(120f, 160f);
    public GameObject? closeButton;
    public float closeButtonDelay = 2f;
    public GameObject? drawButton;
    public AudioClipInfo? drawSource;
    public float spacing = 5f;
    public float normalSpeed = 10f;
    public float drawSpeed = 20f;
    public float drawDuration = 3f;
    public float drawAccerate = 20f;
    public float stopFriction = 10f;
    public UIBuyThanks? buyItemThanks;

    /// <summary>Plays a rewarded video (placement, rewarded, closed); the finish screen sets it.</summary>
    public Action<int, Action<bool>, Action>? showVideo;

    public bool isDrawing;
    public IReadOnlyList<VictoryBoxItem> victoryBoxItems = [];
    public readonly LinkedList<BaseCell<PackItem?>> cells = new();
    public readonly Dictionary<VictoryBoxItem, BaseCell<PackItem?>> itemToCell = [];
    public float currentSpeed;
    public float drawedTime;

    private bool _showRequested;
    private bool _drawStarted;
    private IReadOnlyList<VictoryBoxItem> _snapshot = [];
    private VictoryBoxItem? _picked;
    private bool _granted;
    private int _opening;
    private int _rewardedOpening = -1;
    private Coroutine? _closeDelay;

    public VictoryBox? Box { get; set; }

    private VictoryBox VictoryBoxOffer => Box ?? Offers.VictoryBox;

    /// <summary>The prize granted in this opening; none before.</summary>
    public VictoryBoxItem? GrantedPrize { get; private set; }

    // Only a show opens the reel: the popup is also enabled once while it is being built.
    public override void WillShow()
    {
        _showRequested = true;
        base.WillShow();
    }

    protected override void OnEnable()
    {
        if (!_showRequested)
            return;
        _showRequested = false;
        _opening++;
        _drawStarted = false;
        _granted = false;
        _picked = null;
        GrantedPrize = null;
        isDrawing = false;
        victoryBoxItems = VictoryBoxOffer.GetVictoryBoxData();
        if (victoryBoxItems.Count == 0)
        {
            Dismiss();
            return;
        }
        BuildCards();
        closeButton?.SetActive(false);
        drawButton?.SetActive(true);
        DelayCloseButton();
    }

    protected override void OnDisable()
    {
        // Closing during the spin: the video was watched, so the prize is granted now.
        if (_drawStarted && !_granted)
        {
            if (_picked != null)
                ApplyVictoryItem(_picked);
            else
                ApplyRewardWithoutAnimation(_snapshot);
        }
        isDrawing = false;
        _closeDelay = null;
        StopAllCoroutines();
        foreach (var cell in cells)
        {
            if (cell != null)
                Destroy(cell.gameObject);
        }
        cells.Clear();
        itemToCell.Clear();
    }

    private void BuildCards()
    {
        if (parentRect == null || cardTemplate == null)
            return;
        var left = spacing;
        foreach (var entry in victoryBoxItems)
        {
            var cell = cardTemplate(parentRect);
            var rect = cell.RectTransform;
            rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
            rect.sizeDelta = cardSize;
            rect.localScale = Vector3.One;
            cell.UpdateContent(entry.Item);
            cell.Left = left;
            left = cell.Right + spacing;
            cells.AddLast(cell);
            itemToCell[entry] = cell;
        }
    }

    protected override void Update()
    {
        if (!isDrawing)
            Scroll(normalSpeed * Time.deltaTime);
    }

    /// <summary>Moves every card by x; one card at most wraps to the other end.</summary>
    public void Scroll(float x)
    {
        if (cells.Count == 0)
            return;
        var moved = 0;
        foreach (var cell in cells)
        {
            if (moved++ >= MaxCardsMoved)
                break;
            cell.Left += x;
        }
        var width = parentRect?.rect.width ?? 0f;
        if (x < 0f && cells.First!.Value.Right < -spacing)
        {
            var first = cells.First.Value;
            cells.RemoveFirst();
            first.Left = cells.Last!.Value.Right + spacing;
            cells.AddLast(first);
        }
        else if (x > 0f && cells.Last!.Value.Left > width + spacing)
        {
            var last = cells.Last.Value;
            cells.RemoveLast();
            last.Right = cells.First!.Value.Left - spacing;
            cells.AddFirst(last);
        }
    }

    /// <summary>The draw button: a rewarded video pays for the spin; closing it unpaid brings the buttons back.</summary>
    public void OnDraw()
    {
        if (_closeDelay != null)
            StopCoroutine(_closeDelay);
        _closeDelay = null;
        drawButton?.SetActive(false);
        closeButton?.SetActive(false);
        _snapshot = victoryBoxItems;
        var opening = _opening;
        var play = showVideo ?? (static (_, rewarded, closed) =>
        {
            rewarded(false);
            closed();
        });
        play(SpinBonusVideoLocation, rewarded => OnRewardArrived(rewarded, opening), () =>
        {
            if (opening == _opening && !_drawStarted && gameObject.activeInHierarchy)
            {
                drawButton?.SetActive(true);
                closeButton?.SetActive(true);
            }
        });
        if (gameObject.activeInHierarchy)
            DelayCloseButton();
    }

    // Once per opening; a popup closed meanwhile grants at once.
    private void OnRewardArrived(bool rewarded, int opening)
    {
        if (!rewarded || _rewardedOpening == opening)
            return;
        _rewardedOpening = opening;
        if (this.IsDestroyed() || !gameObject.activeInHierarchy || opening != _opening || Dismissing)
        {
            ApplyRewardWithoutAnimation(_snapshot);
            return;
        }
        isDrawing = true;
        _drawStarted = true;
        currentSpeed = drawSpeed;
        SoundManager.PlayClip(drawSource);
        StartCoroutine(Draw());
    }

    private IEnumerator Draw()
    {
        drawedTime = 0f;
        while (drawedTime < drawDuration)
        {
            var dt = Time.deltaTime;
            drawedTime += dt;
            currentSpeed += dt * drawAccerate;
            Scroll(currentSpeed * dt);
            yield return null;
        }
        _picked = PickVictoryItem(VictoryBoxOffer, victoryBoxItems);
        if (_picked == null)
        {
            _drawStarted = false;
            Dismiss();
            yield break;
        }
        if (itemToCell.TryGetValue(_picked, out var card) && parentRect != null)
        {
            var centre = parentRect.rect.width * 0.5f;
            while (Math.Abs(centre - card.CenterX) > StopDistance)
            {
                Scroll((centre - card.CenterX) * Math.Clamp(Time.deltaTime * stopFriction, 0f, 1f));
                yield return null;
            }
        }
        yield return new WaitForSeconds(1f);
        var prize = _picked;
        ApplyVictoryItem(prize);
        if (buyItemThanks != null && prize.Item is { Item: { } item } entry)
        {
            buyItemThanks.Show(new BuyThankItem { new PackItem(item, entry.Amount) }, _ => Dismiss());
            if (buyItemThanks.IsDisplaying)
                yield break;
        }
        Dismiss();
    }

    /// <summary>Draws from the box's prepared reel while it is unused, else from the given list.</summary>
    public static VictoryBoxItem? PickVictoryItem(VictoryBox box, IReadOnlyList<VictoryBoxItem>? list)
    {
        if (box.ReelValid && box.Pick() is { } prize)
            return prize;
        return box.PickOneItem(list);
    }

    public void ApplyVictoryItem(VictoryBoxItem? entry)
    {
        if (_granted)
            return;
        _granted = true;
        GrantedPrize = entry;
        VictoryBoxOffer.Appy(entry);
    }

    /// <summary>Picks and grants at once: the reward arrived with the popup gone.</summary>
    public void ApplyRewardWithoutAnimation(IReadOnlyList<VictoryBoxItem>? list)
    {
        if (PickVictoryItem(VictoryBoxOffer, list) is { } prize)
            ApplyVictoryItem(prize);
    }

    /// <summary>Every dismissal declines, the one after a granted prize too.</summary>
    public override void Dismiss(bool instant)
    {
        var closing = gameObject.activeInHierarchy && !Dismissing;
        base.Dismiss(instant);
        if (closing)
            VictoryBoxOffer.Decline();
    }

    private void DelayCloseButton()
    {
        if (_closeDelay != null)
            StopCoroutine(_closeDelay);
        _closeDelay = StartCoroutine(ShowCloseLater());
    }

    private IEnumerator ShowCloseLater()
    {
        yield return new WaitForSeconds(closeButtonDelay);
        _closeDelay = null;
        closeButton?.SetActive(true);
    }
}
