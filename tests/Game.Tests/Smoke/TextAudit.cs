using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>
/// Reads the texts of every canvas while a window draws them, with the face's real letter widths: each frame it
/// keeps the faults of the frame before (a text leaving its box, two texts over each other), so the last frame's
/// faults are what the screenshot shows.
/// </summary>
internal sealed class TextAudit : Behaviour
{
    /// <summary>Strays and overlaps the screens mean to draw, by the objects' names, with why.</summary>
    public static readonly Dictionary<string, string> Intended = new()
    {
    };

    public List<string> Faults { get; private set; } = [];

    /// <summary>Starts reading the texts of the context the window runs; the result holds the last frame's faults.</summary>
    public static TextAudit Attach() => new GameObject("TextAudit").AddComponent<TextAudit>();

    // A hub window or popup draws opaque over what lies below it: only texts of one layer can be read over each other.
    private static object? Layer(Text label)
    {
        for (var t = label.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<UIWindow>() != null || t.gameObject.GetComponent<UIPopupWindow>() != null)
                return t;
        }
        return label.GetComponentInParent<Canvas>();
    }

    protected override void LateUpdate()
    {
        var roots = FindObjectsOfType<Canvas>().Select(c => c.gameObject);
        Faults = DrawnTexts.Faults(DrawnTexts.InSight(roots), Intended, Layer);
    }
}
