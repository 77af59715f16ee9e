using Quillmoor.Economy.UI;
using Quillmoor.Engine.Preferences;

namespace Quillmoor.Menus.Home;

/// <summary>The package button's red dot, shown until the pack store has been opened once.</summary>
public class UIPackageButton : Behaviour
{
    public GameObject? _redDot;

    protected override void OnEnable() => Check();

    protected override void Update()
    {
        if (_redDot != null && _redDot.activeSelf)
            Check();
    }

    private void Check()
    {
        if (_redDot != null && Prefs.GetInt(UIPackStoreWindow.PackageShowedKey, 0) != 0)
            _redDot.SetActive(false);
    }
}
