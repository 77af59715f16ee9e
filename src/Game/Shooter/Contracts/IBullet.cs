/*
 * Exposes a shot's values through getters alone; model and decals may be null.
 */
namespace VantageFPS.Runtime;

/// <summary>What a shot carries.</summary>
public interface IBullet
{
    string? GetModel();
    int GetDamage();
    float GetVariance();
    int GetNumberBullet();
    DecalProperties? GetDecalProperties();
}
