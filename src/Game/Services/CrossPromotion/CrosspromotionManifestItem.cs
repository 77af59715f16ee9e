/*
 * Holds one manifest entry's texts, null where the entry lacks the key, with the picture file
 * names that CrosspromotionManifest.Item cuts from the two image addresses.
 */
namespace Quillmoor.Services.CrossPromotion;

/// <summary>One promoted game as the manifest lists it.</summary>
public sealed class CrosspromotionManifestItem
{
    public string? _bundleId;
    public string? _iconText;
    public string? _iconUrl;
    public string? _lang;
    public string? _name;
    public string? _platform;
    public string? _promotionImageUrl;
    public string? _promotionText;
    public string? _storeUrl;
    public string? _iconFileName;
    public string? _promotionImageFileName;

    public bool CanPromotionPromo => !string.IsNullOrEmpty(_promotionImageFileName);
}
