using Quillmoor.Kernel.UI;

namespace Quillmoor.Menus;

/// <summary>The screen controller's shared values, kept per engine context so tests start fresh.</summary>
internal sealed class UIControlStatics
{
    public UIControl? instance;
    public bool isSessionStart = true;
    public int screenChangedTimes;
    public Func<bool>? backInterceptor;
    public UIScreenType startupScreen = UIScreenType.Home;
    public Action<int, int>? buyThanks;

    public static UIControlStatics Current => EngineContext.Current.GetService(static _ => new UIControlStatics());
}
