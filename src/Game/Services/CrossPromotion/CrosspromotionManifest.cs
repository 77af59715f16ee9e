/*
 * Turns manifest text into the list of promoted games that Crosspromotion sets up. Parse picks out
 * the "Android" object and passes each object in "itemlist" to Item, which copies its texts,
 * derives a file name for each picture and fills in a missing id from the store address. An entry
 * that fails the name checks is dropped alone; the others stay in manifest order.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Quillmoor.Services.CrossPromotion;

/// <summary>The promoted games of the "Android" section of the manifest text.</summary>
public sealed partial class CrosspromotionManifest
{
    public int _version;
    public List<CrosspromotionManifestItem> _items = [];

    public bool IsValid => _version > 0 && _items.Count > 0;

    /// <summary>
    /// None for text that is not an object with an "Android" object. Bundle ids and image file names
    /// become paths and store links, so an item whose id or file name is not plain is left out.
    /// </summary>
    public static CrosspromotionManifest? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
        // The text "null" parses to a null node, so it ends here along with arrays and plain
        // values.
        if (root is not JsonObject top || top["Android"] is not JsonObject android)
            return null;
        // A missing or unreadable version becomes 0, which makes IsValid false, yet the manifest
        // is still returned, so ReadManifest does not fall back to the shipped one.
        var manifest = new CrosspromotionManifest
        {
            _version = int.TryParse(Text(android["version"]), NumberStyles.Integer, CultureInfo.InvariantCulture, out var version) ? version : 0,
        };
        if (android["itemlist"] is JsonArray list)
        {
            foreach (var node in list)
            {
                if (node is JsonObject entry && Item(entry) is { } item)
                    manifest._items.Add(item);
            }
        }
        return manifest;
    }

    /// <summary>The id of a store address: after the first "=" up to the next "&amp;" for web addresses, the whole text otherwise.</summary>
    public static string BundleIdFromUrl(string url)
    {
        if (!url.StartsWith("http", StringComparison.Ordinal))
            return url;
        // An address ending in "?id=com.a.b&hl=en" gives "com.a.b". Without "=" the search yields
        // -1, so start is 0 and the address itself is returned up to any "&"; IsSafeId then
        // refuses its ":".
        var start = url.IndexOf('=', StringComparison.Ordinal) + 1;
        var end = url.IndexOf('&', start);
        return end < 0 ? url[start..] : url[start..end];
    }

    /// <summary>
    /// The pattern alone would accept "." and "..", which mean folders in a path, so both are ruled
    /// out by name.
    /// </summary>
    public static bool IsSafeId(string? id) => !string.IsNullOrEmpty(id) && id != "." && id != ".." && SafeId().IsMatch(id);

    private static CrosspromotionManifestItem? Item(JsonObject entry)
    {
        var item = new CrosspromotionManifestItem
        {
            _bundleId = Text(entry["bundleid"]),
            _iconText = Text(entry["icontext"]),
            _iconUrl = Text(entry["iconurl"]),
            _lang = Text(entry["lang"]),
            _name = Text(entry["name"]),
            _platform = Text(entry["platform"]),
            _promotionImageUrl = Text(entry["promotionimageurl"]),
            _promotionText = Text(entry["promotiontext"]),
            _storeUrl = Text(entry["url"]),
        };
        // Without an icon address the promotion file name stays null too, and CanPromotionPromo is
        // then false.
        if (!string.IsNullOrEmpty(item._iconUrl))
        {
            item._iconFileName = AfterLastSlash(item._iconUrl);
            if (item._promotionImageUrl != null)
                item._promotionImageFileName = AfterLastSlash(item._promotionImageUrl);
        }
        if (string.IsNullOrEmpty(item._bundleId) && !string.IsNullOrEmpty(item._storeUrl))
            item._bundleId = BundleIdFromUrl(item._storeUrl);
        // An empty id passes here; CrosspromotionManifestItemState.IsVaild turns such an item away
        // later.
        if (!string.IsNullOrEmpty(item._bundleId) && !IsSafeId(item._bundleId)
            || !IsPlainFileName(item._iconFileName) || !IsPlainFileName(item._promotionImageFileName))
        {
            Log.Warning(Crosspromotion.LogPrefix + "item skipped: unsafe id or file name");
            return null;
        }
        return item;
    }

    /// <summary>
    /// Empty means no picture and is accepted. The separators and ":" are listed because the set of
    /// invalid characters differs between platforms.
    /// </summary>
    private static bool IsPlainFileName(string? name)
        => string.IsNullOrEmpty(name) || name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>
    /// Text without a slash is returned whole, since -1 + 1 is 0; text ending in a slash gives an
    /// empty name.
    /// </summary>
    private static string AfterLastSlash(string text) => text[(text.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Values that are not strings come back as their JSON text, so a version written as 3 or "3"
    /// reads the same.
    /// </summary>
    private static string? Text(JsonNode? node) => node switch
    {
        null => null,
        JsonValue value when value.TryGetValue<string>(out var s) => s,
        _ => node.ToJsonString(),
    };

    /// <summary>
    /// "\z" matches only at the very end, whereas "$" would let a trailing newline through.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9._]+\\z")]
    private static partial Regex SafeId();
}
