using Quillmoor.Kernel.Save;

namespace Quillmoor.Economy;

/// <summary>
/// The limited-time offers of the current engine context, saved together as one object. The accessors create
/// each offer on first use; the daily one-time offer is set by whoever builds it and is absent until then.
/// </summary>
public sealed class Offers : ISaveable, IRestoreResettable
{
    /// <summary>The offers' keys in the saved object; the stored key is the member's name.</summary>
    public enum SaveTag
    {
        WeaponTry = 0,
        VideoBonus = 1,
        DailyOneTimeOffer = 2,
        VictoryBox = 3,
        MultiplyBonus = 4,
    }

    private WeaponTry? _weaponTry;
    private VideoBonus? _videoBonus;
    private VictoryBox? _victoryBox;
    private MultiplyBonus? _multiplyBonus;
    private IOffer? _dailyOneTimeOffer;
    private bool _started;

    /// <summary>Matches the player has played, which the offers' minimum-matches rules read; the item host's count.</summary>
    public static int PlayedCount() => Items.ItemHost.Current?.PlayedCount ?? 0;

    /// <summary>The container of the current engine context.</summary>
    public static Offers Current => EngineContext.Current.GetService(static _ => new Offers());

    public static WeaponTry WeaponTry => Current.WeaponTryOffer;

    public static VideoBonus VideoBonus => Current.VideoBonusOffer;

    public static VictoryBox VictoryBox => Current.VictoryBoxOffer;

    public static MultiplyBonus MultiplyBonus => Current.MultiplyBonusOffer;

    public static IOffer? DailyOneTimeOffer => Current._dailyOneTimeOffer;

    /// <summary>The daily one-time offer when one is set.</summary>
    public DailyOneTimeOffer? DailyOffer => _dailyOneTimeOffer as DailyOneTimeOffer;

    public WeaponTry WeaponTryOffer => _weaponTry ??= new WeaponTry();

    public VideoBonus VideoBonusOffer => _videoBonus ??= new VideoBonus();

    public VictoryBox VictoryBoxOffer => _victoryBox ??= new VictoryBox();

    public MultiplyBonus MultiplyBonusOffer => _multiplyBonus ??= new MultiplyBonus();

    /// <summary>The offers in lifecycle order: weapon try, video bonus, daily one-time offer, victory box, multiply bonus.</summary>
    public IReadOnlyList<IOffer> CurrentOffers
    {
        get
        {
            List<IOffer> offers = [WeaponTryOffer, VideoBonusOffer];
            if (_dailyOneTimeOffer != null)
                offers.Add(_dailyOneTimeOffer);
            offers.Add(VictoryBoxOffer);
            offers.Add(MultiplyBonusOffer);
            return offers;
        }
    }

    /// <summary>Sets the daily one-time offer (it carries its own bundle list); a started container initialises it.</summary>
    public void SetDailyOneTimeOffer(IOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (_started && _dailyOneTimeOffer != null)
            _dailyOneTimeOffer.Deinit();
        _dailyOneTimeOffer = offer;
        if (_started)
        {
            offer.Init();
            offer.OnStartSession();
        }
    }

    /// <summary>After the save has been loaded: each offer subscribes and starts its session.</summary>
    public void Start()
    {
        if (_started)
            return;
        _started = true;
        foreach (var offer in CurrentOffers)
        {
            offer.Init();
            offer.OnStartSession();
        }
    }

    public void Pause()
    {
        foreach (var offer in CurrentOffers)
            offer.OnEndSession();
    }

    public void Resume()
    {
        foreach (var offer in CurrentOffers)
            offer.OnStartSession();
    }

    /// <summary>Unsubscribes the offers, but only while the application root still exists.</summary>
    public void Destroy(bool rootAlive)
    {
        if (!_started || !rootAlive)
            return;
        _started = false;
        foreach (var offer in CurrentOffers)
        {
            offer.Deinit();
            offer.OnEndSession();
        }
    }

    public SaveValue? Save(SaveDocument document)
    {
        var saved = new SaveObject();
        foreach (var offer in CurrentOffers)
            saved[offer.SaveTag] = offer.Save(document);
        return saved;
    }

    /// <summary>A value that is not an object is ignored; an absent key leaves its offer as it is.</summary>
    public void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject saved)
            return;
        foreach (var offer in CurrentOffers)
        {
            if (saved.Has(offer.SaveTag))
                offer.Load(saved[offer.SaveTag], document);
        }
    }

    public void ResetForRestore()
    {
        foreach (var offer in CurrentOffers)
            offer.ResetForRestore();
    }
}
