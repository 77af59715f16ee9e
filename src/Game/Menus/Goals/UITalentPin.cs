/*
 * Switches the talents button between a locked and an open look. Refresh reads the talent manager
 * and runs when the button is enabled and when the profile's soft currency changes. Nothing else
 * here triggers it, so after another change, such as a new Manager, the caller has to run Refresh.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Goals;

/// <summary>The home screen's talents button: locked until enough matches, then a badge while any talent can upgrade.</summary>
public class UITalentPin : Behaviour
{
    public GameObject? _lockedObj;
    public Text? _txtLocked;
    public string _strLocked = GoalText.TalentsLocked;
    public GameObject? _upgradableObj;
    public Button? _btton;

    /// <summary>
    /// The profile OnEnable subscribed to, kept so that OnDisable detaches from that same object
    /// even if PlayerAccount.Current has changed meanwhile.
    /// </summary>
    private Profile.ProfileData? _subscribed;

    public TalenetManager? Manager { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        _subscribed = PlayerAccount.Current?.User;
        if (_subscribed != null)
            _subscribed.OnSoftCurrencyChanged += OnCurrencyChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
            _subscribed.OnSoftCurrencyChanged -= OnCurrencyChanged;
        _subscribed = null;
        base.OnDisable();
    }

    private void OnCurrencyChanged(int oldValue, int newValue) => Refresh();

    public void Refresh()
    {
        // An assigned Manager wins over MenusHost.Talents; with neither, the button keeps its
        // present look.
        if ((Manager ?? MenusHost.Talents) is not { } talents)
            return;
        if (talents.Unlocked)
        {
            _lockedObj?.SetActive(false);
            if (_btton != null)
                _btton.interactable = true;
            _upgradableObj?.SetActive(talents.CanUpgrade);
            return;
        }
        // While locked the badge stays hidden without asking CanUpgrade.
        _upgradableObj?.SetActive(false);
        _lockedObj?.SetActive(true);
        if (_btton != null)
            _btton.interactable = false;
        if (_txtLocked != null)
            _txtLocked.text = Localization.Format(_strLocked, 1, talents.UnlockLevel);
    }
}
