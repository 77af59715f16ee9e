using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// Reads the texts a screen draws as a player's eyes meet them: where each label's letters land on screen, cut by
/// the clips above it. <see cref="Faults"/> names every text whose letters leave its own rectangle and every two
/// texts whose letters lie over each other.
/// </summary>
public static class DrawnTexts
{
    /// <summary>Half a pixel more than rounding: the least a letter must stray to count.</summary>
    public const float Slack = 1.5f;

    /// <summary>One label in sight: its screen box of letters (clipped) and the rectangle it was given, both on screen.</summary>
    public sealed record Drawn(Text Label, Rect Letters, Rect Box)
    {
        public string Path => PlayerSession.PathOf(Label.gameObject);

        public override string ToString() => $"'{Path}' (\"{Short(Label.text)}\")";
    }

    /// <summary>Every label under <paramref name="roots"/> a player can see: active, with letters, not faded out, not wholly clipped away.</summary>
    public static List<Drawn> InSight(IEnumerable<GameObject> roots)
    {
        var seen = new List<Drawn>();
        foreach (var root in roots.Where(r => r != null && r.activeInHierarchy).Distinct())
        {
            // In drawing order: a picture later in it lies over a text before it.
            var graphics = root.GetComponentsInChildren<Graphic>();
            for (var i = 0; i < graphics.Length; i++)
            {
                if (graphics[i] is Text label && Measure(label) is { } drawn && seen.All(s => s.Label != label) && !Covered(drawn, graphics, i))
                    seen.Add(drawn);
            }
        }
        return seen;
    }

    // Hidden under an opaque picture drawn after it (a page over the screen it opened from).
    private static bool Covered(Drawn text, Graphic[] graphics, int index)
    {
        for (var j = index + 1; j < graphics.Length; j++)
        {
            if (graphics[j] is not (Image or RawImage) || !graphics[j].isActiveAndEnabled || graphics[j].color.a < 0.9f || Faded(graphics[j].transform))
                continue;
            var over = OnScreen(graphics[j].rectTransform, graphics[j].rectTransform.rect);
            if (Within(text.Letters, over))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A text whose letters leave its rectangle, or two whose letters overlap, one line each. Texts one inside the
    /// other's widget are not compared (a button's caption over its own counter badge is the widget's own look);
    /// <paramref name="allowed"/> names intended pairs or strays by the objects' names ("A|B", or "A" alone).
    /// </summary>
    public static List<string> Faults(IReadOnlyList<Drawn> texts, IReadOnlyDictionary<string, string>? allowed = null) => Faults(texts, allowed, static _ => null);

    /// <summary>
    /// The same, comparing for overlaps only texts of one layer (<paramref name="layer"/>: a window or a popup
    /// of the hub, which draws opaque over those below it).
    /// </summary>
    public static List<string> Faults(IReadOnlyList<Drawn> texts, IReadOnlyDictionary<string, string>? allowed, Func<Text, object?> layer)
    {
        allowed ??= new Dictionary<string, string>();
        var faults = Strays(texts, allowed);
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = (texts[i], texts[j]);
                if (a.Label.transform.IsChildOf(b.Label.transform) || b.Label.transform.IsChildOf(a.Label.transform) || !Equals(layer(a.Label), layer(b.Label)))
                    continue;
                var over = Intersection(a.Letters, b.Letters);
                if (over.width <= Slack || over.height <= Slack)
                    continue;
                var (na, nb) = (a.Label.gameObject.name, b.Label.gameObject.name);
                if (allowed.ContainsKey(na + "|" + nb) || allowed.ContainsKey(nb + "|" + na))
                    continue;
                faults.Add($"{a} overlaps {b} by {over.width:0}x{over.height:0} px");
            }
        }
        return faults;
    }

    /// <summary>Each text whose letters leave its rectangle, one line each, but for those <paramref name="allowed"/> names.</summary>
    public static List<string> Strays(IEnumerable<Drawn> texts, IReadOnlyDictionary<string, string>? allowed = null)
        => [.. texts.Where(t => !Within(t.Letters, t.Box) && !(allowed?.ContainsKey(t.Label.gameObject.name) ?? false))
            .Select(t => $"{t} leaves its box: letters {Show(t.Letters)} in {Show(t.Box)}")];

    /// <summary>The label's letters on screen and its own rectangle; none when nothing of it is seen.</summary>
    public static Drawn? Measure(Text label)
    {
        if (!label.isActiveAndEnabled || string.IsNullOrWhiteSpace(label.text) || label.color.a < 0.02f || Faded(label.transform))
            return null;
        var generator = label.cachedTextGenerator;
        var rect = label.rectTransform;
        float xMin = float.PositiveInfinity, yMin = float.PositiveInfinity, xMax = float.NegativeInfinity, yMax = float.NegativeInfinity;
        foreach (var c in generator.characters)
        {
            if (!c.visible || (c.sprite == null && (c.codepoint == ' ' || c.codepoint == '\u00a0' || char.IsWhiteSpace((char)c.codepoint))) || c.charWidth <= 0f)
                continue;
            // The ink of a letter: from a little under the baseline to about three quarters of the size above it.
            var (bottom, top) = c.sprite != null ? (c.baselineY - 0.2f * c.fontSize, c.baselineY + 0.8f * c.fontSize) : (c.baselineY - 0.2f * c.fontSize, c.baselineY + 0.72f * c.fontSize);
            xMin = MathF.Min(xMin, c.cursorPos.X);
            xMax = MathF.Max(xMax, c.cursorPos.X + c.charWidth);
            yMin = MathF.Min(yMin, bottom);
            yMax = MathF.Max(yMax, top);
        }
        if (xMin > xMax)
            return null;
        var letters = OnScreen(rect, Rect.MinMaxRect(xMin, yMin, xMax, yMax));
        var box = OnScreen(rect, rect.rect);
        foreach (var clip in Clips(label.transform))
        {
            letters = Intersection(letters, clip);
            if (letters.width <= 0f || letters.height <= 0f)
                return null;
        }
        return new Drawn(label, letters, box);
    }

    /// <summary>Whether a canvas group over <paramref name="at"/> fades it out of sight.</summary>
    public static bool Faded(Transform at)
    {
        for (var t = at; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<CanvasGroup>() is { alpha: < 0.02f })
                return true;
        }
        return false;
    }

    private static IEnumerable<Rect> Clips(Transform at)
    {
        for (var t = at.parent; t != null; t = t.parent)
        {
            if (t is RectTransform r && t.gameObject.GetComponent<RectMask2D>() is { enabled: true })
                yield return OnScreen(r, r.rect);
        }
    }

    private static Rect OnScreen(Transform space, Rect local)
    {
        var a = space.TransformPoint(new Vector3(local.xMin, local.yMin, 0f));
        var b = space.TransformPoint(new Vector3(local.xMax, local.yMax, 0f));
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static Rect Intersection(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        float xMax = MathF.Min(a.xMax, b.xMax), yMax = MathF.Min(a.yMax, b.yMax);
        return xMax > xMin && yMax > yMin ? Rect.MinMaxRect(xMin, yMin, xMax, yMax) : new Rect(xMin, yMin, 0f, 0f);
    }

    private static bool Within(Rect inner, Rect outer)
        => inner.xMin >= outer.xMin - Slack && inner.xMax <= outer.xMax + Slack && inner.yMin >= outer.yMin - Slack && inner.yMax <= outer.yMax + Slack;

    private static string Show(Rect r) => $"({r.xMin:0},{r.yMin:0})-({r.xMax:0},{r.yMax:0})";

    private static string Short(string text) => text.Length > 40 ? text[..40] + "…" : text.Replace('\n', ' ');
}
