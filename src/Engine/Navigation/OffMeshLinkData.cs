using System.Numerics;

namespace Quillmoor.Engine.Navigation;

/// <summary>An off-mesh link on an agent's route: its ends in the direction of travel.</summary>
public readonly struct OffMeshLinkData(bool valid, Vector3 startPos, Vector3 endPos, OffMeshLink? offMeshLink)
{
    public bool valid { get; } = valid;
    public bool activated => offMeshLink?.activated ?? false;
    public Vector3 startPos { get; } = startPos;
    public Vector3 endPos { get; } = endPos;
    public OffMeshLink? offMeshLink { get; } = offMeshLink;
    public OffMeshLinkType linkType => OffMeshLinkType.LinkTypeManual;
}
