using Quillmoor.Engine.Content;
using Quillmoor.Engine.UI;

namespace Quillmoor.Items.Art;

/// <summary>
/// The pictures of everything the game sells, holds or pays, painted in code: items by their kind
/// (weapons by category and rarity, gear, characters, skins, skills, talents, powerups, currencies),
/// packs and cases, the Merge Station's items and art, maps, modes and stats.
/// A picture is painted the first time its path is asked for and kept; nothing is painted at start-up.
/// A name the art does not know gets <see cref="fallback"/>, so no screen is left with a blank box.
/// </summary>
public sealed partial class ItemArt
{
    /// <summary>The resource folders whose pictures this art paints.</summary>
    public static readonly string[] Folders = ["icons", "thumbs", "maps", "merge"];

    /// <summary>Pictures the card templates carry for what they stand for: the coins, the gems, a reward crate of unknown content.</summary>
    public const string CoinsPicture = "icons/coins_pile", GemsPicture = "icons/gems_pile", RewardCratePicture = "icons/reward_crate";

    private readonly Dictionary<string, Sprite> _drawn = new(StringComparer.Ordinal);
    private RuntimeSpriteAtlas? _atlas;
    private Sprite? _fallback;
    private IReadOnlyList<ItemData>? _indexed;
    private Dictionary<string, ItemData> _items = new(StringComparer.Ordinal);

    public static ItemArt Current => EngineContext.Current.GetService(static _ => new ItemArt());

    /// <summary>Makes the art the registry's source for its folders, <paramref name="items"/> drawn by their kind; only the hook is set, nothing is painted.</summary>
    public static void Register(ResourceRegistry registry, IReadOnlyList<ItemData> items)
    {
        foreach (var folder in Folders)
            registry.RegisterFolder<Sprite>(folder, path => Current.Picture(path, items));
    }

    /// <summary>The picture shown where a name has none of its own: a grey box with a question mark.</summary>
    public Sprite fallback => _fallback ??= Paint("fallback", 128, 128, PaintFallback);

    /// <summary>How many pictures have been painted so far.</summary>
    public int drawnCount => _drawn.Count;

    /// <summary>
    /// The picture of <paramref name="path"/> ("icons/w_p9_warden"), painted on first use. An unknown icon or
    /// thumbnail gets the fallback; an unknown map or Merge Station picture gets null, and its screen
    /// keeps its own drawn stand-in.
    /// </summary>
    public Sprite? Picture(string? path) => Picture(path, null);

    /// <summary>As <see cref="Picture(string?)"/>, an item's picture drawn by its kind among <paramref name="items"/> (by default the last ones the art was given).</summary>
    public Sprite? Picture(string? path, IReadOnlyList<ItemData>? items)
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        var key = Normalise(path);
        if (_drawn.TryGetValue(key, out var known))
            return known;
        var painter = PainterFor(key, items);
        if (painter == null)
            return key.StartsWith("icons/", StringComparison.Ordinal) || key.StartsWith("thumbs/", StringComparison.Ordinal) ? fallback : null;
        var sprite = Paint(key, painter.Value.Width, painter.Value.Height, painter.Value.Paint);
        _drawn[key] = sprite;
        return sprite;
    }

    private Sprite Paint(string name, int width, int height, Action<PixelCanvas> paint)
    {
        _atlas ??= new RuntimeSpriteAtlas("ItemArt", 1024);
        var sprite = _atlas.Add(name, width, height, paint);
        _atlas.Apply();
        return sprite;
    }

    private readonly record struct Painter(int Width, int Height, Action<PixelCanvas> Paint);

    private const int IconSide = 128;

    private static Painter Square(Action<PixelCanvas> paint) => new(IconSide, IconSide, paint);

    private static Painter Wide(Action<PixelCanvas> paint) => new(256, 128, paint);

    // Items first (their pictures follow their kind), then the named pictures of each folder.
    private Painter? PainterFor(string key, IReadOnlyList<ItemData>? items)
    {
        int cut = key.IndexOf('/');
        if (cut <= 0)
            return null;
        var folder = key[..cut];
        var name = key[(cut + 1)..];
        if (ItemFor(key, items) is { } item && ItemPainter(item, name, folder == "thumbs") is { } drawn)
            return drawn;
        return folder switch
        {
            "icons" or "thumbs" => SymbolPainter(name),
            "maps" => MapPainter(name),
            "merge" => MergePainter(name),
            _ => null,
        };
    }

    private ItemData? ItemFor(string key, IReadOnlyList<ItemData>? items)
    {
        items ??= _indexed;
        if (items == null)
            return null;
        if (!ReferenceEquals(items, _indexed))
        {
            var byPath = new Dictionary<string, ItemData>(StringComparer.Ordinal);
            foreach (var item in items)
            {
                // The first item to name a picture keeps it (chips share their owner's).
                foreach (var path in new[] { item._icon, item._thumbnail })
                {
                    if (!string.IsNullOrEmpty(path))
                        byPath.TryAdd(Normalise(path), item);
                }
            }
            _items = byPath;
            _indexed = items;
        }
        return _items.GetValueOrDefault(key);
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim().Trim('/');
}
