using System.Numerics;
using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>A placed cover spot: where a bot hides and the sight point it fires from.</summary>
public sealed class CoverNodeScript : Behaviour
{
    /// <summary>Offset of the sight point along the node's forward, up and right axes.</summary>
    public Vector3 SightNodeOffSet = new(0f, 1f, 0f);
    public Vector3 myPosition;
    public Vector3 sightNodePosition;
    public int layerMask = ControllerScript.DefaultSightMask;
    public bool isActive = true;
    public bool occupied;
    public float coverNodeGroup;

    protected override void Awake() => Place();

    /// <summary>Works out the world positions from the node's transform.</summary>
    public void Place()
    {
        var t = transform;
        myPosition = t.position;
        sightNodePosition = myPosition + t.forward * SightNodeOffSet.X + t.up * SightNodeOffSet.Y + t.right * SightNodeOffSet.Z;
    }

    public Vector3 GetPosition() => myPosition;

    public Vector3 GetSightNodePosition() => sightNodePosition;

    public bool isOccupied() => occupied;

    public void setOccupied(bool value) => occupied = value;

    /// <summary>Hidden at the node and a clear shot from the sight point.</summary>
    public bool ValidCoverCheck(Vector3 targetPos, ISightQuery sight)
        => isActive && sight.Blocked(myPosition, targetPos, layerMask) && !sight.Blocked(sightNodePosition, targetPos, layerMask);

    /// <summary>Whether the node still hides the bot from the target.</summary>
    public bool CheckForSafety(Vector3 targetPos, ISightQuery sight) => sight.Blocked(myPosition, targetPos, layerMask);
}
