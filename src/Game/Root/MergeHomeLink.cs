/*
 * Links the hub's home window to the merge station's entry. Attach finds the window, inactive ones
 * included, adds or reuses the entry component and gives it a host over that window. Through that
 * host, CreateEntry wraps the dock's view in a private Entry that forwards calls to it. The
 * current screen and window manager are looked up on each read, and are null while no UIControl
 * exists.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;
using Quillmoor.Merge.UI;

namespace Quillmoor.Root;

/// <summary>The home's event dock and the hub controller, as the station's home entry sees them.</summary>
public sealed class MergeHomeLink(UIHomeWindow home) : IMergeHomeHost
{
    /// <summary>Puts the station's entry on the hub's home window; none when the hub has no home window.</summary>
    public static UIHomeMergeEntry? Attach(UIControl? control)
    {
        var home = control != null ? control.GetComponentInChildren<UIHomeWindow>(true) : null;
        if (home == null)
            return null;
        // An entry already on the window is reused, so attaching twice does not add a second one.
        var entry = home.GetComponent<UIHomeMergeEntry>() ?? home.gameObject.AddComponent<UIHomeMergeEntry>();
        // The host must be set before UpdateUI, so that the entry's first refresh can already use
        // it.
        entry.host = new MergeHomeLink(home);
        entry.UpdateUI();
        return entry;
    }

    /// <summary>
    /// Null when the home yields no dock or the dock returns no view.
    /// </summary>
    public IMergeDockEntry? CreateEntry(string objectName, int sortOrder, Action onTap, float iconScale)
        => UIHomeEventDock.GetOrCreate(home)?.CreateEntry(objectName, sortOrder, onTap, iconScale) is { } view ? new Entry(view) : null;

    public string FormatShortRemaining(TimeSpan remaining) => UIHomeEventDock.FormatShortRemaining(remaining);

    public UIScreenType? CurrentScreen => UIControl.Instance?.CurrentScreen?.ScreenType;

    public UIWindowManager? WindowManager => UIControl.Instance?.WindowManager;

    private sealed class Entry(UIHomeEventDock.EntryView view) : IMergeDockEntry
    {
        /// <summary>
        /// A card that has been destroyed reads as null, just like one that was never there.
        /// </summary>
        public RectTransform? Card => view.Card != null && view.Card.IsAlive() ? view.Card : null;

        public void SetVisible(bool visible)
        {
            if (Card != null)
                view.SetVisible(visible);
        }

        public void SetSprite(Sprite? sprite) => view.SetSprite(sprite);

        public void SetCountdown(string? text) => view.SetCountdown(text);

        public void SetRedDot(bool on) => view.SetRedDot(on);

        public void Destroy() => view.Destroy();
    }
}
