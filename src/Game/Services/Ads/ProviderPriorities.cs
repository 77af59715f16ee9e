namespace Quillmoor.Services.Ads;

/// <summary>Which provider ids serve each format; the index in a list is the priority (0 first).</summary>
public sealed class ProviderPriorities
{
    public List<string> banners = [];
    public List<string> rectangleBanners = [];
    public List<string> videos = [];
    public List<string> interstitials = [];
    public List<string> offerwalls = [];
}
