/*
 * Holds the switches, limits and provider names that AdsController reads; a field keeps its
 * initial value here unless something sets it.
 */
namespace Quillmoor.Services.Ads;

/// <summary>The advertising rules and providers; the remote "QMAds" value maps onto a fresh one.</summary>
public sealed class AdsConfig
{
    public bool enable = true;
    public bool autoInitProviders = true;
    /// <summary>
    /// Null counts as an empty list: no provider is created.
    /// </summary>
    public List<string>? regProviders;
    public bool bannersEnable = true;
    public bool intersitialsEnable = true;
    /// <summary>
    /// Measured from the moment the last interstitial was shown.
    /// </summary>
    public int interstitialsMinIntervalSec = 30;
    public bool videosEnable = true;
    public bool videosAllowFirstSession = true;
    public bool offerwallEnable = true;
    public ProviderPriorities providers = new();
    public int intersitialStartLevel = 7;
    public bool intersitialsAllowFirstSession = true;
    public bool intersitialsShowForPayingUser;
    public bool bannersAllowFirstSession = true;
    public bool bannersShowForPayingUser;
}
