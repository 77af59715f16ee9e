using Quillmoor.Root;

namespace Quillmoor.Game.Tests.Architecture;

/// <summary>
/// The game's layer rule, read from the compiled game and its source: the kernel uses no other part
/// and has no cycle between its namespaces; the composition root may use every part; every other part
/// uses the kernel and the parts below it in <see cref="GameModules.Layers"/>. An upward edge that
/// remains is a debt in <see cref="Debts"/>, with its size in type pairs: a new upward edge fails, and
/// so does a debt that grows. A subsystem reads only the root's static members listed for it in
/// <see cref="GameModules.RootFacades"/>; the other reads that remain are counted in <see cref="RootDebts"/>.
/// Constants and <c>nameof</c> leave nothing in compiled code, so they slip past the compiled checks:
/// the source checks catch them by each file's imports and its "App." reads.
/// </summary>
public class DependencyRulesTests
{
    public sealed record Debt(int TypePairs, string Reason);

    /// <summary>The upward edges that remain, (user, used), with today's type pairs: they may only shrink.</summary>
    public static readonly IReadOnlyDictionary<(string User, string Used), Debt> Debts = new Dictionary<(string, string), Debt>
    {
        [("Profile", "Merge")] = new(2, "the profile saves the station's state; a daily goal counts merge orders"),
        [("Battle", "KillStreaks")] = new(1, "the catalogue holds the kill-streak skills by their own type: its lists are read from the items file by the generated reader, which names each concrete item type"),
    };

    /// <summary>
    /// The other root reads that remain, per part: (reading type, member) pairs in compiled code, and
    /// "App.X" reads in the source. They go as the parts get host interfaces; they may only shrink. The hub's
    /// start-up screen and the bundle thank-you requests are run-long values the root keeps for the hub, root or not.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (int Compiled, int Source)> RootDebts = new Dictionary<string, (int, int)>
    {
    };

    public static TheoryData<string> Parts()
    {
        var parts = new TheoryData<string>();
        foreach (var part in GameModules.Layers)
            parts.Add(part);
        return parts;
    }

    private static PartGraph Graph => PartGraph.Game;

    [Fact]
    public void The_kernel_uses_no_other_part_of_the_game()
    {
        var broken = Graph.Pairs.Where(p => p.Key.From == GameModules.Kernel).SelectMany(p => p.Value.Select(v => $"  {v} ({p.Key.To})")).ToList();
        Assert.True(broken.Count == 0, "kernel types use game parts:\n" + string.Join("\n", broken));
    }

    [Fact]
    public void The_kernel_namespaces_form_no_cycle()
    {
        var edges = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var type in Graph.GameTypes.Where(t => GameModules.Of(t) == GameModules.Kernel))
        {
            var from = type.Namespace.FullName;
            foreach (var dependency in type.Dependencies)
            {
                var to = dependency.Target.Namespace.FullName;
                if (to != from && GameModules.Of(dependency.Target) == GameModules.Kernel)
                {
                    if (!edges.TryGetValue(from, out var set))
                        edges[from] = set = new HashSet<string>(StringComparer.Ordinal);
                    set.Add(to);
                }
            }
        }
        var cycles = edges.SelectMany(e => e.Value.Where(to => Reaches(edges, to, e.Key)).Select(to => $"  {e.Key} -> {to}")).ToList();
        Assert.True(cycles.Count == 0, "kernel namespaces that use each other round a cycle:\n" + string.Join("\n", cycles));
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_uses_only_the_kernel_and_lower_layers_but_its_named_debts(string part)
    {
        var broken = new List<string>();
        foreach (var ((from, to), pairs) in Graph.Pairs.Where(p => p.Key.From == part))
        {
            if (to == GameModules.Kernel || to == GameModules.Composition || GameModules.LayerOf(to) < GameModules.LayerOf(part))
                continue;
            if (!Debts.TryGetValue((from, to), out var debt))
                broken.Add($"new upward edge {from} -> {to} ({pairs.Count} type pairs):\n" + string.Join("\n", pairs.Select(p => "    " + p)));
            else if (pairs.Count > debt.TypePairs)
                broken.Add($"debt {from} -> {to} grew from {debt.TypePairs} to {pairs.Count} type pairs:\n" + string.Join("\n", pairs.Select(p => "    " + p)));
        }
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_uses_of_the_root_only_its_listed_static_members(string part)
    {
        // Only App itself: the root's other types are no part's business.
        var other = Graph.Pairs.Where(p => p.Key.From == part && p.Key.To == GameModules.Composition)
            .SelectMany(p => p.Value).Where(p => !p.EndsWith(" -> " + typeof(App).FullName, StringComparison.Ordinal)).ToList();
        Assert.True(other.Count == 0, $"{part} uses root types:\n" + string.Join("\n", other));

        var allowed = GameModules.RootFacades[part];
        var reads = Graph.RootReads.GetValueOrDefault(part)?.Where(r => Array.IndexOf(allowed, r.Member) < 0).ToList() ?? [];
        var debt = RootDebts.GetValueOrDefault(part).Compiled;
        Assert.True(reads.Count <= debt,
            $"{part} reads {reads.Count} root members beyond its own, more than the {debt} left:\n" + string.Join("\n", reads.Select(r => $"  {r.Type}: App.{r.Member}")));
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_source_imports_no_higher_part_and_reads_no_other_root_member(string part)
    {
        Assert.True(Graph.Sources.Count > 0, "the game's source was not found above the tests");
        var files = Graph.Sources.Where(s => s.Part == part).ToList();
        var upward = files.SelectMany(f => f.Imports.Select(ns => (f.Path, Ns: ns, To: GameModules.OfImport(ns))))
            .Where(i => i.To != null && i.To != GameModules.Kernel && i.To != GameModules.Composition && i.To != part
                && GameModules.LayerOf(i.To) > GameModules.LayerOf(part) && !Debts.ContainsKey((part, i.To)))
            .Select(i => $"  {i.Path}: using {i.Ns} ({i.To})").ToList();
        Assert.True(upward.Count == 0, $"{part} files import higher parts with no debt:\n" + string.Join("\n", upward));

        var statically = files.Where(f => f.ImportsRootStatically).Select(f => "  " + f.Path).ToList();
        Assert.True(statically.Count == 0, "files import the root's members statically, so their reads hide:\n" + string.Join("\n", statically));

        var allowed = GameModules.RootFacades[part];
        var reads = files.SelectMany(f => f.RootReads.Where(r => Array.IndexOf(allowed, r) < 0).Select(r => $"  {f.Path}: App.{r}")).ToList();
        var debt = RootDebts.GetValueOrDefault(part).Source;
        Assert.True(reads.Count <= debt, $"{part} source reads {reads.Count} root members beyond its own, more than the {debt} left:\n" + string.Join("\n", reads));
    }

    [Fact]
    public void Every_debt_is_an_upward_edge_with_a_reason()
    {
        var wrong = Debts.Where(d => GameModules.LayerOf(d.Key.User) >= GameModules.LayerOf(d.Key.Used) || string.IsNullOrWhiteSpace(d.Value.Reason))
            .Select(d => $"  {d.Key.User} -> {d.Key.Used}").ToList();
        Assert.True(wrong.Count == 0, "debts that are no upward edge or give no reason:\n" + string.Join("\n", wrong));
        Assert.All(GameModules.Layers, part => Assert.True(GameModules.RootFacades.ContainsKey(part), part + " has no root facade list"));
    }

    [Fact]
    public void Every_game_namespace_belongs_to_a_part()
    {
        var loose = Graph.GameTypes
            .Where(t => t.Namespace.FullName.Length > 0)
            .Select(t => t.Namespace.FullName)
            .Where(ns => GameModules.Of(ns) == null && !ns.StartsWith("System", StringComparison.Ordinal) && !ns.StartsWith("Microsoft", StringComparison.Ordinal))
            .Distinct()
            .ToList();
        Assert.True(loose.Count == 0, "namespaces no part owns: " + string.Join(", ", loose));
    }

    private static bool Reaches(Dictionary<string, HashSet<string>> edges, string from, string to)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var stack = new Stack<string>([from]);
        while (stack.Count > 0)
        {
            var at = stack.Pop();
            if (at == to)
                return true;
            if (seen.Add(at) && edges.TryGetValue(at, out var next))
            {
                foreach (var n in next)
                    stack.Push(n);
            }
        }
        return false;
    }
}
