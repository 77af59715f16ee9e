/*
 * Stores a weapon's stats, which mods rewrite through the IParams properties, while GetValue and
 * GetMaxValue look up a stat and its ceiling by Param. The setters take values as given: the
 * maxima are only reported, never used to clamp. To try mods without touching the base stats,
 * apply them to a Clone.
 */
namespace Quillmoor.Items.Weapons;

/// <summary>A plain weapon stat block with class-wide maxima for display.</summary>
public sealed class Params : IParams
{
    public static readonly float MaxRange = 1000f;
    public static readonly float MaxFireRate = 30f;
    public static readonly int MaxDamage = 120;
    public static readonly int MaxClipSize = 200;
    public static readonly float MaxReloadTime = 5f;
    public static readonly float MaxZoom = 30f;

    public float _range;
    public float _fireRate;
    public int _damage;
    public int _clipSize;
    public int _maxBullet;
    public float _reloadTime;
    public float _zoom;

    public float Range { get => _range; set => _range = value; }

    public float FireRate { get => _fireRate; set => _fireRate = value; }

    public int Damage { get => _damage; set => _damage = value; }

    public int MaxBullet { get => _maxBullet; set => _maxBullet = value; }

    public int ClipSize { get => _clipSize; set => _clipSize = value; }

    public float ReloadTime { get => _reloadTime; set => _reloadTime = value; }

    public float Zoom { get => _zoom; set => _zoom = value; }

    /// <summary>
    /// Boxes the field in its own type, float for Range but int for Damage, so a direct unboxing
    /// cast must match it. ShotCount has no field here and gives 0.1f.
    /// </summary>
    public object? GetValue(Param param) => param switch
    {
        Param.Range => (object)_range,
        Param.FireRate => (object)_fireRate,
        Param.Damage => (object)_damage,
        Param.MaxBullet => (object)_maxBullet,
        Param.ClipSize => (object)_clipSize,
        Param.ReloadTime => (object)_reloadTime,
        Param.Zoom => (object)_zoom,
        _ => (object)0.1f,
    };

    /// <summary>
    /// MaxBullet and ShotCount have no ceiling here and fall to 1f.
    /// </summary>
    public object? GetMaxValue(Param param) => param switch
    {
        Param.Range => (object)MaxRange,
        Param.FireRate => (object)MaxFireRate,
        Param.Damage => (object)MaxDamage,
        Param.ClipSize => (object)MaxClipSize,
        Param.ReloadTime => (object)MaxReloadTime,
        Param.Zoom => (object)MaxZoom,
        _ => (object)1f,
    };

    /// <summary>
    /// The fields are all value types, so the copy shares nothing with this block. A new stat field
    /// must be copied here too, or clones carry it as zero.
    /// </summary>
    public IParams Clone() => new Params
    {
        _range = _range, _fireRate = _fireRate, _damage = _damage, _clipSize = _clipSize,
        _maxBullet = _maxBullet, _reloadTime = _reloadTime, _zoom = _zoom,
    };
}
