/*
 * Finds chains and generators by id and answers questions about a board item from its generator
 * definition. Both getters go through Find, which fills a dictionary on first use and keeps it in
 * a field of the instance. The kind checks and the level lookup build on those getters, so an
 * unknown id ends in null or a plain default, not in an exception.
 */
using Quillmoor.Merge.Board;

namespace Quillmoor.Merge.Config;

// Chains and generators by id, through caches rebuilt whenever their size no longer matches the list.
public partial class MergeStationConfig
{
    public MergeChainDef? GetChain(string? id) => Find(_chains, id, ref _chainLookup, static c => c.Id);

    public MergeGeneratorDef? GetGenerator(string? id) => Find(_generators, id, ref _generatorLookup, static g => g.Id);

    public int ChainMaxLevel(string? chainId) => GetChain(chainId)?.MaxLevel ?? 0;

    public int GeneratorMaxLevel(string? generatorId) => GetGenerator(generatorId)?.MaxLevel ?? 0;

    public MergeGeneratorKind GeneratorKindOf(MergeItem? item)
        => item is { IsGenerator: true } ? GetGenerator(item.ContentId)?.Kind ?? MergeGeneratorKind.Normal : MergeGeneratorKind.Normal;

    public bool IsCrate(MergeItem? item) => KindIs(item, MergeGeneratorKind.CrateClosed) || KindIs(item, MergeGeneratorKind.CrateOpened);

    public bool IsPack(MergeItem? item) => KindIs(item, MergeGeneratorKind.Pack);

    public bool IsAuto(MergeItem? item) => KindIs(item, MergeGeneratorKind.Auto);

    /// <summary>Forgets the caches after the lists were replaced in place.</summary>
    public void ClearLookups()
    {
        _chainLookup = null;
        _generatorLookup = null;
    }

    /// <summary>
    /// An unknown generator id matches no kind here, not even Normal, whereas GeneratorKindOf
    /// reports Normal for it.
    /// </summary>
    private bool KindIs(MergeItem? item, MergeGeneratorKind kind)
        => item is { IsGenerator: true } && GetGenerator(item.ContentId) is { } def && def.Kind == kind;

    private MergeGeneratorLevelDef? LevelOf(MergeItem? item)
        => item is { IsGenerator: true } ? GetGenerator(item.ContentId)?.GetLevel(item.Level) : null;

    private static T? Find<T>(List<T>? list, string? id, ref Dictionary<string, T>? cache, Func<T, string?> idOf) where T : class
    {
        if (string.IsNullOrEmpty(id) || list == null)
            return null;
        // Swapping one entry for another leaves the count equal and the old dictionary in use,
        // hence ClearLookups.
        if (cache == null || cache.Count != list.Count)
        {
            cache = new Dictionary<string, T>(list.Count, StringComparer.Ordinal);
            foreach (var entry in list)
            {
                // Entries without an id are skipped, and the last of two equal ids wins.
                if (entry != null && idOf(entry) is { Length: > 0 } key)
                    cache[key] = entry;
            }
        }
        return cache.GetValueOrDefault(id);
    }
}
