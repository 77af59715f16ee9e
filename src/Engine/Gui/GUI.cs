// Gui: the immediate-mode GUI (OnGUI passes, styles, recorded draw commands).
using System.Numerics;
using System.Text;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Gui;

/// <summary>
/// Immediate-mode drawing for <c>OnGUI</c>: screen pixels, y down. The passes always run (they carry
/// logic); draw calls are recorded only in the Repaint pass, into the current context's
/// <see cref="drawList"/>, which the window host draws after the canvases and which is cleared when
/// the next frame's passes begin. <see cref="color"/> starts each pass as white.
/// </summary>
public static class GUI
{
    internal const int DefaultFontSize = 13;

    private static GuiState State => EngineContext.Current.GetService(static _ => new GuiState());

    /// <summary>The tint of the next draws.</summary>
    public static Color color
    {
        get => State.color;
        set => State.color = value;
    }

    /// <summary>The styles a label uses when none is given.</summary>
    public static GUISkin skin => State.skin;

    /// <summary>What the last GUI passes drew.</summary>
    public static IReadOnlyList<GUIDrawCommand> drawList => State.commands;

    /// <summary>Measures plain text at a pixel size; replace it to use real font metrics.</summary>
    public static Func<string, int, Vector2> textMeasurer
    {
        get => State.measurer;
        set => State.measurer = value ?? FixedAdvance;
    }

    public static void DrawTexture(Rect position, Texture? image)
    {
        if (image == null)
            return;
        Record(new GUIDrawCommand(GUIDrawKind.Texture, position, State.color, image, null, 0, TextAnchor.UpperLeft, false));
    }

    public static void Label(Rect position, string text) => Label(position, text, skin.label);

    public static void Label(Rect position, GUIContent content) => Label(position, content.text, skin.label);

    public static void Label(Rect position, GUIContent content, GUIStyle style) => Label(position, content.text, style);

    public static void Label(Rect position, string text, GUIStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var tint = State.color;
        var textColor = style.normal.textColor;
        var c = new Color(tint.r * textColor.r, tint.g * textColor.g, tint.b * textColor.b, tint.a * textColor.a);
        Record(new GUIDrawCommand(GUIDrawKind.Label, position, c, null, text ?? "", style.EffectiveFontSize, style.alignment, style.richText));
    }

    private static void Record(GUIDrawCommand command)
    {
        if (Event.current.type != EventType.Repaint)
            return;
        State.commands.Add(command);
    }

    internal static void BeginFrame(EngineContext context)
    {
        if (context.TryGetService<GuiState>(out var state))
            state!.commands.Clear();
    }

    internal static void BeginPass(EngineContext context)
    {
        if (context.TryGetService<GuiState>(out var state))
            state!.color = Color.white;
    }

    internal static Vector2 FixedAdvance(string text, int fontSize)
    {
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            longest = Math.Max(longest, current);
        }
        return new Vector2(longest * fontSize * 0.5f, lines * fontSize * 1.2f);
    }

    /// <summary>Text without rich-text tags (&lt;b&gt;, &lt;color=…&gt;, &lt;size=…&gt;, …).</summary>
    internal static string StripTags(string text)
    {
        if (text.IndexOf('<') < 0)
            return text;
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                var inner = close < 0 ? "" : text.AsSpan(i + 1, close - i - 1);
                if (close > 0 && IsTag(inner))
                {
                    i = close;
                    continue;
                }
            }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> inner)
    {
        if (inner.StartsWith("/"))
            inner = inner[1..];
        var eq = inner.IndexOf('=');
        var tag = eq < 0 ? inner : inner[..eq];
        return tag is "b" or "i" or "color" or "size" or "material" or "quad";
    }

    private sealed class GuiState
    {
        public Color color = Color.white;
        public readonly GUISkin skin = new();
        public readonly List<GUIDrawCommand> commands = [];
        public Func<string, int, Vector2> measurer = FixedAdvance;
    }
}
