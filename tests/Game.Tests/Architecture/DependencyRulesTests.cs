using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using Quillmoor.Framework.Root;

namespace Quillmoor.Game.Tests.Architecture;

/// <summary>
/// The game's dependency rule, read from the compiled game: the kernel uses no other part of the
/// game; the composition root may use every part; every other part uses the kernel, the root's
/// static facades on <see cref="App"/>, and only the parts the table below allows. A new edge is a
/// decision: add it to <see cref="AllowedEdges"/> with the change that needs it.
/// </summary>
public class DependencyRulesTests
{
    /// <summary>Which parts each part may use besides itself and the kernel.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> AllowedEdges = new Dictionary<string, string[]>
    {
        // The match core: the damage record's weapon, the match flags' level weapon and the team colours from the central configuration.
        [GameModules.MatchCore] = ["Battle", "Items", "Shooter"],
        ["Shooter"] = ["Battle", "Bots", "Items", "KillStreaks", "Profile"],
        ["Items"] = ["Battle", "Economy", "KillStreaks", "Profile", "Shooter"],
        ["Economy"] = ["Battle", "Items"],
        // Battle: the XP sources compare killers with the room's local nick name.
        // Services: skill unlocks are sold under live-operations discounts, confirmed by the remote configuration.
        ["KillStreaks"] = ["Battle", "Bots", "Economy", "Items", "Services", "Shooter"],
        // Menus: a match takes and settles the equipment-challenge round and shows the rank-up popup; Services: it logs "battle_end".
        ["Battle"] = ["Bots", "Economy", "Items", "KillStreaks", "Menus", "Merge", "Profile", "Services", "Shooter"],
        // Shooter: the pick-up quest hears the picked weapon's identity.
        ["Profile"] = ["Battle", "CloudSave", "Economy", "Items", "KillStreaks", "Merge", "Shooter"],
        // Items: the goal screens show reward items and the talents window shows the talent grid.
        // Battle: the map selection offers the configured maps and the home shows the selected game mode.
        // Services: the equipment challenge's rounds are live-operations events, its milestones a remote value.
        ["Menus"] = ["Battle", "Economy", "Items", "Profile", "Services"],
        ["CloudSave"] = ["Services"],
        // The analytics catalogue adds the player's counts (Profile), names the skill activated (KillStreaks, Items) and the map and mode (Battle).
        // Economy: the catalogue's skill purchase events follow the store's completed purchase and name its currency.
        ["Services"] = ["Battle", "Economy", "Items", "KillStreaks", "Profile"],
        // Services: the live season, rewarded videos, remote values and notifications; CloudSave: a restored profile resets the station's run-time records.
        ["Merge"] = ["Battle", "CloudSave", "Economy", "Items", "Profile", "Services"],
        // Bots: an assist is a kill-streak award, counted and announced by the award tracker.
        ["Bots"] = ["Battle", "Items", "KillStreaks", "Profile", "Shooter"],
    };

    private static readonly Lazy<ArchUnitNET.Domain.Architecture> s_game =
        new(() => new ArchLoader().LoadAssemblies(typeof(App).Assembly).Build());

    public static TheoryData<string> Parts()
    {
        var parts = new TheoryData<string>();
        foreach (var part in AllowedEdges.Keys)
            parts.Add(part);
        return parts;
    }

    [Fact]
    public void The_kernel_uses_no_other_part_of_the_game()
    {
        var broken = Violations(GameModules.Kernel, static (_, _) => false);
        Assert.True(broken.Count == 0, "kernel types use game parts:\n" + string.Join("\n", broken));
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_uses_only_the_kernel_the_root_facades_and_the_parts_it_is_allowed(string part)
    {
        var allowed = AllowedEdges[part];
        var broken = Violations(part, (target, type) =>
            Array.IndexOf(allowed, target) >= 0 || (target == GameModules.Composition && IsRootFacade(type)));
        Assert.True(broken.Count == 0, $"{part} uses parts outside its allowed edges:\n" + string.Join("\n", broken));
    }

    [Fact]
    public void Every_game_namespace_belongs_to_a_part()
    {
        var loose = s_game.Value.Types
            .Where(t => t.Assembly.FullName == typeof(App).Assembly.FullName && t.Namespace.FullName.Length > 0)
            .Select(t => t.Namespace.FullName)
            .Where(ns => GameModules.Of(ns) == null && !ns.StartsWith("System", StringComparison.Ordinal) && !ns.StartsWith("Microsoft", StringComparison.Ordinal))
            .Distinct()
            .ToList();
        Assert.True(loose.Count == 0, "namespaces no part owns: " + string.Join(", ", loose));
    }

    /// <summary>The uses of game types outside <paramref name="part"/>, the kernel and what <paramref name="allowed"/> accepts.</summary>
    private static List<string> Violations(string part, Func<string, IType, bool> allowed)
    {
        var broken = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in s_game.Value.Types)
        {
            if (GameModules.Of(type) != part)
                continue;
            foreach (var dependency in type.Dependencies)
            {
                var target = dependency.Target;
                // A generic parameter names no type of its own.
                if (target is GenericParameter)
                    continue;
                var targetPart = GameModules.Of(target);
                if (targetPart == null || targetPart == part || targetPart == GameModules.Kernel || targetPart == GameModules.MatchCore || allowed(targetPart, target))
                    continue;
                broken.Add($"  {type.FullName} -> {target.FullName} ({targetPart})");
            }
        }
        return [.. broken];
    }

    /// <summary>The root's static facades (App.User, App.Inventory, ...) are readable from every part.</summary>
    private static bool IsRootFacade(IType type) => type.FullName == typeof(App).FullName;
}
