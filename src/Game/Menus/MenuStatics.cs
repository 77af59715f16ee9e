using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus;

/// <summary>The menus' shared values that other screens steer without a reference, kept per engine context.</summary>
internal sealed class MenuStatics
{
    public bool topBarDirty;
    public bool topBarLocked;
    public UITopBar.Values? topBarLockedValues;
    public string? homeOverlayTitle;
    public Func<UIScreenType, bool>? hideWindowInfoFor;
    public Action<UITopBar, UIScreenType?>? topBarRefreshed;
    public Goals.UIPopupMessage? toast;
    public bool unlockedCancelled;

    // The toast that the progress is not being saved comes once per run.
    public bool saveFailureTold;

    public static MenuStatics Current => EngineContext.Current.GetService(static _ => new MenuStatics());
}
