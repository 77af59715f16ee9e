/*
 * Shows one slot in two ways: manager events redraw what changes rarely (icon, cost, lock), while
 * Update polls the slot's running instance each frame for the countdown and the active-time bar.
 * RefreshSkill settles whether the slot is filled or empty and passes filled slots on to
 * RefreshState. Clicks and the slot's key both end in OnButtonClicked, which asks the manager to
 * activate the slot. References are optional and null-checked, but the button must be set before
 * Awake for clicks to be heard.
 */
using System.Globalization;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.KillStreaks;

namespace Quillmoor.KillStreaks.Hud;

/// <summary>
/// One kill-streak slot's button: the equipped skill's icon and cost, unlocked while the slot is ready
/// and idle, the remaining active time as a fill, then the cooldown in whole seconds. Its key (4 to 6) presses it.
/// </summary>
public sealed class UIKillStreakSkillButton : Behaviour
{
    public LoadoutSlotType slotType = LoadoutSlotType.KillStreak1;
    public Button? button;
    public Image? iconImage;
    public Image? lockOverlay;
    /// <summary>
    /// Shows the points this slot requires, not the player's total.
    /// </summary>
    public Text? pointsText;
    public GameObject? readyIndicator;
    public Image? cooldownOverlay;
    public Text? cooldownCountText;
    public GameObject? remainSlider;
    public Image? remainSliderFill;
    public GameObject? emptyIndicator;

    // The last cooldown second shown, so a steady countdown builds one text per second.
    private int _shownSeconds = int.MinValue;
    private bool _subscribed;

    /// <summary>Whole seconds left, rounded up, as the button writes them.</summary>
    public static string CooldownText(float remaining) => ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture) + "s";

    protected override void Awake()
    {
        button?.onClick.AddListener(OnButtonClicked);
        KillStreakManager.OnEquippedSkillsChanged += RefreshSkill;
        KillStreakManager.OnSkillPointsOrReadyChanged += RefreshState;
        _subscribed = true;
        // Both start hidden, so nothing shows before the first Update has looked at the slot.
        HideCooldownHud();
        HideRemainHud();
    }

    protected override void Start() => RefreshSkill();

    /// <summary>
    /// The manager's events are static and would keep calling this button after its destruction.
    /// The flag limits removal to handlers that Awake really added.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        KillStreakManager.OnEquippedSkillsChanged -= RefreshSkill;
        KillStreakManager.OnSkillPointsOrReadyChanged -= RefreshState;
        _subscribed = false;
    }

    /// <summary>
    /// KillStreak1 and any other slot value fall to the first skill key.
    /// </summary>
    private string KeyButton => slotType switch
    {
        LoadoutSlotType.KillStreak2 => InputNames.Skill2,
        LoadoutSlotType.KillStreak3 => InputNames.Skill3,
        _ => InputNames.Skill1,
    };

    /// <summary>
    /// A missing manager counts as an empty slot, because the skill is then null as well.
    /// </summary>
    public void RefreshSkill()
    {
        var skill = KillStreakManager.Instance?.GetEquippedSkill(slotType);
        iconImage?.gameObject.SetActive(skill != null);
        pointsText?.gameObject.SetActive(skill != null);
        emptyIndicator?.SetActive(skill == null);
        if (skill != null)
        {
            if (iconImage != null && skill.Icon is { } icon)
                iconImage.sprite = icon;
            RefreshState();
            return;
        }
        // An empty slot shows no lock, only the empty mark, and cannot be clicked. These values
        // have to be set here because RefreshState returns early for empty slots.
        if (lockOverlay != null)
            lockOverlay.enabled = false;
        readyIndicator?.SetActive(false);
        if (button != null)
            button.interactable = false;
        HideCooldownHud();
        HideRemainHud();
    }

    public void RefreshState()
    {
        if (KillStreakManager.Instance is not { } manager || manager.GetEquippedSkill(slotType) == null)
            return;
        var running = manager.GetSlotInstance(slotType);
        // Ready alone is not enough: a slot whose instance is still active or cooling down stays
        // locked. No instance, or one in state None, counts as idle.
        var usable = manager.IsSlotReady(slotType) && (running == null || running.State == KillStreakState.None);
        if (pointsText != null)
            pointsText.text = manager.GetRequiredPoints(slotType).ToString(CultureInfo.InvariantCulture);
        if (lockOverlay != null)
            lockOverlay.enabled = !usable;
        readyIndicator?.SetActive(usable);
        if (button != null)
            button.interactable = usable;
    }

    /// <summary>True while the slot can be pressed, as shown.</summary>
    public bool Usable => button?.interactable ?? false;

    protected override void Update()
    {
        // Read before the early return below, so the key works even for a button without any
        // countdown or bar. The press is passed on without looking at Usable.
        if (Input.GetButtonDown(KeyButton))
            OnButtonClicked();
        if ((cooldownOverlay == null && cooldownCountText == null && remainSlider == null && remainSliderFill == null) || KillStreakManager.Instance is not { } manager)
            return;
        var running = manager.GetSlotInstance(slotType);
        // With no running instance the state is null and takes the default branch, which hides
        // both displays.
        switch (running?.State)
        {
            case KillStreakState.Cooldown:
                HideRemainHud();
                if (cooldownOverlay != null)
                    cooldownOverlay.enabled = true;
                if (cooldownCountText != null)
                {
                    cooldownCountText.gameObject.SetActive(true);
                    // Rounded up as in CooldownText: 2.1 left gives 3 and the text "3s", which
                    // stays until 2.0 is reached. The text is therefore rebuilt only when the
                    // whole second changes.
                    var seconds = (int)MathF.Ceiling(running.CooldownRemaining);
                    if (seconds != _shownSeconds)
                    {
                        _shownSeconds = seconds;
                        cooldownCountText.text = CooldownText(running.CooldownRemaining);
                    }
                }
                break;
            case KillStreakState.Active:
                HideCooldownHud();
                remainSlider?.SetActive(running.ActiveTotal > 0f);
                // With 3 of 12 seconds left the fill is 0.25. A total of 0 hides the bar and
                // avoids the division, and the clamp keeps the amount between 0 and 1.
                if (remainSliderFill != null)
                    remainSliderFill.fillAmount = running.ActiveTotal > 0f ? Math.Clamp(running.ActiveTimeRemaining / running.ActiveTotal, 0f, 1f) : 0f;
                break;
            default:
                HideCooldownHud();
                HideRemainHud();
                break;
        }
    }

    public void HideCooldownHud()
    {
        if (cooldownOverlay != null)
            cooldownOverlay.enabled = false;
        // Hiding leaves the text and _shownSeconds as they were, so they still agree if the next
        // cooldown starts on the same second.
        cooldownCountText?.gameObject.SetActive(false);
    }

    public void HideRemainHud() => remainSlider?.SetActive(false);

    public void OnButtonClicked() => KillStreakManager.Instance?.TryActivateSkill(slotType);
}
