namespace VantageFPS.Utility;

/// <summary>Which terrain layer dominates at a world point; the splat map is read once, at construction.</summary>
public sealed class TerrainTextureDetector
{
    public readonly TerrainData? terrainData;
    public readonly int alphamapWidth;
    public readonly int alphamapHeight;
    public readonly float[,,] splatmapData;
    public readonly int numTextures;

    /// <summary>With no data, the active terrain's.</summary>
    public TerrainTextureDetector(TerrainData? data = null)
    {
        terrainData = data ?? Terrain.activeTerrain?.terrainData;
        alphamapWidth = terrainData?.alphamapWidth ?? 0;
        alphamapHeight = terrainData?.alphamapHeight ?? 0;
        splatmapData = terrainData?.GetAlphamaps(0, 0, alphamapWidth, alphamapHeight) ?? new float[0, 0, 0];
        var cells = alphamapWidth * alphamapHeight;
        numTextures = cells == 0 ? 0 : splatmapData.Length / cells;
    }

    public Vector3 ConvertToSplatMapCoordinate(Vector3 world)
    {
        var terrain = Terrain.activeTerrain;
        var p = terrain != null ? terrain.GetPosition() : Vector3.Zero;
        var s = terrain?.terrainData?.size ?? terrainData?.size ?? Vector3.One;
        return new Vector3((world.X - p.X) / s.X * alphamapWidth, 0f, (world.Z - p.Z) / s.Z * alphamapHeight);
    }

    /// <summary>The layer of the largest weight; ties keep the lower layer, and a point off the map reads 0.</summary>
    public int GetActiveTextureId(Vector3 position)
    {
        var cell = ConvertToSplatMapCoordinate(position);
        var column = (int)cell.X;
        var row = (int)cell.Z;
        // Off the map reads as layer 0 rather than past the array's end.
        if (row < 0 || column < 0 || row >= alphamapHeight || column >= alphamapWidth)
            return 0;
        var best = 0;
        var bestWeight = 0f;
        for (var layer = 0; layer < numTextures; layer++)
        {
            var weight = splatmapData[row, column, layer];
            if (weight > bestWeight)
            {
                best = layer;
                bestWeight = weight;
            }
        }
        return best;
    }

    /// <summary>The diffuse texture of the dominant layer, or none.</summary>
    public Texture? GetActiveTexture(Vector3 position)
    {
        var layers = terrainData?.terrainLayers;
        var id = GetActiveTextureId(position);
        return layers != null && id < layers.Length ? layers[id]?.diffuseTexture : null;
    }
}
