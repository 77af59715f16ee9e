using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// A terrain's size and splat map: per cell of a width × height grid, one weight per layer. Only data: nothing
/// draws a terrain, but surface look-ups (footsteps, decals) read which layer dominates at a point.
/// </summary>
public sealed class TerrainData
{
    private float[,,] _alphamaps = new float[0, 0, 0];

    public string name { get; set; } = "";

    /// <summary>World size in metres (x, height, z).</summary>
    public Vector3 size { get; set; } = new(100f, 10f, 100f);

    public TerrainLayer[] terrainLayers { get; set; } = [];

    public int alphamapWidth => _alphamaps.GetLength(1);

    public int alphamapHeight => _alphamaps.GetLength(0);

    public int alphamapLayers => _alphamaps.GetLength(2);

    /// <summary>A copy of a block of the splat map, indexed [row (z), column (x), layer].</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        var layers = alphamapLayers;
        var copy = new float[height, width, layers];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                for (var layer = 0; layer < layers; layer++)
                    copy[row, column, layer] = _alphamaps[y + row, x + column, layer];
        return copy;
    }

    /// <summary>Replaces the whole splat map with a copy of <paramref name="map"/> ([row, column, layer]).</summary>
    public void SetAlphamaps(float[,,] map) => _alphamaps = (float[,,])map.Clone();
}
