namespace Quillmoor.Root;

/// <summary>The cross-promotion rectangle banner, when one exists: shown in the splash-ad popup when no ad banner is ready.</summary>
public interface ICrossPromotionBanner
{
    bool IsLoaded { get; }

    void Show();

    void Hide();
}
