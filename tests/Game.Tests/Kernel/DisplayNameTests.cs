/*
 * Checks that names on screen are looked-up texts. The first test starts a PlayerSession, gathers
 * item, merge, map, mode, goal, kind and team names into one list of Shown records, and then
 * filters that list for raw ones. The second drives the real screens, from home to the profile,
 * back, into a battle and on to its scoreboard, and compares the labels with the catalogue titles
 * and the text table.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Screens;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;
using Quillmoor.Menus.PlayerInfo;
using Quillmoor.Merge.UI;
using Quillmoor.Profile.Goals;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>Every name a player reads comes from the text table, never the id or the key standing in for it.</summary>
public sealed class DisplayNameTests
{
    /// <summary>
    /// What is the category used in the failure message, Key the text key to look up, and Text what
    /// the player would read.
    /// </summary>
    private sealed record Shown(string What, string Id, string Key, string Text);

    [Fact]
    public void Every_shipped_catalogue_entry_has_a_name_of_its_own()
    {
        using var player = PlayerSession.Start();
        var catalog = Resources.Load<ItemCatalog>(StartupScene.ItemCatalogResource)!;
        var game = MultiPlayerGameData.Instance!;
        var merge = game.MergeStationConfig!;
        var goals = Resources.Load<GoalsCatalog>(GoalsCatalog.ResourcePath)!;
        var shown = new List<Shown>();

        foreach (var item in catalog.Items.Concat(catalog.weaponSkins))
            shown.Add(new("item", item.UniqueId, item.RawTitle, item.Title));
        foreach (var chain in merge.Chains!)
        {
            // The id is also given to MergeUi.T and stored as Id, so if T hands it back the entry
            // is caught below. A missing key is stored as "" and has to pass the same key check.
            shown.Add(new("merge chain", chain.Id!, chain.NameKey ?? "", MergeUi.T(chain.NameKey, chain.Id)));
            // Levels count from 1 and the walk ends at the first level that GetLevel has no
            // definition for.
            for (int level = 1; chain.GetLevel(level) is { } def; level++)
                shown.Add(new("merge item", $"{chain.Id} {level}", def.NameKey ?? "", MergeUi.T(def.NameKey, $"{chain.Id} {level}")));
        }
        foreach (var generator in merge.Generators!)
            shown.Add(new("merge generator", generator.Id!, generator.NameKey ?? "", MergeUi.T(generator.NameKey, generator.Id)));
        foreach (var npc in merge.Npcs!)
            shown.Add(new("merge character", npc.Id!, npc.NameKey ?? "", MergeUi.T(npc.NameKey, npc.Id)));
        // A map has no separate key here, so its scene name stands as both id and key.
        foreach (var map in game.AllScenes)
            shown.Add(new("map", map.SceneName, map.SceneName, map.ShowName));
        foreach (var mode in game.GameModeData)
            shown.Add(new("mode", mode.gameMode.ToString(), mode.GameModeNameKey, mode.GameModeName));
        foreach (var goal in goals.objectives)
            shown.Add(new("goal", goal.UniqueId, goal.title, goal.Title));
        // A kind's name may be spelt as the kind is ("Weapon"): its key must be in the table.
        var kinds = Quillmoor.Items.ItemConfigData.Instance!;
        foreach (var type in Enum.GetValues<Quillmoor.Items.ItemType>())
            shown.Add(new("item kind", kinds.GetItemTypeRawTitle(type), kinds.GetItemTypeRawTitle(type), kinds.GetItemTypeTitle(type)));
        foreach (var team in new[] { Team.Team1, Team.Team2 })
            shown.Add(new("team", team.ToString(), team.GetName(), team.GetDisplayName()));

        // Without a minimum count, catalogues that loaded nearly empty would let the check below
        // pass with nothing examined.
        Assert.True(shown.Count > 150, $"only {shown.Count} names walked");
        // "&&" binds tighter than "||", so maps are excused only from having their key in the
        // table. A map whose shown name is blank or equals its scene name is still reported.
        var raw = shown.Where(s => s.Text.Trim().Length == 0 || s.Text == s.Key || s.Text == s.Id || !Localization.Exists(s.Key) && s.What != "map")
            .Select(s => $"{s.What} '{s.Id}' shows \"{s.Text}\" (key '{s.Key}')").ToList();
        Assert.True(raw.Count == 0, string.Join("\n", raw));
    }

    [Fact]
    public void The_profile_lists_weapons_by_name_and_the_match_scoreboard_names_the_teams()
    {
        using var player = PlayerSession.Start();
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.PlayerInfo));
        // Assert.All passes on an empty list, so this wait for at least one active card gives the
        // checks below something to test.
        player.RunUntil(() => EngineObject.FindObjectsOfType<UISelectWeaponItem>().Any(c => c.isActiveAndEnabled), 10, "the profile's weapon cards");
        var cards = EngineObject.FindObjectsOfType<UISelectWeaponItem>().Where(c => c.isActiveAndEnabled).ToList();
        Assert.All(cards, card => Assert.Equal(card.Data!.Title, card._weaponName!.text));
        // Matching the title is not enough, since a title could itself be a raw id; this rejects
        // that case.
        Assert.DoesNotContain(cards, card => card._weaponName!.text == card.Data!.UniqueId || card._weaponName.text.StartsWith("item_", StringComparison.Ordinal));

        var profile = EngineObject.FindObjectsOfType<UIPlayerInfoWindow>().Single(w => w.isActiveAndEnabled);
        // The button is searched for inside the profile window only, and Single fails unless
        // exactly one has that name.
        player.Click(profile.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.gameObject.name == "BackButton").gameObject);
        player.Click(MenuScene.BattleButtonName);
        player.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 40, "the player in the map");
        // Escape is held back until the cursor is locked, since the local player existing does not
        // by itself show that the fight has taken over the mouse.
        player.RunUntil(() => InputManager.Of(EngineContext.Current).cursorLockState == CursorLockMode.Locked, 20, "mouse look in the fight");
        player.PressKey(KeyCode.Escape);
        player.Click(UISettingPopup.ScoreboardButtonName);
        player.RunUntil(() => EngineObject.FindObjectsOfType<UIScoreboard>().Any(b => b.isActiveAndEnabled), 10, "the scoreboard");
        var board = EngineObject.FindObjectsOfType<UIScoreboard>().First(b => b.isActiveAndEnabled);
        Assert.Equal((Localization.Get("team_blue"), Localization.Get("team_red")), (board.team1Name!.text, board.team2Name!.text));
        Assert.Empty(player.Errors);
    }
}
