namespace Quillmoor.Items.Weapons;

/// <summary>Typed weapon stats of a stat block.</summary>
public enum Param
{
    Range = 0,
    FireRate = 1,
    Damage = 2,
    MaxBullet = 3,
    ClipSize = 4,
    ReloadTime = 5,
    ShotCount = 6,
    Zoom = 7,
}
