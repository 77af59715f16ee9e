namespace Quillmoor.Platform.Ads;

/// <summary>The user-consent framework: its callbacks may come on any thread.</summary>
public interface IConsentService
{
    /// <summary>Updates the consent information; the answer carries an error text or null.</summary>
    void RequestConsentInfoUpdate(Action<string?> answered);

    /// <summary>Shows the consent form when one is required; the answer comes when it is dismissed (or at once).</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> dismissed);

    bool CanRequestAds { get; }

    bool PrivacyOptionsRequired { get; }

    void ShowPrivacyOptionsForm(Action<string?> closed);
}
