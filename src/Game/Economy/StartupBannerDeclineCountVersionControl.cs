using System.Globalization;
using System.Text;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Economy;

/// <summary>
/// Banner declines per kind and version. A static version comes from the control's list; a running
/// live-operations offer gives a campaign version hashed from its id, so each campaign counts from zero.
/// Kinds this build does not know are kept to be written back.
/// </summary>
public sealed class StartupBannerDeclineCountVersionControl : Dictionary<StartupBannerType, Dictionary<int, int>>, ISaveable
{
    public const int CampaignVersionBase = 0x20000000;
    private const int MaxStaticVersion = 0x1FFFFFFF;

    private readonly StartupBannerControl? control;
    private readonly Dictionary<string, Dictionary<int, int>> unknownTypes = new(StringComparer.Ordinal);

    public StartupBannerDeclineCountVersionControl(StartupBannerControl? control = null) => this.control = control;

    /// <summary>The count at the kind's version in force.</summary>
    public new int this[StartupBannerType type]
    {
        get => GetCount(type, ResolveVersion(type));
        set => SetCount(type, ResolveVersion(type), value);
    }

    /// <summary>0x20000000 + the low 30 bits of the id's 32-bit FNV-1a hash over UTF-8.</summary>
    public static int ComputeCampaignVersion(string? eventId)
    {
        var hash = 0x811C9DC5u;
        foreach (var b in Encoding.UTF8.GetBytes(eventId ?? ""))
        {
            hash ^= b;
            hash = unchecked(hash * 0x01000193u);
        }
        return CampaignVersionBase + (int)(hash & 0x3FFFFFFFu);
    }

    public int GetStaticVersion(StartupBannerType type)
    {
        if (control?.BannerVersion is not { } versions)
            return 0;
        foreach (var version in versions)
            if (version != null && version.Type == type)
                return version.Version;
        return 0;
    }

    public int ResolveVersion(StartupBannerType type)
    {
        if (type != StartupBannerType.StartPack
            && StartupBannerConfig.Default.TryGetLiveOffer(type, out var offer) && !string.IsNullOrEmpty(offer.Id))
            return ComputeCampaignVersion(offer.Id);
        return GetStaticVersion(type);
    }

    /// <summary>The version of a banner as displayed with the offer it captured.</summary>
    public int ResolveVersion(StartupBannerType type, StartupBannerOffer? offer)
        => type == StartupBannerType.StartPack || string.IsNullOrEmpty(offer?.Id)
            ? GetStaticVersion(type)
            : ComputeCampaignVersion(offer.Value.Id);

    /// <summary>A stored count above 0, else at a static version the control's legacy count, else 0.</summary>
    public int GetCount(StartupBannerType type, int version)
    {
        if (TryGetValue(type, out var counts) && counts.TryGetValue(version, out var count) && count > 0)
            return count;
        if (version <= MaxStaticVersion && control?.DeclineCounts is { } legacy && legacy.TryGetValue(type, out var old))
            return old;
        return 0;
    }

    public void SetCount(StartupBannerType type, int version, int value)
    {
        if (!TryGetValue(type, out var counts))
            base[type] = counts = [];
        counts[version] = value;
    }

    public void Increment(StartupBannerType type, int version) => SetCount(type, version, GetCount(type, version) + 1);

    public SaveValue? Save(SaveDocument document)
    {
        var saved = new SaveObject();
        foreach (var (type, counts) in this)
            saved[type.ToString()] = SaveCounts(counts);
        foreach (var (key, counts) in unknownTypes)
            if (!saved.Has(key))
                saved[key] = SaveCounts(counts);
        return saved;
    }

    public void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject saved)
            return;
        Clear();
        unknownTypes.Clear();
        foreach (var (key, entry) in saved)
        {
            if (entry is not SaveObject inner)
                continue;
            var counts = new Dictionary<int, int>();
            foreach (var (versionKey, count) in inner)
                if (int.TryParse(versionKey, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var version))
                    counts[version] = PlayCountGate.ReadInt(count) ?? 0;
            if (Enum.TryParse<StartupBannerType>(key, ignoreCase: false, out var type) && Enum.IsDefined(type) && !int.TryParse(key, out _))
                base[type] = counts;
            else
                unknownTypes[key] = counts;
        }
    }

    private static SaveObject SaveCounts(Dictionary<int, int> counts)
    {
        var saved = new SaveObject();
        foreach (var (version, count) in counts)
            saved[version.ToString(CultureInfo.InvariantCulture)] = new SaveNumber(count);
        return saved;
    }
}
