using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Loadouts;
using Quillmoor.ItemScreens;
using Quillmoor.Items.Weapons;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>The way a player gets into a fight: from the home screen by its battle button, or by the map selection's mode.</summary>
internal static class MatchJourney
{
    public const string NoForcedAds = """{"fill":"none"}""";

    /// <summary>Into a match of <paramref name="mode"/> by clicks, until the player stands in it with mouse look on.</summary>
    public static FPController Enter(PlayerSession player, GameMode mode)
    {
        if (mode == GameMode.FFA)
        {
            player.Click(HubScene.NavButtonName(UIScreenType.MapSelection));
            player.Click(MapSelectionScreen.ModeToggleName(GameMode.FFA));
            player.Click(MapSelectionScreen.StartButtonName);
        }
        else
        {
            player.Click(MenuScene.BattleButtonName);
        }
        player.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 40, "the player in the map");
        player.RunUntil(() => Cursor.lockState == CursorLockMode.Locked, 20, "mouse look in the fight");
        Assert.Equal(mode, GameManagerMultiPlayer.Instance!.GameMode);
        return GameManagerMultiPlayer.Instance.LocalPlayer!.GetComponent<FPController>()!;
    }

    /// <summary>A new player on a fresh data folder, on the home screen and then in a match of <paramref name="mode"/>.</summary>
    public static (PlayerSession Player, FPController Body) NewPlayerIn(GameMode mode) => FromHome(PlayerSession.Start(adsJson: NoForcedAds), mode);

    /// <summary>
    /// A player coming back: <paramref name="folder"/> was played once to the home screen and left,
    /// and the game is launched on it again, into a match of <paramref name="mode"/>.
    /// </summary>
    public static (PlayerSession Player, FPController Body) ReturningPlayerIn(string folder, GameMode mode)
    {
        using (var first = PlayerSession.Start(folder, adsJson: NoForcedAds))
        {
            first.ReachHome();
            first.RunFor(1);
        }
        return FromHome(PlayerSession.Start(folder, adsJson: NoForcedAds), mode);
    }

    // A session that fails on its way in is closed before the failure goes on.
    private static (PlayerSession Player, FPController Body) FromHome(PlayerSession player, GameMode mode)
    {
        try
        {
            player.ReachHome();
            return (player, Enter(player, mode));
        }
        catch
        {
            player.Dispose();
            throw;
        }
    }

    /// <summary>
    /// From home: the loadout's primary weapon's next step bought by its upgrade button and the popup's coin price,
    /// until <paramref name="weapon"/> stands at <paramref name="level"/>; then back home by Escape.
    /// </summary>
    public static void UpgradePrimary(PlayerSession player, WeaponData weapon, int level)
    {
        player.Click(HubScene.NavButtonName(UIScreenType.Loadout));
        player.Click(LoadoutScreen.SlotName(LoadoutSlotType.Primary));
        player.Click("UpgradeButton");
        GameObject? Coins() => PlayerSession.Find("EquipmentUpgradePopup")?.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.name == StoreScreens.SoftButtonName)?.gameObject;
        player.RunUntil(() => Coins() != null, 5, "the upgrade popup's coin button");
        player.Click(Coins()!);
        player.RunUntil(() => weapon.CurrentLevel == level, 5, "the bought step");
        for (var back = 0; back < 2; back++)
        {
            player.PressKey(KeyCode.Escape);
            player.RunFor(0.5);
        }
        player.RunUntil(() => player.CanClick(MenuScene.BattleButtonName), 10, "the home screen");
    }

    /// <summary>The text a widget's label shows.</summary>
    public static string Caption(string name) => PlayerSession.Find(name)?.GetComponentInChildren<Text>(true)?.text ?? "";
}
