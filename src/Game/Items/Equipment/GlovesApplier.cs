using Quillmoor.MatchCore;
using Quillmoor.Engine.Logging;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Loadouts;

namespace Quillmoor.Items.Equipment;

/// <summary>
/// Dresses the first-person arms in the player's gloves when the arms are created: every arm part
/// whose mesh or material is named "shoubi1…" takes the matching split arm mesh (by vertex count)
/// and the gloves' material as its second; gloves without a material restore the arms as found.
/// </summary>
public sealed class GlovesApplier : Behaviour
{
    public const string ArmMaterialName = "shoubi1";

    public GlovesItemData? _override;
    private readonly List<ArmRecord> _arms = [];
    private bool _warnedMissingSplitMesh;

    /// <summary>Where the profile's gloves come from; the root sets it, tests their own.</summary>
    public Func<GlovesItemData?>? GlovesSource { get; set; }

    /// <summary>The match configuration that supplies the split arm meshes; the shared asset when unset.</summary>
    public IItemsConfig? Config { get; set; }

    public GlovesItemData? Current { get; private set; }

    public int ArmCount => _arms.Count;

    public IReadOnlyList<ArmRecord> Arms => _arms;

    protected override void Awake()
    {
        Collect();
        Apply(_override ?? GlovesSource?.Invoke() ?? ProfileGloves());
    }

    /// <summary>The arm parts under the object not recorded yet, with their look as found.</summary>
    public void Collect()
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(true))
        {
            if (renderer is not (MeshRenderer or SkinnedMeshRenderer) || _arms.Exists(a => ReferenceEquals(a.Smr, renderer)))
                continue;
            var mesh = CharacterGlovesView.MeshOf(renderer);
            var material = renderer.sharedMaterial;
            if ((material?.name ?? "").StartsWith(ArmMaterialName, StringComparison.Ordinal) || (mesh?.name ?? "").StartsWith(ArmMaterialName, StringComparison.Ordinal))
                _arms.Add(new ArmRecord(renderer, mesh, renderer.sharedMaterials));
        }
    }

    public void Apply(GlovesItemData? gloves)
    {
        Current = gloves;
        var material = gloves?.Material;
        var restoring = material == null;
        var config = restoring ? null : Config ?? MatchConfig.View<IItemsConfig>();
        int swapped = 0, rifle = 0, melee = 0, restored = 0, missing = 0;
        foreach (var arm in _arms)
        {
            if (arm.Smr == null || arm.Smr.IsDestroyed())
                continue;
            if (restoring)
            {
                Restore(arm);
                restored++;
                continue;
            }
            var split = config?.GetGlovesArmMesh(arm.OriginalMesh);
            if (split == null)
            {
                if (!_warnedMissingSplitMesh)
                {
                    _warnedMissingSplitMesh = true;
                    Log.Warning($"[GlovesApplier] 找不到与手臂网格 '{arm.OriginalMesh?.name ?? "null"}'({arm.OriginalMesh?.vertexCount ?? 0} 顶点)匹配的拆分网格,该手臂保持默认手套。");
                }
                Restore(arm);
                missing++;
                continue;
            }
            if (!ReferenceEquals(CharacterGlovesView.MeshOf(arm.Smr), split))
                CharacterGlovesView.SetMesh(arm.Smr, split);
            Material?[] wanted = [arm.OriginalMaterials.Length > 0 ? arm.OriginalMaterials[0] : null, material];
            if (!CharacterGlovesView.SameMaterials(arm.Smr.sharedMaterials, wanted))
                arm.Smr.sharedMaterials = wanted;
            swapped++;
            if (ReferenceEquals(split, config!.GlovesArmMeshRifle))
                rifle++;
            else
                melee++;
        }
        Log.Info($"[GlovesApplier] applied {gloves?.name ?? "null"} material={material?.name ?? "none"} arms={_arms.Count} swapped={swapped} rifle={rifle} melee={melee} restored={restored} missing={missing}");
    }

    private static void Restore(ArmRecord arm)
    {
        if (!ReferenceEquals(CharacterGlovesView.MeshOf(arm.Smr), arm.OriginalMesh))
            CharacterGlovesView.SetMesh(arm.Smr, arm.OriginalMesh);
        if (!CharacterGlovesView.SameMaterials(arm.Smr.sharedMaterials, arm.OriginalMaterials))
            arm.Smr.sharedMaterials = arm.OriginalMaterials;
    }

    private static GlovesItemData? ProfileGloves()
    {
        var host = ItemHost.Current;
        if (host is not { HasProfile: true })
            return null;
        return host.Loadout?.SelectSet?.GetSlotItem(LoadoutSlotType.Gloves) as GlovesItemData ?? MatchConfig.View<IItemsConfig>()?.DefaultGloves;
    }

    /// <summary>One arm part and its look as found.</summary>
    public sealed record ArmRecord(Renderer Smr, Mesh? OriginalMesh, Material?[] OriginalMaterials);
}
