namespace VantageFPS.Runtime;

/// <summary>Picks the decal record of a hit surface.</summary>
public static class DecalHelper
{
    public static DecalProperty GetDecalPropertyBySurface(DecalProperties? table, RaycastHit hit)
        => Find(table, hit.collider, hit.point);

    /// <summary>For a contact, the collider of the object whose collision made it, at the contact's point.</summary>
    public static DecalProperty GetDecalPropertyBySurface(DecalProperties? table, ContactPoint contact)
        => Find(table, contact.thisCollider, contact.point);

    /// <summary>The first record whose texture, else whose material, is the surface's; else the empty record.</summary>
    public static DecalProperty Find(DecalProperties? table, Collider? collider, Vector3 point)
    {
        var records = table?.properties;
        if (records == null || records.Length == 0)
            return DecalProperty.Empty;
        foreach (var record in records)
        {
            if (record.texture != null && ReferenceEquals(SurfaceHelper.GetSurfaceTexture(collider, point), record.texture))
                return record;
            if (record.physicMaterial != null && ReferenceEquals(SurfaceHelper.GetSurfaceMaterial(collider, point), record.physicMaterial))
                return record;
        }
        return DecalProperty.Empty;
    }
}
