namespace Quillmoor.Economy;

/// <summary>
/// The video bonus's hook into the central configuration: where its blueprint option comes from.
/// The root sets the provider at wake-up; the bonus popup itself comes with the offers.
/// </summary>
public static class VideoBonus
{
    /// <summary>The blueprint option of the video bonus, or none (no provider, or no configuration).</summary>
    public static Func<VideoBonusBlueprintSupport?>? BlueprintSupportProvider
    {
        get => State.provider;
        set => State.provider = value;
    }

    public static VideoBonusBlueprintSupport? BlueprintSupport => State.provider?.Invoke();

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public Func<VideoBonusBlueprintSupport?>? provider;
    }
}
