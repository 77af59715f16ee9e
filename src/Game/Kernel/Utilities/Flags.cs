using System.Runtime.CompilerServices;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.Utilities;

/// <summary>Country flag sprites, the sprite sheet "flags/flags" keyed by lower-case country codes.</summary>
public static class Flags
{
    public const string SheetPath = "flags/flags";

    // One map per resource registry, so a test's registry never sees another's flags.
    private static readonly ConditionalWeakTable<ResourceRegistry, Dictionary<string, Sprite>> s_maps = new();

    public static IReadOnlyDictionary<string, Sprite> DictFlags => s_maps.GetValue(Resources.Current, Build);

    /// <summary>The flag of a country code (any case), or null.</summary>
    public static Sprite? Get(string? countryCode)
    {
        if (string.IsNullOrEmpty(countryCode))
            return null;
        return DictFlags.GetValueOrDefault(countryCode.ToLowerInvariant());
    }

    /// <summary>A uniformly drawn flag name, or "us" when there are no flags.</summary>
    public static string GetRandomCountryCode(IRandom? random = null)
    {
        var flags = DictFlags;
        if (flags.Count == 0)
            return "us";
        return flags.Keys.ElementAt((random ?? RandomGenerator.Shared).Range(0, flags.Count));
    }

    private static Dictionary<string, Sprite> Build(ResourceRegistry registry)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in registry.LoadAll<Sprite>(SheetPath))
            map[sprite.name] = sprite;
        return map;
    }
}
