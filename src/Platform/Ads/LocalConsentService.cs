namespace Quillmoor.Platform.Ads;

/// <summary>
/// The consent framework on the desktop: "granted" allows ads at once, "denied" never, "form"
/// asks the player in a modal (through the placeholder view; without one the answer is yes).
/// The answer is remembered for the run.
/// </summary>
public sealed class LocalConsentService(AdsStandInConfig config) : IConsentService
{
    private bool? _agreed;

    public IAdPlaceholderView? View { get; set; }

    /// <summary>Fails the consent-information update with this text while set.</summary>
    public string? UpdateError { get; set; }

    public int FormsShown { get; private set; }

    public bool CanRequestAds => config.consent switch
    {
        "denied" => false,
        "form" => _agreed == true,
        _ => true,
    };

    public bool PrivacyOptionsRequired => config.consent == "form";

    public void RequestConsentInfoUpdate(Action<string?> answered) => answered(UpdateError);

    public void LoadAndShowConsentFormIfRequired(Action<string?> dismissed)
    {
        if (config.consent != "form" || _agreed.HasValue)
        {
            dismissed(null);
            return;
        }
        FormsShown++;
        if (View == null)
        {
            _agreed = true;
            dismissed(null);
            return;
        }
        View.ShowConsentForm(agreed =>
        {
            _agreed = agreed;
            dismissed(null);
        });
    }

    public void ShowPrivacyOptionsForm(Action<string?> closed)
    {
        FormsShown++;
        closed(null);
    }
}
