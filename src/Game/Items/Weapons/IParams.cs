namespace Quillmoor.Items.Weapons;

/// <summary>A weapon stat block as mods and talents change it.</summary>
public interface IParams
{
    float Range { get; set; }

    float FireRate { get; set; }

    int Damage { get; set; }

    int MaxBullet { get; set; }

    int ClipSize { get; set; }

    float ReloadTime { get; set; }

    float Zoom { get; set; }

    object? GetValue(Param param);

    object? GetMaxValue(Param param);

    IParams Clone();
}
