using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Merge.UI;

/// <summary>
/// What the station's home entry needs from the home screen it sits on: a place in the event dock,
/// the dock's short countdown, and whether the hub shows home with nothing over it. The menus bind it,
/// so the station never reaches into them.
/// </summary>
public interface IMergeHomeHost
{
    /// <summary>A hidden dock entry that runs <paramref name="onTap"/> when tapped; none while the dock cannot take one.</summary>
    IMergeDockEntry? CreateEntry(string objectName, int sortOrder, Action onTap, float iconScale);

    /// <summary>The dock's short remaining-time text ("2d 5h", "3h 07m").</summary>
    string FormatShortRemaining(TimeSpan remaining);

    /// <summary>The hub's current screen; none without a hub or a current screen.</summary>
    UIScreenType? CurrentScreen { get; }

    /// <summary>The hub's window manager, whose popups cover the home; none without a hub.</summary>
    UIWindowManager? WindowManager { get; }
}
