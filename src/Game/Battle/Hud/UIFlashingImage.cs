using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>Flashes an image in once each time it is enabled; the image keeps its colour.</summary>
public sealed class UIFlashingImage : UIFlashingBase
{
    public Image? _target;

    protected override bool HasTarget => _target != null;

    protected override float Alpha
    {
        get => _target?.color.a ?? 0f;
        set
        {
            if (_target == null)
                return;
            var color = _target.color;
            color.a = value;
            _target.color = color;
        }
    }
}
