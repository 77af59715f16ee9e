using ArchUnitNET.Domain;

namespace Quillmoor.Game.Tests.Architecture;

/// <summary>
/// The game's parts as the dependency rules see them: each is a set of namespaces, plus single types
/// whose namespace is fixed elsewhere but which belong to another part.
/// </summary>
internal static class GameModules
{
    /// <summary>The kernel: save format and files, persistence base, settings, utilities, bridges, screen kit and audio.</summary>
    public const string Kernel = "Kernel";

    /// <summary>The composition root: the program and the application root, which may know every part.</summary>
    public const string Composition = "Composition";

    /// <summary>The match core: the offline room, match records and events, and the vocabulary every subsystem passes around.</summary>
    public const string MatchCore = "MatchCore";

    /// <summary>Each part with the namespaces it owns.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Namespaces = new Dictionary<string, string[]>
    {
        [Kernel] =
        [
            "Quillmoor.Kernel.Save", "Quillmoor.Kernel.Settings", "Quillmoor.Kernel.Bridges",
            "Quillmoor.Kernel.Utilities", "Quillmoor.Kernel.Managers", "Quillmoor.Kernel.Analytics",
            "Quillmoor.Kernel.UI",
        ],
        [Composition] = ["Quillmoor", "Quillmoor.Root"],
        ["Profile"] = ["Quillmoor.Profile"],
        ["Items"] = ["Quillmoor.Items"],
        ["ItemScreens"] = ["Quillmoor.ItemScreens"],
        ["Shooter"] = ["VantageFPS", "QMFramework.Framework.Runtime", "QMFramework.Framework.RagdollSystem", "Quillmoor.Shooter"],
        [MatchCore] = ["Quillmoor.MatchCore"],
        ["Battle"] = ["Quillmoor.Battle"],
        ["Bots"] = ["Quillmoor.Bots", "BrindleAI"],
        ["KillStreaks"] = ["Quillmoor.KillStreaks"],
        ["Economy"] = ["Quillmoor.Economy"],
        ["Menus"] = ["Quillmoor.Menus"],
        ["Services"] = ["Quillmoor.Services"],
        ["CloudSave"] = ["Quillmoor.CloudSave"],
        ["Merge"] = ["Quillmoor.Merge", "QMFramework.Framework.Season"],
    };

    /// <summary>
    /// The layers, lowest first: a part may use the kernel and the parts below it. The kernel sits
    /// under all of them and the composition root above.
    /// </summary>
    public static readonly string[] Layers =
    [
        MatchCore, "Items", "Economy", "CloudSave", "Profile", "Shooter", "Services", "Merge", "ItemScreens", "Menus", "Bots", "Battle", "KillStreaks",
    ];

    /// <summary>
    /// The root's static members each subsystem's own behaviour is written against: the settings and scene
    /// flow the root holds, which that subsystem's code is documented to reach through the root. The player's
    /// account (profile, inventory, store, talents, goals, saves) is read from the account service the root
    /// installs, never through the root; every other read of the root goes through a host interface or
    /// context service the root installs.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> RootFacades = new Dictionary<string, string[]>
    {
        ["MatchCore"] = [],
        ["Items"] = [],
        ["ItemScreens"] = [],
        ["Economy"] = [],
        ["CloudSave"] = [],
        ["Profile"] = [],
        ["Shooter"] = [],
        ["Services"] = [],
        ["Merge"] = [],
        ["Menus"] = [],
        ["Bots"] = [],
        ["Battle"] = [],
        ["KillStreaks"] = [],
    };

    /// <summary>Where <paramref name="part"/> stands: the kernel lowest, the root highest.</summary>
    public static int LayerOf(string part) => part switch
    {
        Kernel => -1,
        Composition => Layers.Length,
        _ => Array.IndexOf(Layers, part) is var at and >= 0 ? at : throw new ArgumentException("no layer for " + part, nameof(part)),
    };

    /// <summary>Types that sit in a part other than their namespace's, by full name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Types = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // The shooter runtime's shared contracts keep its namespace but are the match's vocabulary.
        ["VantageFPS.Runtime.IHealth"] = MatchCore,
        ["VantageFPS.Runtime.IWeaponID"] = MatchCore,
        ["VantageFPS.Runtime.WeaponID"] = MatchCore,
        ["VantageFPS.Runtime.DropProperties"] = MatchCore,
    };

    /// <summary>The part that owns <paramref name="type"/>: its own entry (or its outer type's), else its namespace's part.</summary>
    public static string? Of(IType type)
    {
        var name = type.FullName;
        var nested = name.IndexOf('+', StringComparison.Ordinal);
        if (nested >= 0)
            name = name[..nested];
        return Types.TryGetValue(name, out var part) ? part : Of(type.Namespace?.FullName);
    }

    /// <summary>The lowest part an import of <paramref name="ns"/> can reach: its own part, or a lower one that owns some of its types.</summary>
    public static string? OfImport(string ns)
    {
        var part = Of(ns);
        foreach (var (type, owner) in Types)
        {
            if (part != null && type.StartsWith(ns + ".", StringComparison.Ordinal) && type.IndexOf('.', ns.Length + 1) < 0
                && owner != Composition && LayerOf(owner) < LayerOf(part))
                part = owner;
        }
        return part;
    }

    /// <summary>The part that owns <paramref name="ns"/>: its longest matching namespace wins; none outside the game.</summary>
    public static string? Of(string? ns)
    {
        if (ns == null)
            return null;
        string? best = null;
        var length = -1;
        foreach (var (module, names) in Namespaces)
        {
            foreach (var name in names)
            {
                // "Quillmoor" owns only its own types, not every namespace below it.
                var matches = name == "Quillmoor" ? ns == name : ns == name || ns.StartsWith(name + ".", StringComparison.Ordinal);
                if (matches && name.Length > length)
                {
                    best = module;
                    length = name.Length;
                }
            }
        }
        return best;
    }

}
