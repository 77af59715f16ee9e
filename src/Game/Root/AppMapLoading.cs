using Quillmoor.Battle.Launch;

namespace Quillmoor.Root;

/// <summary>The root's scene flow as the loading screen sees it.</summary>
public sealed class AppMapLoading : IMapLoading
{
    public event Action<float>? Progress
    {
        add => App.Progress += value;
        remove => App.Progress -= value;
    }

    public void PreloadMap() => App.LoadingLevelScene();

    public void ActivateMap() => App.ActivateScene();

    public Services.Ads.AdsController? Ads => App.Ads;
}
