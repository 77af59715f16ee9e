namespace Quillmoor.Platform.Ads;

/// <summary>A medium-rectangle banner view (300 × 250): loads, shows, hides and moves.</summary>
public interface IBannerView
{
    void Load();

    void Show();

    void Hide();

    void SetPosition(AdPosition position);

    void Destroy();

    event Action? Loaded;

    event Action<AdError?>? LoadFailed;

    event Action? Clicked;

    event Action<AdValue?>? Paid;
}
