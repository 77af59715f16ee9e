using Quillmoor.Engine.UI;

namespace VantageFPS.UI;

/// <summary>The runtime HUD's widgets; any may be missing, and the step that needs it is skipped.</summary>
[Serializable]
public sealed class HUDComponents
{
    public Transform? hudWindow;
    public Scrollbar? healthScrollbar;
    public Text? healthPoint;
    public Text? bulletCount;
    public Text? clipCount;
    public Text? weaponName;
    public Image? weaponImage;
    public Transform? messageWindow;
    public Text? message;
}
