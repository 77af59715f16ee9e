using System.Numerics;
using System.Text.Json;
using BrindleAI;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Navigation;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Launch;

/// <summary>
/// A box map's parkour pieces, read from its file in the maps folder: low walls that bots vault
/// over at marked spots, and ledges that bots leap onto from one side and jump down from on the
/// other. A map without a file has none.
/// </summary>
public sealed class MapParkour
{
    public const float WallThickness = 0.4f;

    /// <summary>How far from a wall a vault starts and lands.</summary>
    public const float VaultReach = 1.2f;

    public List<LowWall> lowWalls { get; set; } = [];
    public List<Ledge> ledges { get; set; } = [];

    /// <summary>A wall along the x axis, centred at (x, z); a vault link crosses it at each offset in <see cref="links"/>.</summary>
    public sealed class LowWall
    {
        public float x { get; set; }
        public float z { get; set; }
        public float length { get; set; } = 10f;
        public float height { get; set; } = 1f;
        public List<float> links { get; set; } = [];
    }

    /// <summary>A platform centred at (x, z), with a leap up and a jump down on each side, one way each.</summary>
    public sealed class Ledge
    {
        public float x { get; set; }
        public float z { get; set; }
        public float width { get; set; } = 5f;
        public float depth { get; set; } = 4f;
        public float height { get; set; } = 1.8f;
    }

    public static string Folder => Path.Combine(AssetPaths.AssetsFolder, "maps");

    /// <summary>The pieces of <paramref name="sceneName"/>; none without a file, or with one that does not read.</summary>
    public static MapParkour Load(string sceneName, string? folder = null)
    {
        var path = Path.Combine(folder ?? Folder, sceneName + ".json");
        if (!File.Exists(path))
            return new MapParkour();
        try
        {
            return JsonSerializer.Deserialize<MapParkour>(File.ReadAllText(path)) ?? new MapParkour();
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            Log.Error($"[MapParkour] {sceneName}: the parkour pieces do not read ({ex.Message}); the map has none");
            return new MapParkour();
        }
    }

    /// <summary>The ground each piece covers, grown by <paramref name="margin"/>: crates and roaming points keep off it.</summary>
    public bool Covers(Vector3 at, float margin)
    {
        foreach (var wall in lowWalls)
        {
            if (MathF.Abs(at.X - wall.x) < wall.length / 2f + margin && MathF.Abs(at.Z - wall.z) < WallThickness / 2f + VaultReach + margin)
                return true;
        }
        foreach (var ledge in ledges)
        {
            var (minZ, maxZ) = LedgeSpan(ledge);
            if (MathF.Abs(at.X - ledge.x) < ledge.width / 2f + margin && at.Z > minZ - margin && at.Z < maxZ + margin)
                return true;
        }
        return false;
    }

    // From where the leap starts to where the jump lands.
    private static (float MinZ, float MaxZ) LedgeSpan(Ledge ledge)
        => (ledge.z - ledge.depth / 2f - 2.5f, ledge.z + ledge.depth / 2f + 2.5f);

    /// <summary>The solid boxes; before the walkable mesh is baked.</summary>
    public void BuildSolids(Transform parent, BoxMapSurfaces surfaces, MaterialPalette palette, Mesh cube)
    {
        var wallMaterial = palette.Lit(new Color(0.5f, 0.5f, 0.47f));
        var ledgeMaterial = palette.Lit(new Color(0.42f, 0.44f, 0.5f));
        for (var i = 0; i < lowWalls.Count; i++)
        {
            var wall = lowWalls[i];
            surfaces.Wall(SceneKit.Box($"LowWall{i}", parent, new Vector3(wall.x, wall.height / 2f, wall.z), new Vector3(wall.length, wall.height, WallThickness), cube, wallMaterial));
        }
        for (var i = 0; i < ledges.Count; i++)
        {
            var ledge = ledges[i];
            surfaces.Wall(SceneKit.Box($"Ledge{i}", parent, new Vector3(ledge.x, ledge.height / 2f, ledge.z), new Vector3(ledge.width, ledge.height, ledge.depth), cube, ledgeMaterial));
        }
    }

    /// <summary>The navigation links, each with its move; after the mesh is baked and the registry is in place.</summary>
    public void BuildLinks(Transform parent)
    {
        foreach (var wall in lowWalls)
        {
            foreach (var offset in wall.links)
            {
                var x = wall.x + offset;
                Link(parent, AnimType.Vault, new Vector3(x, 0f, wall.z - WallThickness / 2f - VaultReach), new Vector3(x, 0f, wall.z + WallThickness / 2f + VaultReach), both: true);
            }
        }
        foreach (var ledge in ledges)
        {
            var front = ledge.z - ledge.depth / 2f;
            var back = ledge.z + ledge.depth / 2f;
            // Up and down either side, at different spots along it, so bots crossing either way go over the top.
            var aside = MathF.Min(2f, ledge.width / 4f);
            Link(parent, AnimType.Leap, new Vector3(ledge.x - aside, 0f, front - VaultReach), new Vector3(ledge.x - aside, ledge.height, front + 0.6f), both: false);
            Link(parent, AnimType.Jump, new Vector3(ledge.x - aside, ledge.height, back - 0.6f), new Vector3(ledge.x - aside, 0f, back + 1.6f), both: false);
            Link(parent, AnimType.Leap, new Vector3(ledge.x + aside, 0f, back + VaultReach), new Vector3(ledge.x + aside, ledge.height, back - 0.6f), both: false);
            Link(parent, AnimType.Jump, new Vector3(ledge.x + aside, ledge.height, front + 0.6f), new Vector3(ledge.x + aside, 0f, front - 1.6f), both: false);
        }
    }

    /// <summary>The top of every ledge, where roaming bots climb to.</summary>
    public IEnumerable<Vector3> LedgeTops() => ledges.Select(static l => new Vector3(l.x, l.height, l.z));

    private static void Link(Transform parent, AnimType type, Vector3 start, Vector3 end, bool both)
    {
        var go = new GameObject($"{type}Link_{parent.childCount}");
        go.transform.SetParent(parent, false);
        var from = new GameObject("Start").transform;
        from.SetParent(go.transform, false);
        from.position = start;
        var to = new GameObject("End").transform;
        to.SetParent(go.transform, false);
        to.position = end;
        var link = go.AddComponent<OffMeshLink>();
        link.biDirectional = both;
        link.startTransform = from;
        link.endTransform = to;
        go.AddComponent<BrindleNavLink>().animtype = type;
    }
}
