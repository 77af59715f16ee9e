using System.Text.RegularExpressions;
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Items.Art;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// Reads what every canvas draws (screen and world-space alike) the way a player reads it and names what is
/// not true to the game's content: a text that is a localisation key whose English reads otherwise, a text that
/// is a catalogue item's id, a picture slot drawn with no picture (or the "no picture" stand-in), a text whose
/// letters leave its box, and a receipt that lists one grant twice. Player and bot names are not read.
/// </summary>
public static partial class SeenFaults
{
    private static readonly Lazy<HashSet<string>> s_itemIds = new(() =>
    {
        var catalog = ItemContent.LoadShipped().Catalog;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in catalog.Items.Select(i => i?.UniqueId).Concat(catalog.weaponSkins.Select(s => s?.UniqueId))
            .Concat(catalog.loadoutSets.Select(s => s?.UniqueId)).Concat(catalog.packs.Select(p => p?.UniqueId)).Concat(catalog.pools.Select(p => p?.UniqueId)))
        {
            if (!string.IsNullOrEmpty(id))
                ids.Add(id);
        }
        return ids;
    });

    // The shipped English texts: a text that is one of them was looked up, whatever other key it also spells.
    private static readonly Lazy<HashSet<string>> s_englishTexts = new(() =>
    {
        var json = File.ReadAllText(Path.Combine(AssetPaths.LocalizationFolder, LocalizationCatalog.English + ".json"));
        var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? [];
        return new HashSet<string>(table.Values.Select(v => v.Trim()), StringComparer.Ordinal);
    });

    /// <summary>Every id the shipped catalogue gives an item, skin, loadout set, pack or pool.</summary>
    public static IReadOnlySet<string> ItemIds => s_itemIds.Value;

    /// <summary>What is wrong with what is drawn under <paramref name="roots"/> this frame, one line each.</summary>
    public static List<string> Read(IEnumerable<GameObject> roots, IReadOnlyDictionary<string, string>? allowedStrays = null)
    {
        var list = roots.Where(r => r != null).Distinct().ToList();
        var faults = new List<string>();
        var texts = DrawnTexts.InSight(list).Where(t => !IsName(t.Label)).ToList();
        foreach (var t in texts)
        {
            var text = t.Label.text.Trim();
            if (IsUntranslatedKey(text))
                faults.Add($"{t} shows the key \"{text}\" of \"{Short(Localization.Get(text, LocalizationCatalog.English))}\"");
            foreach (var word in Words().Split(text).Where(w => w.Length > 0))
            {
                if (ItemIds.Contains(word))
                    faults.Add($"{t} shows the item id \"{word}\"");
            }
        }
        faults.AddRange(DrawnTexts.Strays(texts, allowedStrays));
        foreach (var root in list.Where(r => r.activeInHierarchy))
        {
            faults.AddRange(EmptyPictures(root));
            faults.AddRange(DoubleReceipts(root));
        }
        return faults;
    }

    /// <summary>Every canvas of the scene: the screens, the HUD, and the world-space labels over heads and things.</summary>
    public static IEnumerable<GameObject> AllCanvases() => EngineObject.FindObjectsOfType<Canvas>().Where(c => c.isRootCanvas).Select(c => c.gameObject);

    /// <summary>A localisation key drawn as it is, where its English text reads otherwise (and no key's English reads as it).</summary>
    public static bool IsUntranslatedKey(string text)
        => text.Length > 0 && Localization.Current.Get(text, LocalizationCatalog.English) is { } english && english != text && english.Length > 0
            && !s_englishTexts.Value.Contains(text);

    // Names the player gave or the match dealt out (a nickname, a bot's name) are whatever they are.
    private static bool IsName(Text label)
    {
        for (var t = label.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Quillmoor.Bots.NameDrawer>() != null)
                return label.gameObject.name.Contains("Name", StringComparison.OrdinalIgnoreCase);
        }
        var name = label.gameObject.name;
        return NameLabels().IsMatch(name);
    }

    /// <summary>
    /// Picture slots (an object named as an icon, picture, thumbnail, preview or avatar) in sight with no picture,
    /// the art's grey "no picture" box or the placeholder badge a slot is made with, while the slot draws.
    /// </summary>
    public static IEnumerable<string> EmptyPictures(GameObject root)
    {
        var fallback = ItemArt.Current.fallback;
        // A picture slot is made with the kit's white round badge in it until its content gives the picture; tinted, the badge is a mark of its own (a coin, a rank).
        var placeholder = Quillmoor.Kernel.UI.StoreUiKit.Sprites.badge;
        foreach (var graphic in root.GetComponentsInChildren<Graphic>())
        {
            if (!graphic.isActiveAndEnabled || graphic.color.a < 0.02f || DrawnTexts.Faded(graphic.transform) || !PictureSlot().IsMatch(graphic.gameObject.name)
                || graphic.GetComponent<Quillmoor.Kernel.UI.UIPopupWindow>() != null || graphic.GetComponent<Quillmoor.Kernel.UI.UIWindow>() != null)
                continue;
            var empty = graphic switch
            {
                Image image => image.activeSprite == null ? "no picture" : image.activeSprite == fallback ? "the no-picture box"
                    : image.activeSprite == placeholder && Untinted(image.color) ? "the slot's placeholder badge" : null,
                RawImage raw => raw.texture == null ? "no picture" : null,
                _ => null,
            };
            if (empty != null && Seen(graphic))
                yield return $"'{PlayerSession.PathOf(graphic.gameObject)}' draws {empty}";
        }
    }

    /// <summary>A thank-you popup whose cards show one grant twice (the same picture and the same words).</summary>
    public static IEnumerable<string> DoubleReceipts(GameObject root)
    {
        foreach (var receipt in root.GetComponentsInChildren<Quillmoor.Economy.UI.UIBuyItemThanks>())
        {
            if (!receipt.IsDisplaying || receipt.LayingOut)
                continue;
            var cards = receipt.uiPackItems.Where(c => c != null && c.gameObject.activeInHierarchy)
                .Select(c => string.Join(" · ", c.GetComponentsInChildren<Image>().Where(i => i.isActiveAndEnabled && i.activeSprite != null && PictureSlot().IsMatch(i.gameObject.name)).Select(i => i.activeSprite!.name)
                    .Concat(c.GetComponentsInChildren<Text>().Where(x => x.isActiveAndEnabled && !string.IsNullOrWhiteSpace(x.text)).Select(x => x.text.Trim()))))
                .ToList();
            foreach (var twice in cards.GroupBy(c => c).Where(g => g.Count() > 1))
                yield return $"'{PlayerSession.PathOf(receipt.gameObject)}' lists \"{twice.Key}\" {twice.Count()} times";
        }
    }

    private static bool Untinted(Quillmoor.Engine.Rendering.Color c) => c.r > 0.95f && c.g > 0.95f && c.b > 0.95f;

    private static bool Seen(Graphic graphic)
    {
        var rect = graphic.rectTransform.rect;
        if (rect.width < 1f || rect.height < 1f)
            return false;
        for (var t = graphic.transform.parent; t != null; t = t.parent)
        {
            if (t is RectTransform r && t.gameObject.GetComponent<RectMask2D>() is { enabled: true })
            {
                var clip = r.rect;
                var a = r.InverseTransformPoint(graphic.transform.TransformPoint(new System.Numerics.Vector3(rect.center.X, rect.center.Y, 0f)));
                if (!clip.Contains(new System.Numerics.Vector2(a.X, a.Y)))
                    return false;
            }
        }
        return true;
    }

    private static string Short(string text) => text.Length > 40 ? text[..40] + "…" : text.Replace('\n', ' ');

    [GeneratedRegex("[^A-Za-z0-9_]+")]
    private static partial Regex Words();

    [GeneratedRegex("(Icon|Picture|Thumb|Preview|Avatar)", RegexOptions.IgnoreCase)]
    private static partial Regex PictureSlot();

    [GeneratedRegex("^(PlayerName|BotName|Nickname|NickName|KillerName|VictimName|KillerText|VictimText)$", RegexOptions.IgnoreCase)]
    private static partial Regex NameLabels();
}
