using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>The hub's roads for journey tests: a home button to its screen, the screen's back button, home again.</summary>
public static class Journeys
{
    public static UIControl Hub => UIControl.Instance ?? throw new InvalidOperationException("no hub");

    /// <summary>Clicks the home button and waits until <paramref name="screen"/> is current and drawn on top at the screen's centre.</summary>
    public static void Open(PlayerSession player, UIScreenType button, UIScreenType screen)
    {
        player.Click(HubScene.NavButtonName(button));
        AssertOnTop(player, screen);
    }

    /// <summary>From home, the campaign map with its first region opened by a tap on its card.</summary>
    public static void OpenFirstRegion(PlayerSession player)
    {
        player.Click(HubScene.NavButtonName(UIScreenType.Map));
        player.Click("Region_1");
    }

    /// <summary>Waits until <paramref name="screen"/> is current, its fade done, and one of its windows is what a press at the centre reaches.</summary>
    public static void AssertOnTop(PlayerSession player, UIScreenType screen)
    {
        player.RunUntil(() => Hub.CurrentScreen?.ScreenType == screen && Hub.fadeScreen is not { IsFading: true } && OnTop(player, screen), 5,
            $"the {screen} screen on top");
    }

    private static bool OnTop(PlayerSession player, UIScreenType screen)
    {
        var windows = Hub.GetScreen(screen)?.Windows.OfType<UIWindow>().ToList() ?? [];
        if (windows.Count == 0 || windows.Any(w => !w.Showing))
            return false;
        // Nothing else in front: no popup, and no other screen's window. A centre the screen leaves empty shows the hub's backdrop.
        var top = player.TopAt(new System.Numerics.Vector2(Screen.width / 2f, Screen.height / 2f));
        if (top == null || windows.Any(w => top == w.gameObject || top.transform.IsChildOf(w.transform)))
            return true;
        var others = Hub.WindowManager!.Windows.OfType<UIWindow>().Where(w => !windows.Contains(w));
        var popups = Hub.WindowManager.PopupWindows.OfType<UIPopupWindow>();
        return !others.Any(w => top.transform.IsChildOf(w.transform)) && !popups.Any(p => top.transform.IsChildOf(p.transform));
    }

    /// <summary>The screen's own back button, else the top bar's.</summary>
    public static GameObject BackButtonOf(UIScreenType screen)
    {
        foreach (var window in Hub.GetScreen(screen)?.Windows.OfType<UIWindow>() ?? [])
        {
            if (window.name == HubScene.TopBarName)
                continue;
            var own = window.GetComponentsInChildren<Engine.UI.Button>().FirstOrDefault(b => b.gameObject.name == "BackButton");
            if (own != null)
                return own.gameObject;
        }
        return GameObject.Find(HubScene.TopBarName)!.transform.Find("BackButton")!.gameObject;
    }

    /// <summary>The first price button of that name under <paramref name="root"/> a press reaches.</summary>
    public static GameObject PriceButton(PlayerSession player, string root, string button)
    {
        GameObject? found = null;
        player.RunUntil(() => (found = GameObject.Find(root)?.GetComponentsInChildren<Engine.UI.Button>()
            .FirstOrDefault(b => b.gameObject.name == button && b.IsInteractable() && player.CanClick(b.gameObject))?.gameObject) != null, 5, button + " under " + root);
        return found!;
    }

    /// <summary>From home: the loadout's armour slot, which opens the equipment screen on the armour.</summary>
    public static void OpenArmour(PlayerSession player)
    {
        player.Click(HubScene.NavButtonName(UIScreenType.Loadout));
        player.Click(Quillmoor.ItemScreens.LoadoutScreen.SlotName(Quillmoor.Items.Loadouts.LoadoutSlotType.Armor));
    }

    /// <summary>From the armour's equipment screen: its upgrade button, until the popup shows the step's price.</summary>
    public static Quillmoor.ItemScreens.UIEquipmentUpgradePopup OpenUpgrade(PlayerSession player)
    {
        player.Click("UpgradeButton");
        var popup = Hub.GetPopup<Quillmoor.ItemScreens.UIEquipmentUpgradePopup>()!;
        var buy = popup.transform.Find("Panel/BuyPanel/" + Quillmoor.Economy.UI.StoreScreens.SoftButtonName)!.gameObject;
        player.RunUntil(() => player.CanClick(buy), 5, "the step's price");
        return popup;
    }

    /// <summary>From home: the packs' Items tab, the starter pack bought through the local store's sheet, until it leaves the shelf.</summary>
    public static void BuyStarterPack(PlayerSession player)
    {
        Open(player, UIScreenType.PackStore, UIScreenType.PackStore);
        player.Click(Quillmoor.Economy.UI.StoreScreens.TabName(Quillmoor.Economy.UI.UIPackStoreType.Items));
        GameObject? Starter() => EngineObject.FindObjectsOfType<Quillmoor.Economy.UI.UIBuyPanel>()
            .FirstOrDefault(p => p.gameObject.activeInHierarchy && p.Buyable is Quillmoor.Economy.StoreItemPackData { HasRandomDraws: true, IapId.Length: > 0 })?._iapObject;
        player.RunUntil(() => Starter() is { } b && player.CanClick(b), 10, "the starter pack's price");
        player.Click(Starter()!);
        player.Click(Quillmoor.Economy.UI.StoreScreens.ConfirmButtonName);
        player.Click(Platform.Purchases.LocalPurchaseDialog.BuyButtonName);
        player.Click(Quillmoor.Economy.UI.UIBuyItemThanks.CollectButtonName);
        player.RunUntil(() => Starter() == null, 5, "the starter pack to leave the shelf");
    }

    /// <summary>From home: the starter pack bought, home again, and the armour's equipment screen settled.</summary>
    public static Quillmoor.ItemScreens.UIEquipmentWindow ArmourWithTheStarterPacksCoins(PlayerSession player)
    {
        BuyStarterPack(player);
        player.Click(BackButtonOf(UIScreenType.PackStore));
        AssertHome(player);
        OpenArmour(player);
        AssertOnTop(player, UIScreenType.Equipment);
        player.RunFor(1);
        return EngineObject.FindObjectsOfType<Quillmoor.ItemScreens.UIEquipmentWindow>().Single(w => w.isActiveAndEnabled);
    }

    /// <summary>From home: the cases screen, a case bought with coins (past its odds), until its reveal shows.</summary>
    public static Quillmoor.Economy.UI.UIOpenCasesPopup BuyCaseWithCoins(PlayerSession player)
    {
        Open(player, UIScreenType.Cases, UIScreenType.Cases);
        player.Click(PriceButton(player, Quillmoor.Economy.UI.StoreScreens.CasesWindowName, Quillmoor.Economy.UI.StoreScreens.SoftButtonName));
        if (player.CanClick(Quillmoor.Economy.UI.StoreScreens.ConfirmButtonName))
            player.Click(Quillmoor.Economy.UI.StoreScreens.ConfirmButtonName);
        var reveal = Hub.GetPopup<Quillmoor.Economy.UI.UIOpenCasesPopup>()!;
        player.RunUntil(() => reveal.IsDisplaying, 5, "the case's reveal");
        return reveal;
    }

    /// <summary>Waits for the home screen, settled and on top.</summary>
    public static void AssertHome(PlayerSession player, double seconds = 5)
        => player.RunUntil(() => UIControl.Instance is { CurrentScreen.ScreenType: UIScreenType.Home, fadeScreen: not { IsFading: true } } && player.CanClick(HubScene.BattleButtonName),
            seconds, "the home screen");
}
