using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Hud;

/// <summary>Flashes a canvas group in once each time it is enabled.</summary>
public sealed class UIFlashingEffect : UIFlashingBase
{
    public CanvasGroup? _canvasGroup;

    protected override bool HasTarget => _canvasGroup != null;

    protected override float Alpha
    {
        get => _canvasGroup?.alpha ?? 0f;
        set
        {
            if (_canvasGroup != null)
                _canvasGroup.alpha = value;
        }
    }
}
