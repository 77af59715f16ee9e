/*
 * Holds the sounds and effect settings that WeaponShootingSystem reads when it fires or clicks
 * dry, grouped in two structs with settable fields.
 */
namespace VantageFPS.Runtime;

public partial class WeaponShootingSystem
{
    /// <summary>The fire and dry-trigger sounds of a gun.</summary>
    public struct SoundProperties
    {
        public AudioClip[]? fireSounds;
        public AudioClip[]? emptySounds;

        public readonly AudioClip? GetRandomFireSound() => Pick(fireSounds);

        public readonly AudioClip? GetRandomEmptySound() => Pick(emptySounds);

        public readonly int GetFireSoundsCount() => fireSounds?.Length ?? 0;

        public readonly int GetEmptySoundsCount() => emptySounds?.Length ?? 0;

        /// <summary>
        /// A missing or empty array gives null before any index is drawn, so a gun without sounds
        /// stays silent instead of throwing.
        /// </summary>
        private static AudioClip? Pick(AudioClip[]? clips) => clips == null || clips.Length == 0 ? null : clips[RandomSource.Shared.Range(0, clips.Length)];
    }

    /// <summary>The muzzle flash and the ejected shells of a gun.</summary>
    public struct FireEffectProperties
    {
        public ParticleSystem? muzzleFlash;
        public ParticleSystem? cartridgeEjection;
        public Transform? shellSpot;
        public GameObject? shellPrefab;
        public float shellEjectVelocity;
        public float shellEjectDelay;
        /// <summary>
        /// Multiplies a random torque; at 0 or below the shell gets no spin.
        /// </summary>
        public float shellEjectSpin;
        public Vector3 shellScale;
    }
}
