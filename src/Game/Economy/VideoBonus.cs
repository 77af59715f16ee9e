using Quillmoor.Framework.Save;

namespace Quillmoor.Economy;

/// <summary>
/// The video bonus: armed after a number of level loads, presented by the home screen's entry sequence.
/// Its blueprint option comes from the central configuration through a provider the root sets at wake-up.
/// </summary>
public sealed class VideoBonus : IOffer
{
    public const string CurrentMaxPlayCountKey = "CurrentMaxPlayCount";

    private LevelLoadedHook? _levelLoaded;

    public bool Enabled { get; set; } = true;

    public PlayCountGate Gate { get; } = new([2, 3, 3, 5], wraps: true);

    public bool CanShowOffer => Gate.Armed;

    public Offers.SaveTag SaveTag => Offers.SaveTag.VideoBonus;

    /// <summary>The blueprint option of the video bonus, or none (no provider, or no configuration).</summary>
    public static Func<VideoBonusBlueprintSupport?>? BlueprintSupportProvider
    {
        get => State.provider;
        set => State.provider = value;
    }

    public static VideoBonusBlueprintSupport? BlueprintSupport => State.provider?.Invoke();

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    public void Init() => (_levelLoaded ??= new LevelLoadedHook(OnLevelLoaded)).Subscribe();

    public void Deinit() => _levelLoaded?.Unsubscribe();

    public void OnStartSession() { }

    public void OnEndSession() { }

    public void OnLevelLoaded()
    {
        if (Enabled && Gate.Count())
            AppBase.SaveGame();
    }

    public void ShowedGift()
    {
        Gate.Armed = false;
        AppBase.SaveGame();
    }

    public SaveValue? Save(SaveDocument document) => Gate.Save(CurrentMaxPlayCountKey);

    public void Load(SaveValue? value, SaveDocument document) => Gate.Load(value, CurrentMaxPlayCountKey);

    public void ResetForRestore() => Gate.Reset();

    private sealed class Holder
    {
        public Func<VideoBonusBlueprintSupport?>? provider;
    }
}
