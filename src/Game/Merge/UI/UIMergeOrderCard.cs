/*
 * Shows one merge order as a card and passes button presses to callbacks. Init stores the
 * callbacks and wires the buttons; Bind then fills the card for an order and can be repeated,
 * since the listeners look up the current order when pressed. Bind asks MatchEach which
 * requirements the player's storage and board cover, and those flags drive the checks, the card
 * colour and the choice between deliver and swap. LayoutForHeight sizes the icons from the card's
 * height and skips the work while that height holds.
 */
using System.Globalization;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>
/// One open order: the giver's portrait, the requirement icons with a check on each that the
/// player's items already fill, the rewards, and a deliver or a swap button. It only reports presses.
/// </summary>
public sealed class UIMergeOrderCard : Behaviour
{
    /// <summary>
    /// Upper limit for the side of a requirement icon; three at this size with their two gaps of 6
    /// take about 201.2 units.
    /// </summary>
    private const float RequirementCap = 63.066666f;

    public static readonly Color IdleColor = MergeUiBuild.SkinPanel;
    public static readonly Color ReadyColor = MergeUiBuild.SkinPanelReady;

    public Image? portrait, cardBg;
    public Image[] reqIcons = [];
    public Button[] reqButtons = [];
    public GameObject[] reqChecks = [];
    public Button? deliverButton, discardButton;
    public Text? swapLabel;
    public GameObject? refillBorder, readyMark;
    public Image[] rewardIcons = [];
    public Text[] rewardTexts = [];

    /// <summary>
    /// Handed back through the deliver and discard callbacks, so the receiver knows which card was
    /// pressed.
    /// </summary>
    private int _index;
    private MergeOrder? _order;
    private MergeUiArt _art = new();
    private Action<int>? _onDeliver, _onDiscard;
    private Action<string, int>? _onRequirement;
    /// <summary>
    /// The height last laid out; −1 lies far enough from any positive height that the first layout
    /// always runs.
    /// </summary>
    private float _laidOutHeight = -1f;

    public MergeOrder? Order => _order;

    public RectTransform? DeliverButtonRect => deliverButton != null ? (RectTransform)deliverButton.transform : null;

    public float RequirementSide { get; private set; }

    public void Init(int index, Action<int>? onDeliver, Action<int>? onDiscard, Action<string, int>? onRequirement, MergeUiArt? art)
    {
        _index = index;
        _onDeliver = onDeliver;
        _onDiscard = onDiscard;
        _onRequirement = onRequirement;
        _art = art ?? new MergeUiArt();
        if (deliverButton != null)
        {
            // Clearing first keeps a repeated Init from reporting one press twice.
            deliverButton.onClick.RemoveAllListeners();
            deliverButton.onClick.AddListener(() => _onDeliver?.Invoke(_index));
        }
        if (discardButton != null)
        {
            discardButton.onClick.RemoveAllListeners();
            discardButton.onClick.AddListener(() => _onDiscard?.Invoke(_index));
        }
        for (int k = 0; k < reqButtons.Length; k++)
        {
            // A copy per pass, because the lambda would otherwise share the loop variable and see
            // its final value.
            int slot = k;
            reqButtons[k].onClick.RemoveAllListeners();
            reqButtons[k].onClick.AddListener(() =>
            {
                // The order is read at press time, so Bind need not wire the buttons again, and a
                // press on a slot the order does not fill does nothing.
                if (_order != null && slot < _order.Requirements.Count && _order.Requirements[slot] is { } req)
                    _onRequirement?.Invoke(req.ChainId ?? "", req.Level);
            });
        }
    }

    public void Bind(MergeStationConfig? config, MergeStationData? data, MergeOrder? order, bool canDiscard, bool videoSwap)
    {
        _order = order;
        // A null order hides the whole card. With an order but no config or data, the card turns
        // active and keeps its earlier contents.
        gameObject.SetActive(order != null);
        if (order == null || config == null || data == null)
            return;
        LayoutForHeight();
        SetSprite(portrait, _art.ForIcon(FindNpc(config, order.NpcId)?.Portrait));
        var marks = MatchEach(config, data, order);
        for (int k = 0; k < reqIcons.Length; k++)
        {
            // Slots beyond the order's requirements are switched off, as they may still show an
            // earlier order; the button is toggled, or the icon's parent where the slot has no
            // button.
            bool has = k < order.Requirements.Count;
            (k < reqButtons.Length ? reqButtons[k].gameObject : reqIcons[k].transform.parent?.gameObject)?.SetActive(has);
            if (!has)
                continue;
            var req = order.Requirements[k];
            SetSprite(reqIcons[k], _art.ForIcon(MergeUi.ChainIcon(config, req.ChainId, req.Level)));
            if (k < reqChecks.Length)
                reqChecks[k].SetActive(marks[k]);
        }
        var rewards = MergeUiModel.OrderRewards(order);
        for (int k = 0; k < rewardIcons.Length; k++)
        {
            bool has = k < rewards.Count;
            // The parent holds both icon and amount, so switching it hides the two together.
            rewardIcons[k].transform.parent?.gameObject.SetActive(has);
            if (!has)
                continue;
            SetSprite(rewardIcons[k], _art.RewardSprite(config, rewards[k]));
            if (k < rewardTexts.Length)
                rewardTexts[k].text = RewardLabel(rewards[k]);
        }
        // The count check is needed because All is true for an empty array, which would make an
        // order without requirements ready.
        bool ready = order.Requirements.Count > 0 && marks.All(static m => m);
        if (cardBg != null)
            cardBg.color = ready ? ReadyColor : IdleColor;
        readyMark?.SetActive(ready);
        deliverButton?.gameObject.SetActive(ready);
        if (discardButton != null)
        {
            // Swap and deliver exclude each other: a ready card offers only deliver, any other
            // shows swap, greyed by canDiscard rather than hidden.
            discardButton.gameObject.SetActive(!ready);
            discardButton.interactable = canDiscard;
        }
        refillBorder?.SetActive(order.Kind == MergeOrderKind.Refill);
        var symbol = videoSwap ? "▶" : "↻";
        if (swapLabel != null && swapLabel.text != symbol)
            swapLabel.text = symbol;
    }

    /// <summary>
    /// One flag per requirement: storage first, then the board; a place counts once, and netted
    /// cells and items under a bubble never count.
    /// </summary>
    public static bool[] MatchEach(MergeStationConfig? config, MergeStationData? data, MergeOrder? order)
    {
        _ = config;
        // The length follows the order even when data is null, so callers can index the flags by
        // requirement.
        var marks = new bool[order?.Requirements.Count ?? 0];
        if (data == null || order == null)
            return marks;
        // Places already claimed by an earlier requirement. Two requirements for the same item
        // with a single one in storage and none on the board give true, then false.
        var usedStorage = new HashSet<int>();
        var usedCells = new HashSet<int>();
        for (int r = 0; r < marks.Length; r++)
        {
            var req = order.Requirements[r];
            if (req == null)
                continue;
            // The loop stops as soon as the flag is set, so one requirement claims one place, and
            // the board is searched only if storage had no match.
            for (int s = 0; s < data.Storage.Count && !marks[r]; s++)
            {
                if (!usedStorage.Contains(s) && req.IsSatisfiedBy(data.Storage[s]))
                    marks[r] = usedStorage.Add(s);
            }
            for (int c = 0; c < data.CellCount && !marks[r]; c++)
            {
                if (!usedCells.Contains(c) && !data.IsNetted(c) && data.GetBubbleAt(c) == null && req.IsSatisfiedBy(data.GetItem(c)))
                    marks[r] = usedCells.Add(c);
            }
        }
        return marks;
    }

    /// <summary>Coins and keys as a bare number, supply points with "+", everything else with "×".</summary>
    public static string RewardLabel(MergeRewardEntry entry)
    {
        // Invariant formatting keeps the digits the same in every locale; an amount of 5 reads 5,
        // +5 or ×5 depending on the icon.
        var n = entry.Amount.ToString(CultureInfo.InvariantCulture);
        return entry.Icon switch
        {
            MergeRewardIcon.Coins or MergeRewardIcon.Keys => n,
            MergeRewardIcon.SupplyPoints => "+" + n,
            _ => "×" + n,
        };
    }

    /// <summary>
    /// Ids match exactly, including case; null comes back for a missing config, a missing list or
    /// an unknown id, and Bind then shows no portrait.
    /// </summary>
    public static MergeOrderNpcDef? FindNpc(MergeStationConfig? config, string? id)
        => config?.Npcs?.FirstOrDefault(n => n != null && string.Equals(n.Id, id, StringComparison.Ordinal));

    /// <summary>Requirement side grows with the card up to the width three slots can share.</summary>
    public void LayoutForHeight()
    {
        float h = ((RectTransform)transform).rect.height;
        // A height of zero means the card has no size yet, so a later Bind tries again; changes
        // under half a unit are ignored.
        if (h <= 0f || MathF.Abs(h - _laidOutHeight) < 0.5f)
            return;
        _laidOutHeight = h;
        float a = MergeUiModel.OrderCardScale(h);
        // Side b, step e, check size c and check offset d. At scale 1 the side is 50 and the step
        // 56; the cap takes over from a scale of about 1.26.
        float b = MathF.Min(50f * a, RequirementCap), e = b + 6f, c = MergeUiModel.OrderCheckRatio * b, d = MergeUiModel.OrderCheckOutset * c;
        RequirementSide = b;
        var topLeft = new Vector2(0f, 1f);
        for (int k = 0; k < reqButtons.Length; k++)
        {
            MergeUiBuild.Fixed((RectTransform)reqButtons[k].transform, topLeft, topLeft, new Vector2(MergeUiModel.OrderRewardLeft + e * k, -6f), new Vector2(b, b));
            if (k < reqChecks.Length)
                MergeUiBuild.Fixed((RectTransform)reqChecks[k].transform, Vector2.One, Vector2.One, new Vector2(d, d), new Vector2(c, c));
        }
        for (int k = 0; k < rewardIcons.Length; k++)
        {
            if (rewardIcons[k].transform.parent is not RectTransform slot)
                continue;
            slot.anchorMin = slot.anchorMax = slot.pivot = Vector2.Zero;
            // Only the height and the vertical place are set; the x and the width stay as they
            // were built.
            slot.anchoredPosition = new Vector2(slot.anchoredPosition.X, MergeUiModel.OrderRewardBottom);
            slot.sizeDelta = new Vector2(slot.sizeDelta.X, (MergeUiModel.OrderRewardIcon + MergeUiModel.OrderRewardNumber) * a);
            var top = new Vector2(0.5f, 1f);
            MergeUiBuild.Fixed(rewardIcons[k].rectTransform, top, top, Vector2.Zero, new Vector2(22f * a, 22f * a));
            if (k < rewardTexts.Length)
            {
                var t = rewardTexts[k];
                // The amount starts where the icon ends: at scale 1.5 the icon is 33 high and the
                // text box begins 33 below the top.
                MergeUiBuild.Fixed(t.rectTransform, top, top, new Vector2(0f, -22f * a), new Vector2(t.rectTransform.sizeDelta.X, 14f * a));
                // Halves go to the even size: a scale of 1.375 gives 16.5, which becomes 16.
                t.fontSize = (int)MathF.Round(12f * a, MidpointRounding.ToEven);
            }
        }
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image == null)
            return;
        image.sprite = sprite;
        image.preserveAspect = true;
        // An Image without a sprite would draw a plain rectangle, so it is switched off instead.
        image.enabled = sprite != null;
    }
}
