namespace Quillmoor.Platform.Ads;

/// <summary>What draws the placeholder ads: full-screen panels over everything and the rectangle box.</summary>
public interface IAdPlaceholderView
{
    void Show(AdPlaceholder placeholder);

    void Hide(AdPlaceholder placeholder);

    void SetRectangle(bool visible, AdPosition position);

    /// <summary>The consent modal; <paramref name="answered"/> hears whether the player agreed.</summary>
    void ShowConsentForm(Action<bool> answered);

    /// <summary>Called each frame with the placeholders on screen (countdown text).</summary>
    void Refresh(IReadOnlyList<AdPlaceholder> showing);
}
