using System.Text.RegularExpressions;
using ArchUnitNET.Domain;
using ArchUnitNET.Domain.Dependencies;
using ArchUnitNET.Loader;
using Quillmoor.Root;

namespace Quillmoor.Game.Tests.Architecture;

/// <summary>
/// How the game's parts use each other, read once from the compiled game and its source files: the
/// type pairs between parts, the root's members each part reads, and each source file's imports.
/// A nested type (closures, iterators and small helpers included) counts as the type around it.
/// A source-generated serializer context counts no pairs of its own.
/// </summary>
internal sealed partial class PartGraph
{
    private static readonly Lazy<PartGraph> s_game = new(() => new PartGraph(typeof(App).Assembly, FindSourceRoot()));

    public static PartGraph Game => s_game.Value;

    public PartGraph(System.Reflection.Assembly game, string? sourceRoot)
    {
        Architecture = new ArchLoader().LoadAssemblies(game).Build();
        GameTypes = [.. Architecture.Types.Where(t => t.Assembly.FullName == game.FullName)];
        foreach (var type in GameTypes)
        {
            if (GameModules.Of(type) is not { } from)
                continue;
            var source = Outer(type);
            if (!TypesOf.TryGetValue(from, out var own))
                TypesOf[from] = own = new SortedSet<string>(StringComparer.Ordinal);
            own.Add(source);
            // Generated serializer metadata names the whole graph of the tables it is written for; the
            // tables' own uses already count, and the context adds no use a person wrote.
            if (game.GetType(source)?.IsSubclassOf(typeof(System.Text.Json.Serialization.JsonSerializerContext)) == true)
                continue;
            foreach (var dependency in type.Dependencies)
            {
                var target = dependency.Target;
                // A generic parameter names no type of its own.
                if (target is GenericParameter || target.Assembly.FullName != game.FullName)
                    continue;
                var used = Outer(target);
                if (GameModules.Of(target) is not { } to || to == from || used == source)
                    continue;
                if (!Pairs.TryGetValue((from, to), out var pairs))
                    Pairs[(from, to)] = pairs = new SortedSet<string>(StringComparer.Ordinal);
                pairs.Add($"{source} -> {used}");
            }
            foreach (var member in type.Members)
            {
                foreach (var dependency in member.MemberDependencies)
                {
                    if (dependency is not IMemberMemberDependency { TargetMember: var read } || read.DeclaringType.FullName != typeof(App).FullName)
                        continue;
                    if (!RootReads.TryGetValue(from, out var reads))
                        RootReads[from] = reads = new SortedSet<(string Type, string Member)>();
                    reads.Add((source, MemberName(read.Name)));
                }
            }
        }
        if (sourceRoot != null)
            ReadSources(sourceRoot);
    }

    public ArchUnitNET.Domain.Architecture Architecture { get; }

    /// <summary>Every type of the game assembly.</summary>
    public IReadOnlyList<IType> GameTypes { get; }

    /// <summary>Each part's types (outer types only).</summary>
    public Dictionary<string, SortedSet<string>> TypesOf { get; } = new(StringComparer.Ordinal);

    /// <summary>The type pairs ("user -> used") by which one part uses another.</summary>
    public Dictionary<(string From, string To), SortedSet<string>> Pairs { get; } = [];

    /// <summary>The root's static members each part's compiled code reads, by reading type.</summary>
    public Dictionary<string, SortedSet<(string Type, string Member)>> RootReads { get; } = new(StringComparer.Ordinal);

    /// <summary>The game's source files with their part, imported namespaces and "App.X" reads; empty without the source.</summary>
    public List<SourceFile> Sources { get; } = [];

    public int PairCount(string from, string to) => Pairs.TryGetValue((from, to), out var pairs) ? pairs.Count : 0;

    public sealed record SourceFile(string Path, string? Part, IReadOnlyList<string> Imports, IReadOnlyList<string> RootReads, bool ImportsRootStatically);

    private void ReadSources(string root)
    {
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(root, path).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
                continue;
            var text = File.ReadAllText(path);
            var ns = NamespaceLine().Match(text);
            var imports = ImportLine().Matches(text).Select(m => m.Groups["ns"].Value).ToList();
            var reads = RootRead().Matches(text).Select(m => m.Groups[1].Value).ToList();
            var statically = StaticRootImport().IsMatch(text);
            Sources.Add(new SourceFile(relative, ns.Success ? GameModules.Of(ns.Groups[1].Value) : null, imports, reads, statically));
        }
    }

    public static string Outer(IType type)
    {
        var name = type.FullName;
        var nested = name.IndexOf('+', StringComparison.Ordinal);
        return nested >= 0 ? name[..nested] : name;
    }

    private static string MemberName(string name)
    {
        var member = name.Split('(')[0];
        foreach (var prefix in (string[])["get_", "set_", "add_", "remove_"])
        {
            if (member.StartsWith(prefix, StringComparison.Ordinal))
                return member[prefix.Length..];
        }
        return member;
    }

    /// <summary>The game's source folder, found above the test's output; none when the source is not there.</summary>
    public static string? FindSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "QuillmoorSkirmish.slnx")))
                return System.IO.Path.Combine(dir.FullName, "src", "Game");
        }
        return null;
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // "using X;", "using static X.Y;" and "using A = X.Y;": the namespace or type the file names.
    [GeneratedRegex(@"^using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?<ns>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex ImportLine();

    [GeneratedRegex(@"\bApp\.([A-Z]\w*)")]
    private static partial Regex RootRead();

    [GeneratedRegex(@"^using\s+static\s+Quillmoor\.Root\.App\s*;", RegexOptions.Multiline)]
    private static partial Regex StaticRootImport();
}
