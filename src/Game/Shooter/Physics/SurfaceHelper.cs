using VantageFPS.Utility;

namespace VantageFPS.Runtime;

/// <summary>Which surface lies at a point: a terrain's dominant texture, else the collider object's physic material.</summary>
public static class SurfaceHelper
{
    /// <summary>On terrain the texture, even when the terrain's collider has a material; otherwise the first collider's material.</summary>
    public static object? GetSurfaceAuto(Collider collider, Vector3 position)
    {
        var terrain = collider.GetComponent<Terrain>();
        if (terrain != null)
            return new TerrainTextureDetector(terrain.terrainData).GetActiveTexture(position);
        return collider.GetComponent<Collider>()?.sharedMaterial;
    }

    public static PhysicMaterial? GetSurfaceMaterial(Collider? collider, Vector3 position)
        => collider == null ? null : collider.GetComponent<Collider>()?.sharedMaterial;

    public static Texture? GetSurfaceTexture(Collider? collider, Vector3 position)
    {
        var terrain = collider != null ? collider.GetComponent<Terrain>() : null;
        return terrain == null ? null : new TerrainTextureDetector(terrain.terrainData).GetActiveTexture(position);
    }
}
