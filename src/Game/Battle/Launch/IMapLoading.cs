using Quillmoor.Services.Ads;

namespace Quillmoor.Battle.Launch;

/// <summary>The scene flow the loading screen preloads and then activates the battle's map through.</summary>
public interface IMapLoading
{
    /// <summary>Load progress 0..1; a map held for activation stops at 0.9.</summary>
    event Action<float>? Progress;

    /// <summary>Preloads the map of <see cref="BattleLaunch.Current"/> with its activation held.</summary>
    void PreloadMap();

    /// <summary>Lets the preloaded map activate.</summary>
    void ActivateMap();

    /// <summary>The ads the loading screen's banners come from; none shows without them.</summary>
    AdsController? Ads => null;
}
