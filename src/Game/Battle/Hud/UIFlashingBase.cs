/*
 * Hides its target when enabled, then tweens its alpha to 1 after a random delay; subclasses
 * supply the target through HasTarget and Alpha.
 */
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Hud;

/// <summary>A flash in from transparent each time the component is enabled, after a random delay.</summary>
public abstract class UIFlashingBase : Behaviour
{
    public float _duration = 0.5f;
    public float _delayMin;
    public float _delayMax = 0.8f;
    public bool _isEffect;

    protected abstract bool HasTarget { get; }

    protected abstract float Alpha { get; set; }

    protected override void OnEnable()
    {
        // _isEffect stays true through the delay and the tween until OnComplete, so enabling again
        // meanwhile starts no second tween.
        if (!gameObject.activeInHierarchy || !HasTarget || _isEffect)
            return;
        Alpha = 0f;
        _isEffect = true;
        var delay = RandomGenerator.Shared.Range(_delayMin, _delayMax);
        Tweens.To(() => Alpha, value => Alpha = value, 1f, _duration)
            .SetDelay(delay)
            .SetEase(Ease.InOutBounce)
            .SetTarget(this)
            .OnComplete(() => _isEffect = false);
    }
}
