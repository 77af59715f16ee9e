namespace VantageFPS.Runtime;

/// <summary>The player's own hurt and death sounds, on the player object.</summary>
public interface IPlayerSounds
{
    void PlayDamageClip();

    void PlayDeathClip();
}
