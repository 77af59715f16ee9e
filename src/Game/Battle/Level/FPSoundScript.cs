using Quillmoor.Kernel.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Level;

/// <summary>The player's hurt and death sounds; a hurt sound never starts while the last one still plays.</summary>
public sealed class FPSoundScript : Behaviour, IPlayerSounds
{
    public readonly List<AudioClip?> damageClips = [];
    public readonly List<AudioClip?> deathClips = [];
    public float nextDamageTime;
    public RandomSource random = RandomSource.Shared;

    /// <summary>Plays a clip once at full volume; the shared sound player by default.</summary>
    public Action<AudioClip, float> play = static (clip, volume) => SoundManager.Play(clip, volume);

    public void PlayDamageClip()
    {
        if (damageClips.Count == 0 || Time.time < nextDamageTime)
            return;
        var clip = damageClips[random.Range(0, damageClips.Count)];
        if (clip == null)
            return;
        play(clip, 1f);
        nextDamageTime = Time.time + clip.length;
    }

    public void PlayDeathClip()
    {
        if (deathClips.Count == 0)
            return;
        if (deathClips[random.Range(0, deathClips.Count)] is { } clip)
            play(clip, 1f);
    }
}
