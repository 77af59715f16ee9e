/*
 * Gathers surface heights and normals per grid column, then packs them into flat arrays.
 * AddSurface accepts surfaces in any order, because Build sorts each column from lowest to
 * highest. Column z * Width + x owns the entries from its start index up to the next column's.
 */
using System.Numerics;

namespace Quillmoor.Engine.Navigation;

/// <summary>Collects the walkable heights of each grid column, then freezes them into <see cref="NavMeshData"/>.</summary>
internal sealed class NavGridBuilder
{
    /// <summary>
    /// A column stays null until its first surface arrives.
    /// </summary>
    private readonly List<(float Y, Vector3 Normal)>[] _columns;

    public NavGridBuilder(Vector3 origin, int width, int depth, NavMeshBuildSettings settings)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        Settings = settings;
        _columns = new List<(float, Vector3)>[width * depth];
    }

    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public NavMeshBuildSettings Settings { get; }

    /// <summary>
    /// The result's Y component holds world Z.
    /// </summary>
    public Vector2 CellCenter(int x, int z)
        => new(Origin.X + (x + 0.5f) * Settings.cellSize, Origin.Z + (z + 0.5f) * Settings.cellSize);

    public void AddSurface(int x, int z, float y, Vector3 normal)
    {
        // The ref lets the new list be stored in the array itself. Keep x below Width, or the
        // index falls in the next row.
        ref var list = ref _columns[z * Width + x];
        list ??= [];
        list.Add((y, normal));
    }

    public NavMeshData Build()
    {
        // The extra last slot closes the final column: counts 2, 0, 1 give 0, 2, 2, 3.
        var start = new int[_columns.Length + 1];
        var count = 0;
        for (var c = 0; c < _columns.Length; c++)
        {
            start[c] = count;
            count += _columns[c]?.Count ?? 0;
        }
        start[^1] = count;
        var heights = new float[count];
        var normals = new Vector3[count];
        for (var c = 0; c < _columns.Length; c++)
        {
            var list = _columns[c];
            if (list == null)
                continue;
            list.Sort((a, b) => a.Y.CompareTo(b.Y));
            for (var i = 0; i < list.Count; i++)
            {
                heights[start[c] + i] = list[i].Y;
                normals[start[c] + i] = list[i].Normal;
            }
        }
        return new NavMeshData(Origin, Width, Depth, Settings, start, heights, normals);
    }
}
