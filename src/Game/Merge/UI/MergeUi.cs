using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;

namespace Quillmoor.Merge.UI;

/// <summary>How an item looks and is called on the merge screens, and their localised texts.</summary>
public static class MergeUi
{
    private static readonly Color s_generatorGrey = new(0.55f, 0.55f, 0.55f, 1f);

    /// <summary>
    /// The localised text of <paramref name="key"/>; the fallback when the key is empty, missing or
    /// the lookup fails, and the key itself when there is no fallback either.
    /// </summary>
    public static string T(string? key, string? fallback)
    {
        if (string.IsNullOrEmpty(key))
            return fallback ?? "";
        try
        {
            if (Localization.Exists(key))
                return Localization.Get(key);
        }
        catch (Exception ex)
        {
            Log.Warning("[MergeUi] text lookup failed for " + key + ": " + ex.Message);
        }
        return fallback ?? key;
    }

    /// <summary>
    /// The localised composite format; a broken translation falls back to the English format, and a
    /// broken English format is shown unformatted (logged once per text) rather than failing the screen.
    /// </summary>
    public static string F(string? key, string? fallback, params object?[] args)
    {
        var text = T(key, fallback);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
        }
        var english = fallback ?? key ?? "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, english, args);
        }
        catch (FormatException)
        {
            if (EngineContext.Current.GetService(static _ => new BrokenFormats()).Seen.Add(english))
                Log.Warning("[MergeUi] fallback format is broken: " + english);
            return english;
        }
    }

    /// <summary>Minutes (uncapped) and seconds; negative counts as 0.</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }

    /// <summary>The icon name of the item's level definition, or null.</summary>
    public static string? Icon(MergeStationConfig? c, MergeItem? item)
    {
        if (c == null || item == null)
            return null;
        return item.IsGenerator ? c.GetGenerator(item.ContentId)?.GetLevel(item.Level)?.Icon : ChainIcon(c, item.ContentId, item.Level);
    }

    public static string? ChainIcon(MergeStationConfig? c, string? chainId, int level) => c?.GetChain(chainId)?.GetLevel(level)?.Icon;

    public static string Name(MergeStationConfig? c, MergeItem? item)
    {
        if (c == null || item == null)
            return "";
        if (item.IsGenerator)
        {
            var generator = c.GetGenerator(item.ContentId);
            return generator == null ? item.ContentId ?? "" : T(generator.NameKey, item.ContentId);
        }
        var level = c.GetChain(item.ContentId)?.GetLevel(item.Level);
        return level == null ? item.ContentId ?? "" : T(level.NameKey, item.ContentId + " " + item.Level.ToString(CultureInfo.InvariantCulture));
    }

    public static Color Tint(MergeStationConfig? c, MergeItem? item)
    {
        if (c == null || item == null || item.IsGenerator)
            return s_generatorGrey;
        return c.GetChain(item.ContentId)?.Tint is { } t ? new Color(t.r, t.g, t.b, t.a) : Color.white;
    }

    /// <summary>The engine object exists and has not been destroyed.</summary>
    public static bool Alive(object? o) => o is EngineObject obj ? obj.IsAlive() : o != null;

    private sealed class BrokenFormats
    {
        public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);
    }
}
