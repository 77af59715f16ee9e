/*
 * Draws one milestone from the campaign manager's state and reports clicks on it. Set binds the
 * box to a milestone index and a click callback, then draws; Refresh redraws the same index and
 * can be called again whenever the manager changes. The box claims nothing itself: OnClicked
 * passes the index to the callback, whose owner decides what happens.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Menus.Goals;

/// <summary>One milestone box on the points bar: its points, a claimable dot, the claimed mark.</summary>
public class UINewbieMilestone : Behaviour
{
    public static readonly Color Highlight = new(1f, 0.84f, 0.56f, 1f);
    public static readonly Color ClaimedGrey = new(0.45f, 0.45f, 0.45f, 1f);

    public Text? pointsText;
    public Image? redDotTemplate;
    public GameObject? claimedMark;
    public Button? button;

    /// <summary>
    /// Created from redDotTemplate by the first Refresh that has one, then reused and merely
    /// switched on or off.
    /// </summary>
    private GameObject? redDot;
    private int index;
    private Action<int>? onClick;

    public bool IsClaimed { get; private set; }

    public int Index => index;

    public GameObject? RedDot => redDot;

    public void Set(NewbieQuestManager manager, int milestone, Action<int> click)
    {
        index = milestone;
        onClick = click;
        Refresh(manager);
    }

    public void Refresh(NewbieQuestManager manager)
    {
        // An index the manager has no milestone for hides the whole box, so a screen may hold more
        // boxes than the campaign has milestones.
        if (manager.GetMilestone(index) is not { } milestone)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        var claimable = manager.CanClaimMilestone(index);
        if (pointsText != null)
        {
            pointsText.text = milestone.points.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The last milestone keeps the highlight colour even when it cannot be claimed.
            pointsText.color = claimable || index == manager.MilestoneCount - 1 ? Highlight : Color.white;
        }
        IsClaimed = manager.IsMilestoneClaimed(index);
        if (redDot == null && redDotTemplate != null)
            redDot = MakeDot(redDotTemplate);
        redDot?.SetActive(claimable);
        claimedMark?.SetActive(IsClaimed);
        if (button != null)
        {
            button.transition = Transition.None;
            // An unclaimed box stays clickable before its points are reached, so that the callback
            // can answer with something other than a claim.
            button.interactable = !IsClaimed;
            if (button.targetGraphic != null)
                button.targetGraphic.color = IsClaimed ? ClaimedGrey : Color.white;
        }
    }

    public void OnClicked()
    {
        if (!IsClaimed)
            onClick?.Invoke(index);
    }

    private GameObject MakeDot(Image template)
    {
        var dot = Instantiate(template.gameObject, transform);
        dot.name = "ClaimableDot";
        var rect = (RectTransform)dot.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.82f, 0.77f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(14f, 14f);
        if (dot.GetComponent<Image>() is { } image)
            image.raycastTarget = false;
        return dot;
    }
}
