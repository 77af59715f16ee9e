/*
 * Shows the player's loadout sets and opens the screen that fills a clicked slot. Enabling the
 * window runs Build, which wires the slot buttons and makes one button per set, and then selects
 * the loadout's chosen set if none is current. SelectSet is where the current set changes: it
 * marks the matching set button and hands each slot button its slot from that set. OnSlotClicked
 * then maps the slot's type to a hub screen, passing the slot along for equipment and kill
 * streaks.
 */
using System.Globalization;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;
using Quillmoor.Items.Skills;

namespace Quillmoor.ItemScreens;

/// <summary>
/// The loadout screen: a button per loadout set and a button per slot of the selected set. A slot
/// opens the screen that fills it: equipment, kill streaks, characters or the pack store.
/// </summary>
public sealed class UILoadoutWindow : UIWindow
{
    /// <summary>
    /// Template that Build clones beside itself, so it needs a UILoadoutSetMenu component.
    /// </summary>
    public GameObject? setObject;
    public List<UILoadoutSlot> loadoutSlots = [];
    public UIEquipmentWindow? equipmentWindow;

    private readonly List<UILoadoutSetMenu> _loadoutSets = [];
    private LoadoutSet? _currentSet;
    private bool _built;
    private bool _slotsRouted;

    public IReadOnlyList<UILoadoutSetMenu> LoadoutSets => _loadoutSets;

    public LoadoutSet? CurrentSet => _currentSet;

    /// <summary>How many times the slot buttons were bound to a set.</summary>
    public int Rebinds { get; private set; }

    private void Build()
    {
        // Routing has its own flag because it needs only the slot views, while the set buttons
        // also wait for loadout data. The flag stops a later OnEnable from adding the handler
        // twice, which would open a screen twice per click.
        if (!_slotsRouted && loadoutSlots.Count > 0)
        {
            _slotsRouted = true;
            foreach (var slot in loadoutSlots)
                slot.OnSlotClick += OnSlotClicked;
        }
        // Returning here leaves _built false, so the next OnEnable tries again once the template
        // and the loadout exist.
        if (_built || setObject == null || GearView.Loadout is not { } loadout)
            return;
        _built = true;
        foreach (var set in loadout.LoadoutSets)
        {
            var copy = Instantiate(setObject, setObject.transform.parent);
            var button = copy.GetComponent<UILoadoutSetMenu>()!;
            // The window and the set are assigned before the copy is activated, so the button
            // already has both when it is switched on.
            button.window = this;
            button.LoadoutSet = set;
            copy.SetActive(true);
            _loadoutSets.Add(button);
        }
    }

    protected override void OnEnable()
    {
        Build();
        // Only an empty selection is filled in, so reopening the window keeps the set the player
        // last viewed.
        if (_built && _currentSet == null && GearView.Loadout is { } loadout && loadout.Get(loadout.SelectSetIndex) is { } set)
            SelectSet(set);
        base.OnEnable();
    }

    public void OnClickSet(UILoadoutSetMenu button)
    {
        if (button.LoadoutSet is { Owned: true } set)
            SelectSet(set);
    }

    public void BuySlotSet(LoadoutSet set) => SelectSet(set);

    public void SelectSet(LoadoutSet? set)
    {
        // Compared by reference: choosing the current set again neither rebinds the slots nor
        // raises Rebinds.
        if (set == null || ReferenceEquals(set, _currentSet))
            return;
        _currentSet = set;
        foreach (var button in _loadoutSets)
            button.Selected = ReferenceEquals(button.LoadoutSet, set);
        Rebinds++;
        foreach (var slot in loadoutSlots)
            slot.SetSlot(set.GetSlot(slot.SlotTyp));
    }

    public void OnSlotClicked(UILoadoutSlot view)
    {
        var type = view.SlotTyp;
        // Character and kill streak slots go on without data because their branches never read
        // view.Slot.
        if (view.Slot == null && type != LoadoutSlotType.Character && !LoadoutSlotTypeExt.IsKillStreak(type))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[UILoadoutWindow] 槽位 {0} 无对应数据,忽略点击。", type));
            return;
        }
        switch (type)
        {
            case LoadoutSlotType.Exlosive or LoadoutSlotType.AidKits:
                UIPackStoreWindow.StoreType = UIPackStoreType.Items;
                HubNavigation.Show(UIScreenType.PackStore);
                break;
            case LoadoutSlotType.KillStreak1 or LoadoutSlotType.KillStreak2 or LoadoutSlotType.KillStreak3:
                // Subtracts 8 from the enum's numeric value to get the number for OpenForSlot, so
                // renumbering LoadoutSlotType changes which kill streak slot opens.
                OpenKillStreakScreen((int)type - 8);
                break;
            case LoadoutSlotType.Character:
                HubNavigation.Show(UIScreenType.Character);
                break;
            default:
                HubNavigation.Show(UIScreenType.Equipment);
                // The screen is shown first, then given its slot, and the tabs are refreshed last
                // so that they reflect the new SelectedSlot.
                if (equipmentWindow != null)
                {
                    equipmentWindow.SelectedSlot = view.Slot;
                    equipmentWindow.RefreshSlotTabs();
                }
                break;
        }
    }

    public void OpenKillStreakScreen(int n)
    {
        HubNavigation.Show(UIScreenType.KillStreak);
        KillStreakNavigation.Window?.OpenForSlot(n);
    }

    public void OnBack() => HubNavigation.GoBack();
}
