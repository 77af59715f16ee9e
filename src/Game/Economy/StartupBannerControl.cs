using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Wallet;

namespace Quillmoor.Economy;

/// <summary>
/// Which startup banner the home screen shows on arrival: the starter pack while its window is open and it
/// is not declined out, else one rotation kind per UTC day. Declines are counted per banner version.
/// Saved under the root's "StartupBanner" key.
/// </summary>
public sealed class StartupBannerControl : ISaveable, IRestoreResettable
{
    /// <summary>The keys of the saved object; the stored key is the member's name.</summary>
    public enum SaveTag
    {
        ShowCount = 0,
        NextBannerDate = 1,
        DeclineCounts = 2,
        DeclineCountsVersion = 3,
    }

    private static readonly StartupBannerType[] Kinds = Enum.GetValues<StartupBannerType>();

    private List<StartupBannerVersion> bannerVersion = [];
    private DateTime nextBannerDate;
    private int bannerShowIndex;
    private readonly Dictionary<StartupBannerType, int> declineCounts = [];
    private StartupBannerDeclineCountVersionControl declineCountsVersion;

    public StartupBannerControl() => declineCountsVersion = new StartupBannerDeclineCountVersionControl(this);

    /// <summary>The banner control of the current engine context.</summary>
    public static StartupBannerControl Current => EngineContext.Current.GetService(static _ => new StartupBannerControl());

    /// <summary>The control the root answers with: installed at the root's wake-up, none before it and after it goes.</summary>
    public static StartupBannerControl? OfRoot => ContextHost<StartupBannerControl>.Current;

    /// <summary>Makes <paramref name="control"/> the root's (none clears it).</summary>
    public static void InstallForRoot(StartupBannerControl? control) => ContextHost<StartupBannerControl>.Install(control);

    /// <summary>Matches the player has played; the root sets it at wake-up.</summary>
    public Func<int> PlayedCount { get; set; } = static () => 0;

    public StartupBannerConfig Config => StartupBannerConfig.Default;

    public List<StartupBannerVersion> BannerVersion
    {
        get => bannerVersion;
        set => bannerVersion = value ?? [];
    }

    /// <summary>Per-kind declines without a version, from older saves; no decline changes them.</summary>
    public Dictionary<StartupBannerType, int> DeclineCounts => declineCounts;

    public StartupBannerDeclineCountVersionControl DeclineCountsVersion => declineCountsVersion;

    public TimeGate? StarterPackTimeGate { get; set; }

    public StoreItemPackData? StarterPackData { get; set; }

    public int BannerShowIndex => bannerShowIndex;

    public DateTime NextBannerDate => nextBannerDate;

    public static DateTime CurrentDateTimeDay => DateTime.SpecifyKind(AppDateTime.UtcNow.Date, DateTimeKind.Utc);

    private int[] Order => Config.BannerOrder;

    private bool StarterPackLive => StarterPackTimeGate is { IsVaild: true };

    private bool StarterPackOffered => StarterPackLive && !IsDeclinedOut(StartupBannerType.StartPack);

    /// <summary>The slot of the counter, kept in range for a negative counter too.</summary>
    private int Slot
    {
        get
        {
            var len = Order.Length;
            return len == 0 ? 0 : (len + bannerShowIndex % len) % len;
        }
    }

    public bool IsBannerEnabled(StartupBannerType type) => type != StartupBannerType.StartPack || StarterPackLive;

    public bool HasBannerLeft
    {
        get
        {
            if (StarterPackOffered)
                return true;
            var order = Order;
            if (order.Length == 0)
                return false;
            foreach (var kind in order.Distinct())
                if (IsOfferable((StartupBannerType)kind))
                    return true;
            return false;
        }
    }

    public bool CanShowBanner
    {
        get
        {
            if (!Config.Enabled || PlayedCount() < Config.MinPlayCountToShow || !HasBannerLeft)
                return false;
            if (StarterPackOffered)
                return true;
            if (Order.Length == 0)
                return false;
            return AppDateTime.UtcNow >= nextBannerDate;
        }
    }

    public StartupBannerType BannerTypeToShow
    {
        get
        {
            if (StarterPackOffered)
                return StartupBannerType.StartPack;
            var order = Order;
            if (order.Length == 0)
                return StartupBannerType.Currency;
            var slot = Slot;
            for (var i = 0; i < order.Length; i++)
            {
                var kind = (StartupBannerType)order[(slot + i) % order.Length];
                if (IsOfferable(kind))
                    return kind;
            }
            return (StartupBannerType)order[slot];
        }
    }

    public StartupBannerType CurrentBanner => Order is { Length: > 0 } order ? (StartupBannerType)order[Slot] : StartupBannerType.Currency;

    /// <summary>The next kind from the current slot on that was not tried yet and can be offered, with its distance from the slot.</summary>
    public bool TryFindNextCandidate(IReadOnlySet<StartupBannerType>? tried, out StartupBannerType next, out int slotOffset)
    {
        next = StartupBannerType.Currency;
        slotOffset = 0;
        var order = Order;
        var slot = Slot;
        for (var i = 0; i < order.Length; i++)
        {
            var kind = (StartupBannerType)order[(slot + i) % order.Length];
            if (tried != null && tried.Contains(kind))
                continue;
            if (!IsOfferable(kind))
                continue;
            (next, slotOffset) = (kind, i);
            return true;
        }
        return false;
    }

    public bool TryGetSlotOffset(StartupBannerType type, out int slotOffset)
    {
        var order = Order;
        var slot = Slot;
        for (var i = 0; i < order.Length; i++)
        {
            if (order[(slot + i) % order.Length] == (int)type)
            {
                slotOffset = i;
                return true;
            }
        }
        slotOffset = 0;
        return false;
    }

    public int ResolveDeclineVersion(StartupBannerType type) => declineCountsVersion.ResolveVersion(type);

    public int ResolveDeclineVersion(StartupBannerType type, StartupBannerOffer? offer) => declineCountsVersion.ResolveVersion(type, offer);

    /// <summary>A display; a rotation kind moves the counter to the slot after the one shown and waits for the next UTC day.</summary>
    public void BannerShown(StartupBannerType type, IReadOnlyDictionary<string, object?>? parameters, int indexAdvance)
    {
        if (type != StartupBannerType.StartPack)
            ScheduleNext(Math.Max(1, indexAdvance));
        StartupBannerAnalytics.PromoBannerShowed(type.ToString(), parameters);
    }

    public void ScheduleNext(int advance)
    {
        bannerShowIndex += Math.Max(1, advance);
        nextBannerDate = CurrentDateTimeDay.AddDays(1);
        AppBase.SaveGame();
    }

    /// <summary>Counts a decline against the version shown; the rotation does not move.</summary>
    public void DeclineBanner(StartupBannerType type, Dictionary<string, object?>? parameters, int? version = null)
    {
        var v = version ?? ResolveDeclineVersion(type);
        declineCountsVersion.Increment(type, v);
        AppBase.SaveGame();
        StartupBannerAnalytics.PromoBannerCancel(type.ToString(), parameters);
    }

    /// <summary>A bought banner is declined out for its version; written with the next save.</summary>
    public void ConsumeBanner(StartupBannerType type, int? version = null)
        => declineCountsVersion.SetCount(type, version ?? ResolveDeclineVersion(type), Config.BannerMaxDeclineCount);

    public void AcceptBanner(StartupBannerType type, Dictionary<string, object?>? parameters)
    {
        StartupBannerAnalytics.PromoBannerAccept(type.ToString(), parameters);
        AppBase.SaveGame();
    }

    public void SkipBanner() => bannerShowIndex++;

    /// <summary>Steps past a rotation kind that cannot show when it is the current one; the kind to offer instead.</summary>
    public bool SkipUnavailable(StartupBannerType type, out StartupBannerType next)
    {
        next = type;
        if (type == StartupBannerType.StartPack || Order.Length == 0)
            return false;
        if (type == CurrentBanner)
            bannerShowIndex++;
        next = BannerTypeToShow;
        return true;
    }

    public SaveValue? Save(SaveDocument document)
    {
        var saved = new SaveObject { [SaveTag.ShowCount] = new SaveNumber(bannerShowIndex) };
        if (nextBannerDate.Ticks != 0)
            saved[SaveTag.NextBannerDate] = SaveUtils.SaveDateTime(DateTime.SpecifyKind(nextBannerDate, DateTimeKind.Utc));
        saved[SaveTag.DeclineCountsVersion] = declineCountsVersion.Save(document);
        var legacy = new SaveArray();
        foreach (var kind in Kinds)
            legacy.Add(new SaveNumber(declineCounts.TryGetValue(kind, out var count) ? count : 0));
        saved[SaveTag.DeclineCounts] = legacy;
        return saved;
    }

    /// <summary>Reads what is present; a damaged value is skipped and the rest still loads.</summary>
    public void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject saved)
            return;
        if (PlayCountGate.ReadInt(saved[SaveTag.ShowCount]) is { } index)
            bannerShowIndex = index;
        if (saved.Has(SaveTag.NextBannerDate))
        {
            try
            {
                nextBannerDate = SaveUtils.LoadDateTime(saved[SaveTag.NextBannerDate], default);
            }
            catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidCastException or FormatException)
            {
                Log.Warning("[StartupBanner] unreadable next banner date: " + ex.Message);
                nextBannerDate = default;
            }
        }
        if (saved[SaveTag.DeclineCounts] is SaveArray legacy)
        {
            for (var i = 0; i < legacy.Count && i < Kinds.Length; i++)
                if (PlayCountGate.ReadInt(legacy[i]) is { } count)
                    declineCounts[(StartupBannerType)i] = count;
        }
        if (saved.Has(SaveTag.DeclineCountsVersion))
            declineCountsVersion.Load(saved[SaveTag.DeclineCountsVersion], document);
    }

    public void ResetForRestore()
    {
        bannerShowIndex = 0;
        nextBannerDate = default;
        declineCounts.Clear();
        declineCountsVersion = new StartupBannerDeclineCountVersionControl(this);
    }

    private bool IsDeclinedOut(StartupBannerType type)
        => declineCountsVersion.GetCount(type, ResolveDeclineVersion(type)) >= Config.BannerMaxDeclineCount;

    private bool IsOfferable(StartupBannerType type) => IsBannerEnabled(type) && !IsDeclinedOut(type);
}
