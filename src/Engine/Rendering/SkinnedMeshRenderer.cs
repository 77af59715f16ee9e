using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// A mesh with a bone list, as figures imported from elsewhere carry. Box-built figures animate by
/// moving whole boxes, so this draws its mesh rigidly at <see cref="rootBone"/> (or its own
/// transform); the bone list is kept for callers that look bones up by name or swap meshes.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh { get; set; }
    public Transform[] bones { get; set; } = [];
    public Transform? rootBone { get; set; }

    private Transform Anchor => rootBone != null && !rootBone.IsDestroyed() ? rootBone : transform;

    public override Bounds bounds
        => sharedMesh == null ? new Bounds(Anchor.position, Vector3.Zero) : sharedMesh.bounds.Transformed(Anchor.localToWorldMatrix);

    internal override bool Collect(CameraDrawList list, in Frustum frustum, Vector3 eye)
        => MeshRenderer.CollectMesh(this, sharedMesh, Anchor.localToWorldMatrix, list, frustum, eye);
}
