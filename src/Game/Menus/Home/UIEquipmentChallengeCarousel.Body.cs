/*
 * Throws away the overlay's body and builds it again from one round, so no widget here is updated
 * in place. RebuildBody stores the round and its progress count, then BuildHero draws the left
 * half and BuildMilestonePanel the right, which in turn calls BuildCard per milestone and
 * BuildTrack for the line under the cards. A successful claim on a card leads back into
 * RebuildBody. The hero depends on stageHas3D, so the 3D stage has to be set up, or have failed,
 * before the body is built. Positions are fractions of the parent, and several literals repeat
 * across methods and must change together.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;

namespace Quillmoor.Menus.Home;

// The overlay's content: the hero section (stage or picture, nameplate) and the milestone panel.
public partial class UIEquipmentChallengeCarousel
{
    private static readonly Color s_specsColour = new(0.82f, 0.86f, 0.89f, 1f);
    private static readonly Color s_chevronColour = new(0.72f, 0.86f, 0.94f, 0.88f);
    private static readonly Color s_claimedBorder = new(0.35f, 0.41f, 0.45f, 0.8f);
    private static readonly Color s_claimedText = new(0.68f, 0.74f, 0.8f, 1f);

    /// <summary>Builds the body afresh for the round (the current object of the same id when there is one).</summary>
    public void RebuildBody(EquipmentChallengeRound? target)
    {
        // Without a body to fill or a round to show, nothing changes and the old content stays.
        if (body == null || target == null)
            return;
        // Old children are switched off before Destroy, so they neither show nor take clicks
        // beside the new ones even if destruction comes later. Walking backwards keeps the
        // remaining indices valid if a child leaves the list at once.
        for (var i = body.childCount - 1; i >= 0; i--)
        {
            var child = body.GetChild(i).gameObject;
            child.SetActive(false);
            Destroy(child);
        }
        // Callers may hold an older object for the round, as a card's click handler does. The
        // current one replaces it if the ids match; a different current round is ignored and the
        // passed one is drawn.
        var fresh = Challenges?.Current();
        if (fresh != null && fresh.Id == target.Id)
            target = fresh;
        // The nameplate's click handler reads this field when it is clicked, so it must hold the
        // round being drawn.
        round = target;
        var count = Challenges?.Count(target.Id) ?? 0;
        // Refreshing the dock's dot here lets it follow a claim, since claiming rebuilds the body.
        dockEntry?.SetRedDot(Challenges?.ShouldShowEntryRedDot(target) ?? false);
        BuildHero(target);
        BuildMilestonePanel(target, count);
    }

    private void BuildHero(EquipmentChallengeRound target)
    {
        var reward = target.Reward;
        // The stage's drag area lives under the overlay root, so rebuilding the body keeps the stage.
        if (!stageHas3D && PictureOf(reward) is { } thumbnail)
        {
            var fallback = Picture(body!, "Equipment fallback", 0.07f, 0.3f, 0.49f, 0.82f);
            fallback.sprite = thumbnail;
            fallback.preserveAspect = true;
        }

        // This one answer drives both the layout and the button: the text columns end earlier
        // (0.88 instead of 0.95) to leave room for the chevron that starts at 0.9.
        var canOpen = CanOpenEquipmentDetail(reward);
        var nameplate = SharpBox(body!, "Nameplate", 0.095f, 0.14f, 0.465f, 0.265f, PanelBg, FrameColor, 1f);
        var right = canOpen ? 0.7f : 0.73f;
        var right2 = canOpen ? 0.88f : 0.95f;
        var name = Label(nameplate, "Equipment name", 0.05f, 0.48f, right, 0.94f, 27);
        name.fontStyle = FontStyle.Bold;
        name.alignment = TextAnchor.MiddleLeft;
        name.text = reward?.Title.ToUpper(CultureInfo.InvariantCulture) ?? "";
        // The width of the plate and the name's rectangle are read just below, so the layout must
        // be settled first.
        LayoutRebuilder.ForceRebuildLayoutImmediate(nameplate);
        var plateWidth = MathF.Max(1f, nameplate.rect.width);
        // The badge follows the end of the name. On a 400-wide plate that can open, a 120-wide
        // name gives 0.05 + 120/400 + 0.022 = 0.372. A name wider than its label counts as the
        // label's width, and the cap at the label's right edge then holds the badge at 0.7, where
        // its 0.18 width still ends at 0.88.
        var nameEnd = MathF.Min(right, 0.05f + MathF.Min(name.preferredWidth, name.rectTransform.rect.width) / plateWidth + (canOpen ? 0.022f : 0.025f));

        var badge = Picture(nameplate, "Tier badge", nameEnd, 0.59f, MathF.Min(right2, nameEnd + 0.18f), 0.85f);
        var tierText = Label(badge.rectTransform, "Tier text", 0.05f, 0f, 0.95f, 1f, 16);
        tierText.fontStyle = FontStyle.Bold;
        tierText.color = Color.white;
        tierText.text = reward == null ? "" : Localization.Get(reward.ItemTier.ToString()).ToUpper(CultureInfo.InvariantCulture);

        var scale = ScaleFactor(nameplate);
        var underline = Box(nameplate, "Underline", 0.05f, 0.46f, right2, 0.46f, FrameColor);
        // Both vertical anchors are 0.46, so the height comes from sizeDelta alone: 1 / scale
        // canvas units is one physical pixel, for example 0.5 units at scale 2.
        underline.sizeDelta = new Vector2(0f, 1f / scale);
        var specs = Label(nameplate, "Specs", 0.05f, 0.06f, right2, 0.42f, 22);
        specs.alignment = TextAnchor.MiddleLeft;
        specs.color = s_specsColour;
        specs.supportRichText = true;
        specs.text = BuildSpecSummary(reward);
        // With no stat line, the name and badge move to the middle of the plate. Their heights
        // stay as before (0.46 and 0.26 of the plate) and their horizontal anchors are kept.
        if (specs.text.Length == 0)
        {
            underline.gameObject.SetActive(false);
            specs.gameObject.SetActive(false);
            name.rectTransform.anchorMin = new Vector2(0.05f, 0.27f);
            name.rectTransform.anchorMax = new Vector2(right, 0.73f);
            badge.rectTransform.anchorMin = new Vector2(badge.rectTransform.anchorMin.X, 0.37f);
            badge.rectTransform.anchorMax = new Vector2(badge.rectTransform.anchorMax.X, 0.63f);
        }
        // The badge may just have moved, and its texture is painted to its final size in physical
        // pixels, so the layout is settled again before its rectangle is measured.
        LayoutRebuilder.ForceRebuildLayoutImmediate(nameplate);
        badge.sprite = CreateTierBadge(badge.rectTransform.rect.size * scale, reward?.ItemTierBGColor ?? Accent);

        if (canOpen)
        {
            // Box turns raycasts off, so the plate has to accept them again before its button can
            // be clicked.
            nameplate.GetComponent<Image>()!.raycastTarget = true;
            var button = nameplate.gameObject.AddComponent<Button>();
            button.transition = Transition.None;
            // The lambda reads the round field at the click, not the target this method was given.
            button.onClick.AddListener(() => OpenEquipmentDetail(round));
            var chevron = Picture(nameplate, "Detail chevron", 0.9f, 0.28f, 0.965f, 0.72f);
            chevron.sprite = GetRightChevronSprite();
            chevron.color = s_chevronColour;
            chevron.preserveAspect = true;
        }
        // SharpBox made the border strips before the content above, which would otherwise cover
        // them.
        BringBorderToFront(nameplate);
    }

    /// <summary>
    /// Needs target.Milestones in the order the cards should stand in; the same index links a card,
    /// its centre and its node on the track.
    /// </summary>
    private void BuildMilestonePanel(EquipmentChallengeRound target, int count)
    {
        var milestonesPanel = SharpBox(body!, "Milestones", 0.575f, 0.14f, 0.982f, 0.8f, PanelBg, FrameColor, 1f);
        Box(milestonesPanel, "Header strip", 0f, 0.81f, 1f, 1f, new Color(0.24f, 0.34f, 0.42f, 0.28f));
        var clock = Picture(milestonesPanel, "Clock", 0.065f, 0.864f, 0.14f, 0.935f);
        clock.sprite = GetClockSprite();
        clock.preserveAspect = true;
        // Kept in a field, so the text can be changed later without a rebuild; each rebuild points
        // the field at the new label.
        countdown = Label(milestonesPanel, "Time remaining", 0.16f, 0.855f, 0.57f, 0.946f, 36);
        countdown.fontStyle = FontStyle.Bold;
        countdown.alignment = TextAnchor.MiddleLeft;
        countdown.text = FormatShortRemaining(EquipmentChallenge.Remaining(target));
        var counter = Label(milestonesPanel, "Progress counter", 0.59f, 0.85f, 0.94f, 0.95f, 44);
        counter.fontStyle = FontStyle.Bold;
        counter.alignment = TextAnchor.MiddleRight;
        counter.color = BrightCyan;
        counter.text = Invariant(count) + " / " + Invariant(target.FinalTarget);

        var area = Rect(milestonesPanel, "Cards area", 0.065f, 0.29f, 0.94f, 0.74f);
        var n = target.Milestones.Count;
        var (gap, width) = CardSpacing(n);
        var centres = new float[n];
        for (var i = 0; i < n; i++)
        {
            var left = i * (width + gap);
            // Cards are placed in fractions of the cards area, but the track lies in the panel, so
            // the centre is converted: the area starts at 0.065 and is 0.94 - 0.065 = 0.875 wide.
            // With three cards the gap is 0.065 and the width 0.29, which puts the first centre at
            // 0.145 × 0.875 + 0.065 ≈ 0.192 and the second at 0.5025. Changing the area's anchors
            // means changing both numbers.
            centres[i] = (left + width / 2f) * 0.875f + 0.065f;
            BuildCard(area, target, i, count, left, left + width);
        }
        if (n > 0)
            BuildTrack(milestonesPanel, target, count, centres);

        var description = Label(milestonesPanel, "Description", 0.05f, 0.025f, 0.95f, 0.125f, 16);
        description.fontStyle = FontStyle.Normal;
        description.color = new Color(0.68f, 0.74f, 0.8f, 0.78f);
        description.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Comparing with true makes a missing challenge service show the ordinary description.
        description.text = Localization.Get(Challenges?.AreAllClaimed(target) == true ? "eqc_footer_completed" : "eqc_footer_desc");
        BringBorderToFront(milestonesPanel);
    }

    /// <summary>The gap between cards and their width as fractions of the cards area: tighter from four cards on.</summary>
    public static (float Gap, float Width) CardSpacing(int cards)
    {
        // The gaps lie between cards, so n cards have n - 1 of them. Four cards give (1 - 3 ×
        // 0.025) / 4 = 0.23125 each, and zero cards give width 0 instead of a division by zero.
        var gap = cards > 3 ? 0.025f : 0.065f;
        return (gap, cards <= 0 ? 0f : (1f - gap * (cards - 1)) / cards);
    }

    /// <summary>Half the width of a target label under the track.</summary>
    public static float TargetLabelHalfWidth(int cards) => cards >= 4 ? 0.1f : 0.14f;

    /// <summary>
    /// Draws one milestone in one of three states, tested in the same order for border and footer:
    /// claimable, then claimed, then still locked. left and right are fractions of the cards area.
    /// Without a challenge service the card counts as locked.
    /// </summary>
    private void BuildCard(RectTransform area, EquipmentChallengeRound target, int index, int count, float left, float right)
    {
        var challenges = Challenges;
        var milestone = target.Milestones[index];
        var claimed = challenges?.IsClaimed(target.Id, milestone.Target) ?? false;
        var claimable = challenges?.CanClaim(target, index) ?? false;
        // Stays null for currency rewards and for gear that does not resolve; the tier colours and
        // the wash below depend on it.
        var equipment = milestone.Type == EquipmentChallengeRewardType.Equipment ? EquipmentChallenge.ResolveEquipment(target, milestone) : null;
        var compensation = equipment != null && (challenges?.ShowsCompensation(target, milestone) ?? false);
        var border = claimable ? BrightCyan : claimed ? s_claimedBorder : equipment != null ? equipment.ItemTierColor : FrameColor;

        var cardBox = SharpBox(area, "Milestone " + Invariant(milestone.Target), left, 0f, right, 1f, CardIdleBg, border, claimable ? 2f : 1f);
        if (equipment != null)
        {
            var wash = Picture(cardBox, "Rarity wash", 0f, 0f, 1f, 1f);
            wash.sprite = GetWashSprite();
            wash.color = equipment.ItemTierBGColor with { a = claimed ? 0.12f : 0.32f };
        }
        var cardImage = cardBox.GetComponent<Image>()!;
        cardImage.raycastTarget = true;
        var button = cardBox.gameObject.AddComponent<Button>();
        button.transition = Transition.None;
        // The button is on each card but reacts only in the claimable state, so the handler needs
        // no state check of its own.
        button.interactable = claimable;
        var milestoneIndex = index;
        button.onClick.AddListener(() =>
        {
            // Claim decides whether the reward is granted; a refusal leaves the card as it is. On
            // success the rebuild destroys this very card, so nothing may touch it after the call.
            if (Challenges?.Claim(target, milestoneIndex) == true)
                RebuildBody(target);
        });

        // The negative lower anchor hangs the caret below the card, towards the track, and it
        // takes the border's colour to look like part of the frame.
        var pointer = Picture(cardBox, "Pointer", 0.42f, -0.055f, 0.58f, 0.01f);
        pointer.sprite = GetCaretSprite();
        pointer.color = border;
        var icon = Picture(cardBox, "Reward icon", 0.13f, 0.45f, 0.87f, 0.91f);
        icon.preserveAspect = true;
        icon.sprite = CardPicture(milestone, equipment, compensation);
        icon.color = claimed ? new Color(0.8f, 0.86f, 0.88f, 0.7f) : Color.white;
        var value = Label(cardBox, "Reward value", 0.05f, 0.24f, 0.95f, 0.45f, 32);
        value.fontStyle = FontStyle.Bold;
        // Compensation comes first because such a milestone is still of the Equipment type, which
        // would show 1. The invariant format groups thousands with a comma, so 1500 reads "1,500".
        value.text = (compensation ? milestone.CompensationSoft : milestone.Type == EquipmentChallengeRewardType.Equipment ? 1 : milestone.Amount)
            .ToString("N0", CultureInfo.InvariantCulture);

        var footerColour = claimable ? BrightCyan
            : claimed ? new Color(0.2f, 0.25f, 0.29f, 0.9f)
            : equipment != null ? (equipment.ItemTierBGColor * 0.5f) with { a = 0.9f }
            : new Color(0.15f, 0.21f, 0.27f, 0.9f);
        var footer = Box(cardBox, "Footer", 0f, 0f, 1f, 0.215f, footerColour);
        var footerText = Label(footer, "Text", 0.03f, 0.02f, 0.97f, 0.98f, 22);
        footerText.fontStyle = FontStyle.Bold;
        if (claimable)
        {
            footerText.text = Localization.Get("eqc_tap_claim").ToUpper(CultureInfo.InvariantCulture);
            footerText.color = new Color(0.02f, 0.08f, 0.12f, 1f);
            var dot = Picture(cardBox, "RedDot", 0.82f, 0.86f, 0.94f, 0.96f);
            dot.sprite = GetCircleSprite();
            dot.color = new Color(1f, 0f, 0f, 1f);
        }
        else if (claimed)
        {
            footerText.text = Localization.Get("eqc_claimed").ToUpper(CultureInfo.InvariantCulture);
            footerText.color = s_claimedText;
        }
        else
        {
            // The count is the round's total progress, the same number on each locked card, and is
            // not capped at the target.
            footerText.text = Invariant(count) + " / " + Invariant(milestone.Target);
            footerText.color = Color.white;
        }
        BringBorderToFront(cardBox);
    }

    /// <summary>
    /// Expects centres as fractions of the panel, one per milestone. The background, the fill and
    /// then the nodes are created in that order, so that the nodes lie on top.
    /// </summary>
    private void BuildTrack(RectTransform milestonesPanel, EquipmentChallengeRound target, int count, float[] centres)
    {
        Box(milestonesPanel, "Track bg", 0.06f, 0.235f, 0.94f, 0.245f, new Color(0.16f, 0.22f, 0.27f, 1f));
        // The ends 0.06 and 0.94 are those of the track background, and 0.88 in the fill's right
        // edge is their difference. A ratio of 0.5 ends the fill at 0.5.
        var fill = ComputeTrackFillRatio(target, count, centres, 0.06f, 0.94f);
        if (fill > 0f)
            Box(milestonesPanel, "Track fill", 0.06f, 0.235f, 0.06f + 0.88f * MathF.Min(fill, 1f), 0.245f, BrightCyan);
        var half = TargetLabelHalfWidth(centres.Length);
        for (var i = 0; i < centres.Length; i++)
        {
            var c = centres[i];
            var milestoneTarget = target.Milestones[i].Target;
            // Depends on progress alone: a reached node lights up whether or not its reward has
            // been claimed.
            var reached = count >= milestoneTarget;
            var node = Picture(milestonesPanel, "Node " + Invariant(milestoneTarget), c - 0.009f, 0.23f, c + 0.009f, 0.25f);
            node.sprite = GetCircleSprite();
            node.preserveAspect = true;
            node.color = reached ? BrightCyan : new Color(0.28f, 0.35f, 0.42f, 1f);
            var label = Label(milestonesPanel, "Target " + Invariant(milestoneTarget), c - half, 0.145f, c + half, 0.215f, 23);
            label.color = Color.white;
            label.fontStyle = reached ? FontStyle.Bold : FontStyle.Normal;
            label.text = Invariant(milestoneTarget);
        }
    }

    /// <summary>How much of the track is lit: the count's place between the neighbouring milestones' nodes.</summary>
    public static float ComputeTrackFillRatio(EquipmentChallengeRound? target, int count, IReadOnlyList<float> centres, float left, float right)
    {
        if (left >= right || count <= 0 || target == null || target.Milestones.Count == 0)
            return 0f;
        // The first stretch runs from zero progress at the track's left end to the first node.
        float previousTarget = 0f, previousPosition = 0f;
        for (var i = 0; i < target.Milestones.Count; i++)
        {
            // Turns the node's place in the panel into a 0 to 1 place on the track; a milestone
            // without a centre counts as the right end.
            var p = i < centres.Count ? Math.Clamp((centres[i] - left) / (right - left), 0f, 1f) : 1f;
            var milestoneTarget = target.Milestones[i].Target;
            // The first target not below the count ends the search, so targets must ascend. With
            // targets 10 and 20 at centres 0.192 and 0.5025 on the 0.06 to 0.94 track, the nodes
            // lie at about 0.15 and 0.503. A count of 15 is halfway between them and gives about
            // 0.326.
            if (milestoneTarget >= count)
                return previousPosition + Math.Clamp((count - previousTarget) / MathF.Max(1f, milestoneTarget - previousTarget), 0f, 1f) * (p - previousPosition);
            previousTarget = milestoneTarget;
            previousPosition = p;
        }
        // Past the last target the whole track is lit, including the piece to the right of the
        // last node.
        return 1f;
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
