/*
 * Runs the talents screen: one cell per talent, a total score and a popup for the chosen talent.
 * While enabled it listens to the manager's TalentLevelChanged, and each change redraws the cells,
 * counts the score up and plays a sound and a particle effect. A cell's click comes back through
 * OnSelect, which hands the talent to the popup. Cells are built on first need and then reused.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Talents;

namespace Quillmoor.Menus.Goals;

/// <summary>The talents screen: the grid of talent cells and the total talent score, counting up after an upgrade.</summary>
public class UITalentsWindow : UIWindow
{
    public const float ScoreCountSeconds = 1f;

    public UIAnimatedNumericalText? _txtCombatLevel;
    public RectTransform? _parents;
    public Func<Transform, UITalentItem>? _talentItemPrefab;
    public UISelectedTalentPopup? _talentSelectedPopup;
    public GameObject? upgradeParticle;

    /// <summary>
    /// The cell made for each talent; Refresh adds to it and OnSelect looks up the popup's position
    /// in it.
    /// </summary>
    public readonly Dictionary<TalentItem, UITalentItem> cells = [];

    /// <summary>
    /// The manager OnLateEnable subscribed to. Talents can resolve to another one while the screen
    /// is open, so OnDisable detaches through this field.
    /// </summary>
    private TalenetManager? _subscribed;

    public TalenetManager? Manager { get; set; }

    private TalenetManager? Talents => Manager ?? MenusHost.Talents;

    public override void OnLateEnable()
    {
        base.OnLateEnable();
        _subscribed = Talents;
        if (_subscribed != null)
            _subscribed.TalentLevelChanged += OnTalentLevelChanged;
        Refresh(animated: false);
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
            _subscribed.TalentLevelChanged -= OnTalentLevelChanged;
        _subscribed = null;
        // Closes the popup along with the screen it belongs to.
        _talentSelectedPopup?.Dismiss(true);
        base.OnDisable();
    }

    public void Refresh(bool animated)
    {
        if (Talents is not { } talents)
            return;
        foreach (var item in talents.AllTalentItems)
        {
            if (!cells.TryGetValue(item, out var cell))
            {
                // Without a prefab or parent no new cell can be made; cells that exist are still
                // updated, and so is the score.
                if (_talentItemPrefab == null || _parents == null)
                    continue;
                cell = _talentItemPrefab(_parents);
                cell.name = item.info.Title;
                // Attached only when the cell is created, so repeated refreshes do not make one
                // click call OnSelect several times.
                cell.OnClickedTalent += OnSelect;
                cells[item] = cell;
            }
            cell.gameObject.SetActive(true);
            cell.Set(item);
        }
        if (_txtCombatLevel != null)
        {
            if (animated)
                _txtCombatLevel.SetValue(talents.TalentScore, ScoreCountSeconds);
            else
                _txtCombatLevel.SetNonAnimatedValue(talents.TalentScore);
        }
    }

    private void OnTalentLevelChanged()
    {
        Refresh(animated: true);
        SoundManager.PlayDialogOpenClip();
        if (upgradeParticle != null)
        {
            // A copy is played and destroyed after one second, which leaves the template ready for
            // the next upgrade.
            var copy = Instantiate(upgradeParticle, transform);
            copy.SetActive(true);
            Destroy(copy, 1f);
        }
    }

    /// <summary>Only an owned talent opens the popup, at its cell.</summary>
    private void OnSelect(TalentItem item)
    {
        if (!item.Owned || !cells.TryGetValue(item, out var cell) || _talentSelectedPopup == null)
            return;
        // The talent is set first so that the popup opens with this talent's cell already filled.
        _talentSelectedPopup.Set(item);
        _talentSelectedPopup.Show(new Vector2(cell.transform.position.X, cell.transform.position.Y));
    }

    public void OnBackClick() => UIControl.Instance?.BackAction();
}
