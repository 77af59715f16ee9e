using Quillmoor.Engine.UI;

namespace Quillmoor.Menus.Home;

/// <summary>The campaign map's note shown while the player has no region to show.</summary>
public class UIMapEmptyNote : Behaviour
{
    public UIMapScrollView? scroll;

    private Text? _label;

    protected override void Awake() => _label = GetComponent<Text>();

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var empty = scroll == null || scroll.Regions is not { Count: > 0 };
        if (_label != null && _label.enabled != empty)
            _label.enabled = empty;
    }
}
