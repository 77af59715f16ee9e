using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Audio;

/// <summary>
/// Clips by name, filled at start-up by the synthesiser: "shot_rifle" and the other weapon classes,
/// "explosion", "flame_loop", "artillery_whistle", "step_concrete" and the other surfaces, "reload_out", "reload_in", "reload_slide",
/// "ui_click", "popup_open", "popup_close", "reward", "pad_open", "pad_hologram", "music_menu", "music_battle", "music_result".
/// A clip added under an existing name (a real file that ships) replaces the synthesised one.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>The current engine context's bank, synthesised on first use.</summary>
    public static SoundBank Current => EngineContext.Current.GetService(static _ => Synthesised());

    public int count => _clips.Count;
    public IEnumerable<string> names => _clips.Keys;

    public static SoundBank Synthesised(int seed = 1, int sampleRate = 32000)
    {
        var synth = new SoundSynth(seed, sampleRate);
        var bank = new SoundBank();
        foreach (var kind in Enum.GetValues<WeaponSoundClass>())
            bank.Add(synth.Gunshot(kind));
        bank.Add(synth.Explosion());
        foreach (var surface in Enum.GetValues<SurfaceSoundClass>())
            bank.Add(synth.Footstep(surface));
        for (var part = 0; part < 3; part++)
            bank.Add(synth.ReloadClick(part));
        bank.Add(synth.UiClick());
        bank.Add(synth.PopupOpen());
        bank.Add(synth.PopupClose());
        bank.Add(synth.Reward());
        for (var style = 0; style < 3; style++)
            bank.Add(synth.MusicLoop(style));
        // Last, so the earlier clips keep their random draws.
        bank.Add(synth.FlameLoop());
        bank.Add(synth.Whistle());
        bank.Add(synth.PadOpen());
        bank.Add(synth.PadHologram());
        return bank;
    }

    public void Add(AudioClip clip) => _clips[clip.name] = clip;

    public AudioClip? Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
            return clip;
        Quillmoor.Engine.Logging.Log.Warning($"[Audio] no clip named \"{name}\"");
        return null;
    }

    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);
}
