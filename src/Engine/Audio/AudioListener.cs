using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Audio;

/// <summary>
/// The ears: the listener enabled last is the active one and places spatial sound from its transform.
/// <see cref="volume"/> and <see cref="pause"/> act on the whole mix.
/// </summary>
public sealed class AudioListener : Behaviour
{
    public static float volume
    {
        get => AudioSettings.mixer.listenerVolume;
        set => AudioSettings.mixer.listenerVolume = Math.Max(0f, value);
    }

    /// <summary>Silences every source that does not ignore the listener pause; the audio clock goes on.</summary>
    public static bool pause
    {
        get => AudioSettings.mixer.listenerPaused;
        set => AudioSettings.mixer.listenerPaused = value;
    }

    [NonSerialized]
    private AudioMixer? _mixer;

    protected override void OnEnable()
    {
        _mixer = AudioSettings.mixer;
        _mixer.activeListener = this;
        Sync(_mixer);
    }

    protected override void OnDisable()
    {
        if (_mixer != null && _mixer.activeListener == this)
            _mixer.activeListener = null;
    }

    internal void Sync(AudioMixer mixer)
    {
        if (IsDestroyed() || gameObject == null)
            return;
        var t = transform;
        mixer.listenerPosition = t.position;
        mixer.listenerForward = t.forward;
        mixer.listenerUp = t.up;
    }
}
