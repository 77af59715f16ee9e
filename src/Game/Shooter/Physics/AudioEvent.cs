namespace VantageFPS.Runtime;

/// <summary>Plays a clip on its object's sound source when an animation event asks.</summary>
public sealed class AudioEvent : Behaviour
{
    private AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void PlaySound(AudioClip? clip)
    {
        if (audioSource == null)
            return;
        audioSource.clip = clip;
        audioSource.Play();
    }
}
