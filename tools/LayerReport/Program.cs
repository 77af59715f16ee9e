/*
 * Builds one matrix of type-pair counts between the game's subsystems and prints what follows from
 * it: two-way pairs, cycles, and how many pairs point upward in a layer order. The top-level code
 * runs once from top to bottom, and the local functions at the end share its n, weight and args.
 * Components finds the cycles for both parts and types, BestOrder searches for the cheapest order,
 * and WrongWay prices any order. The result is a report, not a gate: only an order that does not
 * fit the parts gives exit code 2.
 */
using Quillmoor.Root;
using Quillmoor.Game.Tests.Architecture;

// Measures how the game's parts depend on each other, with the architecture test's part map and graph:
//   dotnet run --project tools/LayerReport [-- --order Part1,Part2,... (lowest first)] [--pairs] [--deps PREFIX [--all]] [--unnamed] [--members]
// Without --order it measures the map's layer order; it always finds the best order too.
var orderArg = Arg("--order");
var graph = new PartGraph(typeof(App).Assembly, FindSourceRoot());

// Kernel and composition are no subsystems and get no index, so the later lookups in index also
// filter them out. Ordinal sorting fixes the numbering and keeps the output stable between runs.
var parts = GameModules.Namespaces.Keys
    .Where(p => p != GameModules.Kernel && p != GameModules.Composition)
    .OrderBy(p => p, StringComparer.Ordinal)
    .ToList();
var index = parts.Select((p, i) => (p, i)).ToDictionary(x => x.p, x => x.i);
var n = parts.Count;
// weight[a, b] counts the type pairs by which part a uses part b. The direction matters: the row
// is the user, the column the used.
var weight = new int[n, n];
foreach (var ((from, to), pairs) in graph.Pairs)
    if (index.TryGetValue(from, out var a) && index.TryGetValue(to, out var b))
        weight[a, b] = pairs.Count;
var typesPerPart = parts.Select(p => graph.TypesOf.GetValueOrDefault(p)?.Count ?? 0).ToArray();

var crossPairs = 0;
for (var a = 0; a < n; a++)
    for (var b = 0; b < n; b++)
        crossPairs += weight[a, b];

Console.WriteLine($"parts: {n} subsystems ({string.Join(", ", parts.Select((p, i) => $"{p} {typesPerPart[i]}"))} types)");
Console.WriteLine($"cross-part type pairs: {crossPairs}");

// Two-way pairs.
var twoWay = new List<string>();
// b starts above a, so each couple is looked at once and printed as uses/used-by, such as A<->B
// 5/1.
for (var a = 0; a < n; a++)
    for (var b = a + 1; b < n; b++)
        if (weight[a, b] > 0 && weight[b, a] > 0)
            twoWay.Add($"{parts[a]}<->{parts[b]} {weight[a, b]}/{weight[b, a]}");
Console.WriteLine($"two-way subsystem pairs: {twoWay.Count}");
foreach (var pair in twoWay)
    Console.WriteLine($"  {pair}");

// Largest cycle of subsystems (strongly connected component of the part graph).
var partComponents = Components(n, a => Enumerable.Range(0, n).Where(b => b != a && weight[a, b] > 0));
// A part in no cycle forms a component of its own, so a size of one is printed as 0 and only
// larger components count as cycles.
var largest = partComponents.OrderByDescending(c => c.Count).First();
Console.WriteLine($"largest subsystem cycle: {(largest.Count > 1 ? largest.Count : 0)} ({string.Join(", ", largest.Select(i => parts[i]).Order(StringComparer.Ordinal))})");
foreach (var component in partComponents.Where(c => c.Count > 1 && c != largest))
    Console.WriteLine($"  another cycle: {string.Join(", ", component.Select(i => parts[i]).Order(StringComparer.Ordinal))}");

// Largest type-level cycle among subsystem types.
var typeEdges = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
// Edges run between outer types: a nested type's dependencies are booked on the type around it,
// and uses within one outer type are dropped, so they cannot form a cycle.
foreach (var type in graph.GameTypes)
{
    if (GameModules.Of(type) is not { } from || !index.ContainsKey(from))
        continue;
    var source = PartGraph.Outer(type);
    if (!typeEdges.TryGetValue(source, out var set))
        typeEdges[source] = set = new HashSet<string>(StringComparer.Ordinal);
    foreach (var dependency in type.Dependencies)
        if (dependency.Target is not ArchUnitNET.Domain.GenericParameter && GameModules.Of(dependency.Target) is { } to && index.ContainsKey(to) && PartGraph.Outer(dependency.Target) is var used && used != source)
            set.Add(used);
}
// A type may only be used and have no entry of its own in typeEdges, so the names come from both
// the keys and the targets. Without the targets the typeIndex lookup below would throw.
var typeNames = typeEdges.Keys.Concat(typeEdges.Values.SelectMany(v => v)).Distinct(StringComparer.Ordinal).ToList();
var typeIndex = typeNames.Select((t, i) => (t, i)).ToDictionary(x => x.t, x => x.i, StringComparer.Ordinal);
var typeComponents = Components(typeNames.Count, i =>
    typeEdges.TryGetValue(typeNames[i], out var targets) ? targets.Select(t => typeIndex[t]) : []);
Console.WriteLine($"largest type cycle: {typeComponents.Max(c => c.Count)} of {typesPerPart.Sum()} subsystem types");

// Wrong-way pairs: a lower part using a higher one.
var best = BestOrder();
Console.WriteLine($"best order ({WrongWay(best)} of {crossPairs} wrong-way): {string.Join(" < ", best.Select(i => parts[i]))}");
// An order from the command line wins; otherwise the map's own layers are measured. Both are
// listed lowest first.
var given = orderArg?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? LayerOrder();
if (given != null)
{
    // Both directions are checked because index[p] would throw on an unknown name, and a missing
    // part would leave its place in position at 0.
    var unknown = given.Where(p => !index.ContainsKey(p)).ToList();
    var missing = parts.Where(p => !given.Contains(p)).ToList();
    if (unknown.Count > 0 || missing.Count > 0)
    {
        Console.Error.WriteLine($"order must name every subsystem once; unknown: {string.Join(",", unknown)}; missing: {string.Join(",", missing)}");
        return 2;
    }
    var order = given.Select(p => index[p]).ToArray();
    Console.WriteLine($"given order ({WrongWay(order)} of {crossPairs} wrong-way): {string.Join(" < ", given)}");
    // The inverse of order: with order 2, 0, 1 part 2 gets position 0, part 0 position 1 and part
    // 1 position 2, so two parts can be compared by height directly.
    var position = new int[n];
    for (var i = 0; i < n; i++)
        position[order[i]] = i;
    // A pair is upward when its user stands lower than what it uses; the heaviest come first. The
    // index checks must precede the position lookups, as the graph may hold pairs with parts
    // outside the index.
    foreach (var ((from, to), pairs) in graph.Pairs.Where(e => index.ContainsKey(e.Key.From) && index.ContainsKey(e.Key.To)
        && position[index[e.Key.From]] < position[index[e.Key.To]]).OrderByDescending(e => e.Value.Count))
    {
        Console.WriteLine($"  upward {from} -> {to}: {pairs.Count}");
        if (Flag("--pairs"))
            foreach (var line in pairs)
                Console.WriteLine($"    {line}");
    }
}

// --deps PREFIX: what the types whose full name starts with PREFIX use in other parts (--all: in their own too).
if (Arg("--deps") is { } prefix)
{
    // The prefix is compared with the full name, case-sensitively, so it can pick a namespace or a
    // single type.
    foreach (var type in graph.GameTypes.Where(t => t.FullName.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(t => t.FullName, StringComparer.Ordinal))
    {
        var from = GameModules.Of(type);
        // Targets are reduced to their outer type and then made distinct, so several uses of one
        // type and its nested types show once. Kernel types stay out even with --all.
        var targets = type.Dependencies.Select(d => d.Target)
            .Where(t => t is not ArchUnitNET.Domain.GenericParameter && graph.GameTypes.Contains(t))
            .Select(t => (Name: PartGraph.Outer(t), Part: GameModules.Of(t)))
            .Where(t => (Flag("--all") || t.Part != from) && t.Part != GameModules.Kernel && t.Name != PartGraph.Outer(type))
            .Distinct()
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
        if (targets.Count > 0)
            Console.WriteLine($"{type.FullName} [{from}] -> {string.Join(", ", targets.Select(t => $"{t.Name} ({t.Part})"))}");
    }
}

// --unnamed: the game's types that no other game type names in compiled code (its nested types count as itself).
if (Flag("--unnamed"))
{
    // Collects every outer type that some other outer type uses; a type used only by itself or its
    // own nested types stays out of the set and is reported below.
    var named = new HashSet<string>(StringComparer.Ordinal);
    foreach (var type in graph.GameTypes)
    {
        var source = PartGraph.Outer(type);
        foreach (var dependency in type.Dependencies)
            if (dependency.Target is not ArchUnitNET.Domain.GenericParameter && PartGraph.Outer(dependency.Target) is var used && used != source)
                named.Add(used);
    }
    var unnamed = graph.GameTypes.Select(PartGraph.Outer).Distinct(StringComparer.Ordinal)
        .Where(t => !named.Contains(t) && !t.Contains('<', StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
    Console.WriteLine($"types no other game type names: {unnamed.Count}");
    foreach (var type in unnamed)
        Console.WriteLine($"  {type}");
}

// Reads of the root's static members from subsystem files. The source shows them all (constants and
// nameof leave nothing in compiled code); compiled code shows the reads an alias or a helper hides.
var sourceFiles = graph.Sources.Where(f => f.Part != null && index.ContainsKey(f.Part) && f.RootReads.Count > 0).ToList();
// Each read counts, so a file that reads the same member three times adds three here; the compiled
// line further down counts pairs instead.
Console.WriteLine($"App.X uses from subsystem files: {sourceFiles.Sum(f => f.RootReads.Count)} in {sourceFiles.Count} files");
Console.WriteLine("  by part: " + string.Join(", ", sourceFiles.GroupBy(f => f.Part!).OrderBy(g => g.Key, StringComparer.Ordinal)
    .Select(g => $"{g.Key} {g.Sum(f => f.RootReads.Count)}/{g.Count()}")));
Console.WriteLine("  by member: " + string.Join(", ", sourceFiles.SelectMany(f => f.RootReads).GroupBy(r => r)
    .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}")));
Console.WriteLine("  compiled (type, App member) pairs: " + string.Join(", ", graph.RootReads.Where(r => index.ContainsKey(r.Key))
    .OrderBy(r => r.Key, StringComparer.Ordinal).Select(r => $"{r.Key} {r.Value.Count}")));
Console.WriteLine("  beyond each part's own root members (compiled pairs / source uses):");
// Only reads outside the part's own allowed members count; a part with no entry in RootFacades is
// allowed none, so all its reads count. Parts with nothing beyond are not printed, and the others
// come out as dictionary entries.
foreach (var part in parts)
{
    var allowed = GameModules.RootFacades.GetValueOrDefault(part) ?? [];
    var compiled = graph.RootReads.GetValueOrDefault(part)?.Count(r => Array.IndexOf(allowed, r.Member) < 0) ?? 0;
    var source = graph.Sources.Where(f => f.Part == part).Sum(f => f.RootReads.Count(r => Array.IndexOf(allowed, r) < 0));
    if (compiled + source > 0)
        Console.WriteLine($"    [\"{part}\"] = ({compiled}, {source}),");
}
var (rootMembers, rootStatic) = RootMembers.Count(typeof(App));
Console.WriteLine($"root App declares {rootMembers} members, {rootStatic} static");
if (Flag("--members"))
    foreach (var member in RootMembers.Declared(typeof(App)).OrderBy(m => m.Name, StringComparer.Ordinal))
        Console.WriteLine($"  {(RootMembers.IsStatic(member) ? "static " : "")}{member.MemberType} {member.Name}");
return 0;

// Lowest first; dynamic programming over subsets: the part placed last among a set pays for every
// pair by which the set's other parts use it.
int[] BestOrder()
{
    // Each bit of a set stands for one part, so the tables have 2^n entries: 10 parts need 1024,
    // and each further part doubles both memory and work. n must stay below 31 for the shift to
    // fit an int.
    var full = 1 << n;
    var cost = new int[full];
    var last = new int[full];
    Array.Fill(cost, int.MaxValue);
    // The empty set costs nothing. Removing a bit always gives a smaller number, so cost[rest] is
    // final before set needs it, and the int.MaxValue filler is never added to.
    cost[0] = 0;
    for (var set = 1; set < full; set++)
    {
        for (var v = 0; v < n; v++)
        {
            if ((set & (1 << v)) == 0)
                continue;
            var rest = set & ~(1 << v);
            // Puts v on top of rest: what rest costs in its best order, plus the pairs by which
            // rest's parts use v. If A uses B by 5 pairs and B uses A by 1, B on top costs 5 and A
            // on top costs 1, so the order is B < A.
            var c = cost[rest];
            for (var u = 0; u < n; u++)
                if ((rest & (1 << u)) != 0)
                    c += weight[u, v];
            if (c < cost[set])
            {
                cost[set] = c;
                last[set] = v;
            }
        }
    }
    var order = new int[n];
    // Walks back from the full set: last[set] is its highest part, so the order fills from the end
    // while that part's bit is cleared.
    for (int set = full - 1, i = n - 1; set != 0; i--)
    {
        order[i] = last[set];
        set &= ~(1 << last[set]);
    }
    return order;
}

// Sums the pairs in which a part lower in the order uses a higher one. For a best order this
// equals the cost that BestOrder found for the full set.
int WrongWay(int[] order)
{
    var count = 0;
    for (var i = 0; i < n; i++)
        for (var j = i + 1; j < n; j++)
            count += weight[order[i], order[j]];
    return count;
}

static List<List<int>> Components(int count, Func<int, IEnumerable<int>> next)
{
    // Tarjan's algorithm, iterative so a long chain of types cannot overflow the stack.
    var indexOf = new int[count];
    // The lowest visit number known to be reachable from a node through nodes still on the stack.
    // A node whose low stays equal to its own number is the first visited of its component.
    var low = new int[count];
    var onStack = new bool[count];
    Array.Fill(indexOf, -1);
    var stack = new Stack<int>();
    var result = new List<List<int>>();
    var counter = 0;
    for (var root = 0; root < count; root++)
    {
        if (indexOf[root] >= 0)
            continue;
        // Holds the path being explored, each node with its half-read edges, so that a node goes
        // on where it stopped once a child is done. The other stack holds nodes not yet given to a
        // component.
        var work = new Stack<(int Node, IEnumerator<int> Edges)>();
        indexOf[root] = low[root] = counter++;
        stack.Push(root);
        onStack[root] = true;
        work.Push((root, next(root).GetEnumerator()));
        while (work.Count > 0)
        {
            var (node, edges) = work.Peek();
            if (edges.MoveNext())
            {
                var w = edges.Current;
                if (indexOf[w] < 0)
                {
                    indexOf[w] = low[w] = counter++;
                    stack.Push(w);
                    onStack[w] = true;
                    work.Push((w, next(w).GetEnumerator()));
                }
                else if (onStack[w])
                    low[node] = Math.Min(low[node], indexOf[w]);
                continue;
            }
            work.Pop();
            // A finished node passes its low on to its parent, the step a recursive version would
            // do after the call returns.
            if (work.Count > 0)
                low[work.Peek().Node] = Math.Min(low[work.Peek().Node], low[node]);
            if (low[node] != indexOf[node])
                continue;
            var component = new List<int>();
            int member;
            // Everything above node on the stack belongs to its component. With edges 0 to 1, 1 to
            // 0 and 1 to 2, node 2 closes alone first, then 1 and 0 come off together.
            do
            {
                member = stack.Pop();
                onStack[member] = false;
                component.Add(member);
            } while (member != node);
            result.Add(component);
        }
    }
    return result;
}

static string[] LayerOrder() => GameModules.Layers;

// The word after the first occurrence of name, or null when name is absent or stands last.
string? Arg(string name)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

bool Flag(string name) => Array.IndexOf(args, name) >= 0;

// Walks up from the current directory to the nearest one holding src/Game, so the tool can start
// from any folder below the root. If none is found, the relative path is returned unchecked.
static string FindSourceRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "src", "Game");
        if (Directory.Exists(candidate))
            return candidate;
    }
    return Path.Combine("src", "Game");
}
