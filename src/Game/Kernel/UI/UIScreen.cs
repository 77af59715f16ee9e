using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.UI;

/// <summary>One hub screen: the windows shown together for it.</summary>
public class UIScreen : Behaviour
{
    private UIScreenType _screenType;
    private UIWindow?[] _windows = [];
    private bool _canBack = true;

    public UIScreenType ScreenType { get => _screenType; set => _screenType = value; }

    public UIWindow?[] Windows { get => _windows; set => _windows = value ?? []; }

    /// <summary>Pushed on the back stack when the controller leaves it forward.</summary>
    public bool CanBack { get => _canBack; set => _canBack = value; }

    /// <summary>The localised title.</summary>
    public string ScreenName => Localization.Get(RawScreenName);

    /// <summary>The enumerator's own name, as analytics reports it.</summary>
    public string RawScreenName => _screenType.ToString();
}
