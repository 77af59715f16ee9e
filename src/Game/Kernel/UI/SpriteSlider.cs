using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.UI;

/// <summary>A bar that shows <see cref="fillAmount"/> (0..1) through its horizontally filled image.</summary>
public sealed class SpriteSlider : Behaviour
{
    private float _fill = 1f;

    public Image? fill;

    public float fillAmount
    {
        get => _fill;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == _fill)
                return;
            _fill = clamped;
            if (fill != null)
                fill.fillAmount = clamped;
        }
    }
}
