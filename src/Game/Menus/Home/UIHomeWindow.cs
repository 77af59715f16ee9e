using Quillmoor.MatchCore;
using Quillmoor.Economy.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus.Goals;

namespace Quillmoor.Menus.Home;

/// <summary>The home screen: every button leads to a screen through the hub controller; quick start lets the root pick the map.</summary>
public class UIHomeWindow : UIWindow
{
    public const string TalentsLockedKey = "prop_main_talents_unlock";

    public UIControl? _control;

    /// <summary>Whether the talent screen is open to the player; absent asks the root's talent manager.</summary>
    public Func<bool>? TalentsUnlocked { get; set; }

    /// <summary>The battle start; absent is the root's.</summary>
    public Action? StartBattle { get; set; }

    protected override void Awake()
    {
        // The challenge entry registers itself in the event dock: the home always carries one.
        if (GetComponentInChildren<UIEquipmentChallengeCarousel>(true) == null)
            gameObject.AddComponent<UIEquipmentChallengeCarousel>();
    }

    private UIControl? Control => _control != null && !_control.IsDestroyed() ? _control : UIControl.Instance;

    private void Open(UIScreenType type) => Control?.ShowScreen(type);

    public void OnShop()
    {
        UIPackStoreWindow.StoreType = UIPackStoreType.Items;
        Open(UIScreenType.PackStore);
    }

    public void OnMap() => Open(UIScreenType.Map);

    public void OnMapSelection() => Open(UIScreenType.MapSelection);

    public void OnEquipment() => Open(UIScreenType.Loadout);

    public void OnTalent()
    {
        if (TalentsUnlocked?.Invoke() ?? MenusHost.Talents?.Unlocked ?? false)
            Open(UIScreenType.Skills);
        else
            UIPopupMessage.ShowKey(TalentsLockedKey);
    }

    public void OnRanking() => Open(UIScreenType.LeadBoard);

    public void OnWeapon() => Open(UIScreenType.Shop);

    public void OnCases() => Open(UIScreenType.Cases);

    /// <summary>The shortest road to a match: a map picked earlier on the map selection is not reused.</summary>
    public void OnQuickStart()
    {
        if (StartBattle != null)
        {
            StartBattle();
            return;
        }
        QuickStart();
    }

    public static void QuickStart()
    {
        BattleEntry.SelectedScene = null;
        BattleEntry.LoadingLevel();
    }
}
