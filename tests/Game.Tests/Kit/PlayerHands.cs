using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;

namespace Quillmoor.Game.Tests.Kit;

/// <summary>
/// The kit's hands on any headless host: a press and release at a widget's drawn rectangle through
/// the input layer, which the event system routes to whatever is on top there. A session uses them
/// on the whole game; a test that builds a few widgets on its own host uses them directly.
/// </summary>
public sealed class PlayerHands(HeadlessHost host)
{
    private readonly List<RaycastResult> _hits = [];
    private readonly Vector3[] _corners = new Vector3[4];

    private InputManager Input => InputManager.Of(host.context);

    /// <summary>Where the widget is drawn on screen, in the event system's pixels.</summary>
    public Rect DrawnRect(GameObject target)
    {
        var rect = target.transform as RectTransform ?? throw new InvalidOperationException(target.name + " is not a widget");
        rect.GetWorldCorners(_corners);
        var min = Vector2.Min(new Vector2(_corners[0].X, _corners[0].Y), new Vector2(_corners[2].X, _corners[2].Y));
        var max = Vector2.Max(new Vector2(_corners[0].X, _corners[0].Y), new Vector2(_corners[2].X, _corners[2].Y));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public Vector2 Centre(GameObject target) => DrawnRect(target).center;

    /// <summary>The top-most target the event system finds at <paramref name="point"/>.</summary>
    public GameObject? TopAt(Vector2 point)
    {
        _hits.Clear();
        UiSystem.current.RaycastAll(point, _hits);
        return _hits.Count > 0 ? _hits[0].gameObject : null;
    }

    /// <summary>Whether a press at the widget's centre reaches it (or a child of it) rather than something drawn over it.</summary>
    public bool CanClick(GameObject target)
    {
        // A cursor locked for mouse look reaches no widget: the player frees it with Escape first.
        if (!target.activeInHierarchy || target.transform is not RectTransform || !Input.mousePresent)
            return false;
        var top = TopAt(Centre(target));
        return top != null && (top == target || top.transform.IsChildOf(target.transform));
    }

    /// <summary>
    /// Presses and releases at the widget's centre once a press there reaches it (a widget shown this
    /// frame is drawn, and hit, from the next); fails the test when it stays covered or hidden for a second.
    /// </summary>
    public void Click(GameObject target)
    {
        AwaitPressable(target);
        ClickAt(Centre(target));
    }

    private void AwaitPressable(GameObject target)
    {
        for (var frame = 0; frame < 60 && !CanClick(target); frame++)
            host.Step();
        Assert.True(CanClick(target), $"'{PlayerSession.PathOf(target)}' cannot be pressed: {Why(target)}");
    }

    private string Why(GameObject target)
    {
        if (!target.activeInHierarchy)
            return "not shown";
        if (!Input.mousePresent)
            return "the cursor is locked for mouse look";
        return "covered by " + (TopAt(Centre(target)) is { } top ? PlayerSession.PathOf(top) : "nothing");
    }

    /// <summary>The active widget of that name a press reaches, else the first active one of that name, else none.</summary>
    public GameObject? Find(string name)
    {
        GameObject? first = null;
        foreach (var rect in EngineObject.FindObjectsOfType<RectTransform>())
        {
            if (rect.gameObject.name != name)
                continue;
            if (CanClick(rect.gameObject))
                return rect.gameObject;
            first ??= rect.gameObject;
        }
        return first;
    }

    /// <summary>A press and release at a screen point, whatever is there: the pointer moves there, presses for a frame, releases, and one more frame runs the click's effects.</summary>
    public void ClickAt(Vector2 point)
    {
        var input = Input;
        input.SetMousePosition(point);
        host.Step();
        input.SetMouseButton(0, true);
        host.Step();
        input.SetMouseButton(0, false);
        host.Step();
        host.Step();
    }

    /// <summary>
    /// A press and release between the same two frames at the widget's centre, once a press there reaches it: a
    /// touchpad's tap, or an ordinary click on a slow frame. One more frame runs the click's effects.
    /// </summary>
    public void Tap(GameObject target)
    {
        AwaitPressable(target);
        TapAt(Centre(target));
    }

    /// <summary>The pointer moves to the point; then, before the next frame, <paramref name="taps"/> presses and releases there.</summary>
    public void TapAt(Vector2 point, int taps = 1)
    {
        var input = Input;
        input.SetMousePosition(point);
        host.Step();
        for (var i = 0; i < taps; i++)
        {
            input.SetMouseButton(0, true);
            input.SetMouseButton(0, false);
        }
        host.Step();
        host.Step();
    }

    /// <summary>A drag with the left button from one point to another over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        var input = Input;
        input.SetMousePosition(from);
        host.Step();
        input.SetMouseButton(0, true);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            input.SetMousePosition(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        input.SetMouseButton(0, false);
        host.Step();
        host.Step();
    }
}
