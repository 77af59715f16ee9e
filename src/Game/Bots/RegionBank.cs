namespace Quillmoor.Bots;

/// <summary>One row of the name bank: a region's weight, its countries and the names and clan tags it lends bots.</summary>
public sealed class RegionBank
{
    public CultureRegion Region;

    /// <summary>Values of 0 or less count as 0.</summary>
    public float Weight;

    /// <summary>Lower-case two-letter country codes.</summary>
    public string[] Countries = [];

    /// <summary>Used only when as long as <see cref="Countries"/>.</summary>
    public float[] CountryWeights = [];

    public string[] Cores = [];

    public string[] ClanTags = [];

    public RegionBank Clone() => new()
    {
        Region = Region,
        Weight = Weight,
        Countries = [.. Countries ?? []],
        CountryWeights = [.. CountryWeights ?? []],
        Cores = [.. Cores ?? []],
        ClanTags = [.. ClanTags ?? []],
    };
}
