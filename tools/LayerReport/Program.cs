using System.Text.RegularExpressions;
using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using Quillmoor.Framework.Root;
using Quillmoor.Game.Tests.Architecture;

// Measures how the game's parts depend on each other, with the architecture test's part map:
//   dotnet run --project tools/LayerReport [-- --order Part1,Part2,... (lowest first)] [--src src/Game]
// Without --order it measures the test's layer order when the map has one, and always the best order.
var orderArg = Arg("--order");
var sourceRoot = Arg("--src") ?? FindSourceRoot();

var game = typeof(App).Assembly;
var architecture = new ArchLoader().LoadAssemblies(game).Build();
var gameTypes = architecture.Types.Where(t => t.Assembly.FullName == game.FullName).ToList();
// A nested type (closures, iterators and small helpers included) counts as part of the type around it.
static string Outer(IType type)
{
    var name = type.FullName;
    var nested = name.IndexOf('+', StringComparison.Ordinal);
    return nested >= 0 ? name[..nested] : name;
}

var parts = GameModules.Namespaces.Keys
    .Where(p => p != GameModules.Kernel && p != GameModules.Composition)
    .OrderBy(p => p, StringComparer.Ordinal)
    .ToList();
var index = parts.Select((p, i) => (p, i)).ToDictionary(x => x.p, x => x.i);
var n = parts.Count;

// Type pairs: distinct (user, used) types of two different subsystems.
var weight = new int[n, n];
var typeEdges = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
var typesPerPart = new int[n];
var wrongWayPairs = new Dictionary<(int, int), SortedSet<string>>();
foreach (var type in gameTypes)
{
    var from = GameModules.Of(type);
    if (from == null || !index.TryGetValue(from, out var a))
        continue;
    var source = Outer(type);
    if (!typeEdges.TryGetValue(source, out var set))
    {
        typeEdges[source] = set = new HashSet<string>(StringComparer.Ordinal);
        typesPerPart[a]++;
    }
    foreach (var dependency in type.Dependencies)
    {
        var target = dependency.Target;
        if (target is GenericParameter || target.Assembly.FullName != game.FullName)
            continue;
        var to = GameModules.Of(target);
        var used = Outer(target);
        if (to == null || !index.TryGetValue(to, out var b) || used == source || !set.Add(used) || a == b)
            continue;
        weight[a, b]++;
        if (!wrongWayPairs.TryGetValue((a, b), out var list))
            wrongWayPairs[(a, b)] = list = new SortedSet<string>(StringComparer.Ordinal);
        list.Add($"{source} -> {used}");
    }
}

var crossPairs = 0;
for (var a = 0; a < n; a++)
    for (var b = 0; b < n; b++)
        crossPairs += weight[a, b];

Console.WriteLine($"parts: {n} subsystems ({string.Join(", ", parts.Select((p, i) => $"{p} {typesPerPart[i]}"))} types)");
Console.WriteLine($"cross-part type pairs: {crossPairs}");

// Two-way pairs.
var twoWay = new List<string>();
for (var a = 0; a < n; a++)
    for (var b = a + 1; b < n; b++)
        if (weight[a, b] > 0 && weight[b, a] > 0)
            twoWay.Add($"{parts[a]}<->{parts[b]} {weight[a, b]}/{weight[b, a]}");
Console.WriteLine($"two-way subsystem pairs: {twoWay.Count}");
foreach (var pair in twoWay)
    Console.WriteLine($"  {pair}");

// Largest cycle of subsystems (strongly connected component of the part graph).
var partComponents = Components(n, a => Enumerable.Range(0, n).Where(b => b != a && weight[a, b] > 0));
var largest = partComponents.OrderByDescending(c => c.Count).First();
Console.WriteLine($"largest subsystem cycle: {(largest.Count > 1 ? largest.Count : 0)} ({string.Join(", ", largest.Select(i => parts[i]).Order(StringComparer.Ordinal))})");
foreach (var component in partComponents.Where(c => c.Count > 1 && c != largest))
    Console.WriteLine($"  another cycle: {string.Join(", ", component.Select(i => parts[i]).Order(StringComparer.Ordinal))}");

// Largest type-level cycle among subsystem types.
var typeNames = typeEdges.Keys.Concat(typeEdges.Values.SelectMany(v => v)).Distinct(StringComparer.Ordinal).ToList();
var typeIndex = typeNames.Select((t, i) => (t, i)).ToDictionary(x => x.t, x => x.i, StringComparer.Ordinal);
var typeComponents = Components(typeNames.Count, i =>
    typeEdges.TryGetValue(typeNames[i], out var targets) ? targets.Select(t => typeIndex[t]) : []);
Console.WriteLine($"largest type cycle: {typeComponents.Max(c => c.Count)} of {typesPerPart.Sum()} subsystem types");

// Wrong-way pairs: a lower part using a higher one.
var best = BestOrder();
Console.WriteLine($"best order ({WrongWay(best)} of {crossPairs} wrong-way): {string.Join(" < ", best.Select(i => parts[i]))}");
var given = orderArg?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
    ?? (LayerOrder() is { } layers ? layers : null);
if (given != null)
{
    var unknown = given.Where(p => !index.ContainsKey(p)).ToList();
    var missing = parts.Where(p => !given.Contains(p)).ToList();
    if (unknown.Count > 0 || missing.Count > 0)
    {
        Console.Error.WriteLine($"order must name every subsystem once; unknown: {string.Join(",", unknown)}; missing: {string.Join(",", missing)}");
        return 2;
    }
    var order = given.Select(p => index[p]).ToArray();
    Console.WriteLine($"given order ({WrongWay(order)} of {crossPairs} wrong-way): {string.Join(" < ", given)}");
    var position = new int[n];
    for (var i = 0; i < n; i++)
        position[order[i]] = i;
    foreach (var ((a, b), list) in wrongWayPairs.Where(e => position[e.Key.Item1] < position[e.Key.Item2]).OrderByDescending(e => e.Value.Count))
        Console.WriteLine($"  upward {parts[a]} -> {parts[b]}: {list.Count}");
    if (Flag("--pairs"))
        foreach (var ((a, b), list) in wrongWayPairs.Where(e => position[e.Key.Item1] < position[e.Key.Item2]))
            foreach (var line in list)
                Console.WriteLine($"    {line}");
}

// --deps PREFIX: what the types whose full name starts with PREFIX use in other parts (and the kernel-free root).
if (Arg("--deps") is { } prefix)
{
    foreach (var type in gameTypes.Where(t => t.FullName.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(t => t.FullName, StringComparer.Ordinal))
    {
        var from = GameModules.Of(type);
        var targets = type.Dependencies.Select(d => d.Target)
            .Where(t => t is not GenericParameter && t.Assembly.FullName == game.FullName)
            .Select(t => (Name: Outer(t), Part: GameModules.Of(t)))
            .Where(t => (Flag("--all") || t.Part != from) && t.Part != GameModules.Kernel && t.Name != Outer(type))
            .Distinct()
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
        if (targets.Count > 0)
            Console.WriteLine($"{type.FullName} [{from}] -> {string.Join(", ", targets.Select(t => $"{t.Name} ({t.Part})"))}");
    }
}

// Uses of the root's static members from subsystem files, read from the source: constants and nameof
// leave nothing in compiled code, so only the source shows them all.
var appUse = new Regex(@"\bApp\.([A-Z]\w*)", RegexOptions.Compiled);
var namespaceLine = new Regex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline | RegexOptions.Compiled);
var usesPerPart = new SortedDictionary<string, (int Files, int Uses)>(StringComparer.Ordinal);
var usesPerMember = new SortedDictionary<string, int>(StringComparer.Ordinal);
foreach (var file in Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories))
{
    if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
        || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
        continue;
    var text = File.ReadAllText(file);
    var ns = namespaceLine.Match(text);
    var part = ns.Success ? GameModules.Of(ns.Groups[1].Value) : null;
    if (part == null || !index.ContainsKey(part))
        continue;
    var matches = appUse.Matches(text);
    if (matches.Count == 0)
        continue;
    usesPerPart.TryGetValue(part, out var sum);
    usesPerPart[part] = (sum.Files + 1, sum.Uses + matches.Count);
    foreach (Match match in matches)
        usesPerMember[match.Groups[1].Value] = usesPerMember.GetValueOrDefault(match.Groups[1].Value) + 1;
}
Console.WriteLine($"App.X uses from subsystem files: {usesPerPart.Values.Sum(v => v.Uses)} in {usesPerPart.Values.Sum(v => v.Files)} files");
Console.WriteLine("  by part: " + string.Join(", ", usesPerPart.Select(p => $"{p.Key} {p.Value.Uses}/{p.Value.Files}")));
Console.WriteLine("  by member: " + string.Join(", ", usesPerMember.OrderByDescending(m => m.Value).Select(m => $"{m.Key} {m.Value}")));
var compiledAppUsers = gameTypes.Count(t => GameModules.Of(t) is { } p && index.ContainsKey(p)
    && t.Dependencies.Any(d => d.Target.FullName == typeof(App).FullName));
Console.WriteLine($"  subsystem types whose compiled code reaches App: {compiledAppUsers}");
return 0;

// Lowest first; dynamic programming over subsets: the part placed last among a set pays for every
// pair by which the set's other parts use it.
int[] BestOrder()
{
    var full = 1 << n;
    var cost = new int[full];
    var last = new int[full];
    Array.Fill(cost, int.MaxValue);
    cost[0] = 0;
    for (var set = 1; set < full; set++)
    {
        for (var v = 0; v < n; v++)
        {
            if ((set & (1 << v)) == 0)
                continue;
            var rest = set & ~(1 << v);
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
    for (int set = full - 1, i = n - 1; set != 0; i--)
    {
        order[i] = last[set];
        set &= ~(1 << last[set]);
    }
    return order;
}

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
            if (work.Count > 0)
                low[work.Peek().Node] = Math.Min(low[work.Peek().Node], low[node]);
            if (low[node] != indexOf[node])
                continue;
            var component = new List<int>();
            int member;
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

static string[]? LayerOrder()
{
    // The map's layer order, once it has one (read by reflection so the report runs on older maps too).
    var field = typeof(GameModules).GetField("Layers");
    return field?.GetValue(null) is IEnumerable<string> layers ? [.. layers] : null;
}

string? Arg(string name)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

bool Flag(string name) => Array.IndexOf(args, name) >= 0;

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
