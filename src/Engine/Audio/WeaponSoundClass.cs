namespace Quillmoor.Engine.Audio;

/// <summary>Gunshot voices the synthesiser knows.</summary>
public enum WeaponSoundClass
{
    Pistol,
    Smg,
    Rifle,
    Shotgun,
    Sniper,
    MachineGun,
    Silenced,
    Launcher,
}
