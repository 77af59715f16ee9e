using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>What the player sees of a bot's weapon when the bot's own gun and bullets do the hitting: nothing here builds a hit.</summary>
public class MatchBotWeaponJourneyTests
{
    // The weapon in a live bot's hands, by the name the death screen and the feed give it.
    private static WeaponData? GunOf(string name) => BotGun(name)?.weapon;

    private static BrindleAI.GunScript? BotGun(string name)
        => GameManagerMultiPlayer.Instance!.GetVEVOPlayer(name)?.Actor?.GetComponent<AIAgent>()?.ActiveGun;

    [Fact]
    public void Killed_by_a_bots_bullets_the_death_screen_shows_the_killer_and_its_weapon_and_the_feed_its_weapons_glyph()
    {
        var (player, _) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        var feed = KillFeedManager.Instance!;
        // Every kill line the feed draws while the player stands, with the killer's gun at that moment.
        var lines = new List<(string Text, string Killer, WeaponData? Gun)>();
        var seen = new Dictionary<UIKillFeedItem, string>();
        string? killer = null;
        player.RunUntil(() =>
        {
            foreach (var item in feed.root!.GetComponentsInChildren<UIKillFeedItem>())
            {
                if (item.txtMessage is { text.Length: > 0 } label && label.text.Contains("EmojiWeapons") && seen.GetValueOrDefault(item) != label.text)
                {
                    seen[item] = label.text;
                    var name = KillerOf(label.text);
                    lines.Add((label.text, name, GunOf(name)));
                }
            }
            if (PlayerSession.Find(UIKillCam.RespawnButtonName) == null)
                return false;
            killer = MatchJourney.Caption("Killer");
            return true;
        }, 400, "a bot's bullets to kill the player");

        // The panel names the killer, as the bots' names are shown everywhere else.
        var gun = GunOf(killer!);
        Assert.True(gun != null, $"the death screen names \"{killer}\", no bot in the match");
        var shown = PlayerSession.Find(UIKillCam.KillerWeaponName);
        Assert.True(shown != null, $"the death screen hides {killer}'s {gun!.GunId}");
        Assert.Same(gun!.Thumbnail ?? UIHUDWeaponSlot.KindGlyph(gun.Weapon!), shown!.GetComponent<Image>()!.sprite);
        var bots = lines.Where(l => l.Gun != null).ToList();
        var death = bots.Where(l => l.Killer == killer && l.Text.EndsWith(">" + QMNetwork.NickName + "</color>", StringComparison.Ordinal)).Select(l => l.Text).FirstOrDefault();
        Assert.True(death != null, "no feed line of the player's death among:\n" + string.Join("\n", bots.Select(b => b.Text)));
        // A bot's bullet strikes no hit box of the player's: never a headshot.
        Assert.DoesNotContain("<sprite=\"EmojiWeapons\" index=0>", death);
        foreach (var (text, name, weapon) in bots)
            Assert.Contains($"<sprite=\"EmojiWeapons\" index={UIKillFeedItem.EmojiIndex(weapon!.Weapon)}>", text);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Armour_and_helmet_in_the_players_set_take_their_share_off_a_bots_bullet()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        player.ReachHome();
        // The player's own gear: a plate against rifles and a helmet against pistols and shotguns.
        var inventory = ItemHost.Current!.Inventory!;
        var set = ItemHost.Current.Loadout!.SelectSet!;
        foreach (var (slot, id) in new[] { (LoadoutSlotType.Armor, "ar_ranger_plate"), (LoadoutSlotType.Head, "hm_vanguard_helm") })
        {
            var item = inventory.Find(id)!;
            item.Amount = 1;
            set.Equip(slot, item);
        }
        var body = MatchJourney.Enter(player, GameMode.TDM);
        var health = body.GetComponent<FPHealth>()!;

        // Frame by frame until a bot's bullet of a kind the gear covers lands: what it took off health and armour.
        var logged = player.LogLines.Count;
        List<string> hits = [];
        var lost = 0;
        player.RunUntil(() =>
        {
            var before = health.Health + health.Armor;
            player.Step();
            hits = [.. player.LogLines.Skip(logged).Select(l => l.Message).Where(m => m.StartsWith("[Equip] protection", StringComparison.Ordinal))];
            logged = player.LogLines.Count;
            lost = before - (health.Health + health.Armor);
            return hits.Count > 0;
        }, 300, "a bot's bullet against the player's gear");

        var taken = 0;
        foreach (var line in hits)
        {
            // "[Equip] protection 4% vs kestrel from NAME: damage 20→19"
            var match = System.Text.RegularExpressions.Regex.Match(line, @"^\[Equip\] protection ([\d.]+)% vs (\S+) from (.+): damage (\d+)→(\d+)$");
            Assert.True(match.Success, line);
            var bot = BotGun(match.Groups[3].Value)!;
            Assert.NotNull(bot);
            var gun = bot.weapon!;
            Assert.Equal(gun.GunId, match.Groups[2].Value);
            Assert.True(EquipmentProtection.TryGetProtectionParam(gun, out var kind));
            var percent = set.GetParamValue(kind)!.Value;
            Assert.True(percent > 0f, $"{gun.GunId}'s kind {kind} is not one the gear covers");
            Assert.Equal(percent, float.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            // The room's damage factor first, as on every hit.
            var shot = (int)MathF.Round((int)bot.BulletSetting!.Damage * health.DamageFactor, MidpointRounding.ToEven);
            Assert.Equal(shot, int.Parse(match.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(EquipmentProtection.Apply(shot, percent), int.Parse(match.Groups[5].Value, System.Globalization.CultureInfo.InvariantCulture));
            taken += EquipmentProtection.Apply(shot, percent);
        }
        Assert.Equal(taken, lost);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void The_weapon_slots_and_the_prompt_over_a_fallen_bots_gun_read_the_weapons_names_whole()
    {
        var (player, body) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        // Each name drawn is a key of the table whose English text is itself, and it stays inside its box.
        void AssertReadsAsName(Text label, WeaponID weapon)
        {
            Assert.Equal(((WeaponData)weapon.WeaponData!).Title, label.text);
            Assert.True(Localization.Exists(label.text), $"\"{label.text}\" is no key of the table");
            Assert.Equal(label.text, Localization.Get(label.text));
            AssertWhole(label);
        }
        var slots = EngineObject.FindObjectsOfType<UIHUDWeaponSlot>().Where(s => s.weapon != null).ToList();
        Assert.Equal(3, slots.Count);
        foreach (var slot in slots)
            AssertReadsAsName(slot.txtWeaponName!, slot.weapon!);

        // The bots fight each other: the first gun one of them leaves on the ground, and the player walks onto it.
        PickableItem? Dropped() => EngineObject.FindObjectsOfType<PickableItem>()
            .FirstOrDefault(p => p.objectType == PickableItem.ItemType.Weapon && p.weapon != null && !p.IsUsed() && p.gameObject.activeInHierarchy
                && slots.All(s => s.weapon != p.weapon));
        player.RunUntil(() => Dropped() != null, 300, "a bot's gun on the ground");
        var gun = Dropped()!;
        body.transform.position = gun.transform.position;
        player.RunUntil(() => PlayerSession.Find(BattleHud.PromptName) != null, 3, "the pick-up prompt");
        AssertReadsAsName(PlayerSession.Find(BattleHud.PromptName)!.GetComponent<UIHUDPickup>()!.txtWeaponName!, gun.weapon!);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Every_guns_name_fits_the_pick_up_prompt_when_it_lies_at_the_players_feet()
    {
        var (player, body) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        var prompt = EngineObject.FindObjectsOfType<UIHUDPickup>(true).Single();
        var checkedNames = new List<string>();
        foreach (var weapon in ItemHost.Current!.Inventory!.AllWeapons.Where(w => w.Weapon != null))
        {
            // Where a fallen bot leaves its gun, as a bot's death drops it.
            if (WeaponDrops.Spawn(weapon.Weapon, body.transform.position, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.Zero, null) is not { } drop)
                continue;
            player.RunUntil(() => prompt.gameObject.activeInHierarchy, 3, $"the prompt over {weapon.GunId} after {string.Join(", ", checkedNames)}");
            Assert.Equal(weapon.Title, prompt.txtWeaponName!.text);
            AssertWhole(prompt.txtWeaponName);
            checkedNames.Add(weapon.Title);
            // Gone as an untaken drop goes, back to its pool.
            Quillmoor.Engine.Pooling.Pool.Despawn(drop.gameObject);
            player.RunUntil(() => !prompt.gameObject.activeInHierarchy, 2, "the prompt gone with the gun");
            // A step aside, so the next gun is met afresh rather than in the same contact.
            body.transform.position += new System.Numerics.Vector3(checkedNames.Count % 2 == 0 ? 2f : -2f, 0f, 0f);
            player.Step(3);
        }
        Assert.Contains(checkedNames, n => n.Length >= 15);
        Assert.Empty(player.Errors);
    }

    // Every letter of the label drawn, on one line inside its box: none cut off or wrapped out of sight.
    private static void AssertWhole(Text label)
    {
        var drawn = DrawnTexts.Measure(label);
        Assert.True(drawn != null, $"\"{label.text}\" is not drawn");
        Assert.Empty(DrawnTexts.Faults([drawn!]));
        var letters = label.cachedTextGenerator.characters.Where(c => c.visible && c.charWidth > 0f && !char.IsWhiteSpace((char)c.codepoint)).ToList();
        Assert.True(letters.Count == label.text.Count(ch => !char.IsWhiteSpace(ch)), $"\"{label.text}\" shows {letters.Count} of its letters");
        Assert.True(letters.Select(c => c.baselineY).Distinct().Count() == 1, $"\"{label.text}\" runs over more than one line");
    }

    // "<color=#RRGGBB>name</color><sprite…": the killer's name, after any flag.
    private static string KillerOf(string line)
    {
        var start = line.IndexOf("<color=#", StringComparison.Ordinal) + "<color=#RRGGBB>".Length;
        var end = line.IndexOf("</color>", start, StringComparison.Ordinal);
        return line[start..end];
    }
}
