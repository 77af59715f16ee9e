/*
 * Keeps the tuning numbers of a screen damage effect beside the health it belongs to, which
 * FPHealth passes in as itself from Awake, so the reference is null until that call.
 */
namespace VantageFPS.Runtime;

public partial class FPHealth
{
    /// <summary>Settings of a screen damage effect; its processing step does nothing.</summary>
    public sealed class DamageCameraEffect
    {
        public int startPoint = 50;
        public float resetSmooth = 10f;
        public float chromaticAberrationSpeed = 2f;
        public float vignetteSmooth = 10f;
        public float vignetteMinValue = 0.3f;
        public float vignetteMaxValue = 0.5f;
        private IHealth? health;

        public void Initialize(IHealth health) => this.health = health;

        public void EffectProcessing()
        {
        }

        public IHealth? GetHealth() => health;
    }
}
