/*
 * Gives a bot its voice. Each event method passes its own odds and clip list to PlayAClip, which
 * first rolls whether the line is said at all, then draws one clip by weight and plays it. The
 * lines share one audio source and one on/off switch, so a bot without a source stays silent.
 */
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;

namespace BrindleAI;

/// <summary>A bot's voice: six lines, each said by its odds with a clip drawn by weight.</summary>
public sealed class SoundScript : Behaviour
{
    public bool audioEnabled = true;
    public AudioSource? audioSource;
    public float oddsToPlayDamagedAudio = 0.5f;
    public List<SoundClip> damagedAudio = [];
    public float oddsToPlayDeathAudio = 0.5f;
    public List<SoundClip> deathAudio = [];
    public float oddsToPlaySpottedTargetAudio = 0.5f;
    public List<SoundClip> spottedTargetAudio = [];
    public float oddsToPlaySuppressedAudio = 0.5f;
    public List<SoundClip> suppressedAudio = [];
    public float oddsToPlayCoverAudio = 0.5f;
    public List<SoundClip> coverAudio = [];
    public float oddsToPlayReloadAudio = 0.5f;
    public List<SoundClip> reloadAudio = [];

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    public SoundClip? PlayDamagedAudio() => PlayAClip(oddsToPlayDamagedAudio, damagedAudio);

    public SoundClip? PlayDeathAudio() => PlayAClip(oddsToPlayDeathAudio, deathAudio);

    public SoundClip? PlaySpottedAudio() => PlayAClip(oddsToPlaySpottedTargetAudio, spottedTargetAudio);

    public SoundClip? PlaySuppressedAudio() => PlayAClip(oddsToPlaySuppressedAudio, suppressedAudio);

    public SoundClip? PlayCoverAudio() => PlayAClip(oddsToPlayCoverAudio, coverAudio);

    public SoundClip? PlayReloadAudio() => PlayAClip(oddsToPlayReloadAudio, reloadAudio);

    public void OnAIDeath() => PlayDeathAudio();

    /// <summary>By the odds, a clip drawn by weight; played while the game's sound is on. The clip drawn, or none.</summary>
    public SoundClip? PlayAClip(float odds, List<SoundClip> clips)
    {
        // The roll comes last, so a muted bot or an empty list uses up no number from the shared
        // random source.
        if (!audioEnabled || audioSource == null || clips.Count == 0 || RandomSource.Shared.value >= odds)
            return null;
        var total = 0;
        foreach (var clip in clips)
            total += Math.Max(clip.oddsToPlay, 0);
        // With no positive weight there is nothing to draw from.
        if (total <= 0)
            return null;
        // The upper bound is exclusive. With weights 1 and 3 the total is 4: r = 0 falls below
        // zero at the first clip, r = 1 to 3 only at the second. A weight of zero or less takes
        // nothing off r, so its clip is never picked.
        var r = RandomSource.Shared.Range(0, total);
        SoundClip? picked = null;
        foreach (var clip in clips)
        {
            r -= Math.Max(clip.oddsToPlay, 0);
            if (r < 0)
            {
                picked = clip;
                break;
            }
        }
        // Sound settings are checked after the draw, so the caller gets the picked clip even when
        // nothing is heard.
        if (picked?.audioClip is { } audio && audioSource.enabled && AppSettings.Current.AudioEnabled)
        {
            SoundManager.PlayClipAt(audio, transform.position, 1f);
            audioSource.clip = audio;
            audioSource.Play();
        }
        return picked;
    }
}
