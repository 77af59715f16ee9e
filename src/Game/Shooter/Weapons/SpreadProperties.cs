using Quillmoor.Engine.Content;

namespace VantageFPS.Runtime;

/// <summary>
/// The spread table of a gun: per action state, how far a shot turns the fire point. The table is
/// a shared asset, so the fire point it turns is bound per shooting component, not on the asset.
/// </summary>
public class SpreadProperties : DataAsset
{
    public SpreadProperty[] properties = [];

    public int GetLength() => properties?.Length ?? 0;

    public SpreadProperty GetProperty(int index) => properties[index];

    public void SetProperty(int index, SpreadProperty value) => properties[index] = value;

    public SpreadProperty[] GetProperties() => properties;

    public void SetProperties(SpreadProperty[] value) => properties = value;

    public static void ResetRotation(Transform firePoint) => firePoint.localRotation = Quaternion.Identity;

    /// <summary>A rotation whose three Euler angles are each drawn from [min, max] degrees, in the order x, y, z.</summary>
    public static Quaternion GetSpreadRotation(float min, float max)
    {
        var random = RandomSource.Shared;
        var x = random.Range(min, max);
        var y = random.Range(min, max);
        var z = random.Range(min, max);
        return QuaternionMath.Euler(x, y, z);
    }
}
