using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Economy;

/// <summary>
/// One startup promotion: its card's texts, pictures and prices, the pack it sells, when it may show and the
/// player situation it aims at. Texts that name a localisation key show that key's text.
/// </summary>
public sealed class StartupPromoData
{
    [JsonPropertyName("promoId")]
    public string promoId = "";

    [JsonPropertyName("title")]
    public string title = "限时特惠";

    [JsonPropertyName("subtitle")]
    public string subtitle = "限时优惠，错过不再有！";

    [JsonPropertyName("bannerImage")]
    public string bannerImage = "";

    [JsonPropertyName("packageImage")]
    public string packageImage = "";

    [JsonPropertyName("backgroundColor")]
    public float[] backgroundColor = [0.12f, 0.06f, 0.22f, 1f];

    [JsonPropertyName("discountLabel")]
    public string discountLabel = "";

    [JsonPropertyName("originalPrice")]
    public string originalPrice = "";

    [JsonPropertyName("iapProductId")]
    public string iapProductId = "";

    [JsonPropertyName("fallbackPrice")]
    public string fallbackPrice = "$0.99";

    /// <summary>The id of what is sold; resolved to <see cref="packAsset"/> when the catalogue links.</summary>
    [JsonPropertyName("pack")]
    public string packId = "";

    [JsonIgnore]
    public object? packAsset;

    [JsonPropertyName("items")]
    public List<PromoItemEntry> items = [];

    [JsonPropertyName("enableCountdown")]
    public bool enableCountdown;

    [JsonPropertyName("countdownSeconds")]
    public float countdownSeconds = 86400f;

    [JsonPropertyName("minSessionsBeforeShow")]
    public int minSessionsBeforeShow;

    [JsonPropertyName("skipFirstSession")]
    public bool skipFirstSession = true;

    [JsonPropertyName("maxShowCount")]
    public int maxShowCount;

    [JsonPropertyName("cooldownHours")]
    public float cooldownHours = 24f;

    [JsonPropertyName("maxShowsPerDay")]
    public int maxShowsPerDay = 1;

    [JsonPropertyName("minPlayerLevel")]
    public int minPlayerLevel;

    [JsonPropertyName("hideIfPurchased")]
    public bool hideIfPurchased = true;

    [JsonPropertyName("abGroup")]
    public string abGroup = "";

    [JsonPropertyName("triggerContext")]
    public PromoTriggerContext triggerContext = PromoTriggerContext.Any;

    [JsonPropertyName("contextPriority")]
    public int contextPriority;

    [JsonIgnore]
    public Sprite? BannerImage => string.IsNullOrEmpty(bannerImage) ? null : Resources.Load<Sprite>(bannerImage);

    [JsonIgnore]
    public Sprite? PackageImage => string.IsNullOrEmpty(packageImage) ? null : Resources.Load<Sprite>(packageImage);

    [JsonIgnore]
    public Color BackgroundColor => backgroundColor is { Length: >= 3 } c ? new Color(c[0], c[1], c[2], c.Length >= 4 ? c[3] : 1f) : new Color(0.12f, 0.06f, 0.22f, 1f);

    /// <summary>A text as shown: a localisation key's text, else the text itself.</summary>
    public static string Shown(string text) => !string.IsNullOrEmpty(text) && Localization.Exists(text) ? Localization.Get(text) : text ?? "";
}
