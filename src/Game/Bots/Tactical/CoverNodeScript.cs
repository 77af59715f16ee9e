using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace BrindleAI;

/// <summary>
/// A placed cover spot: where a bot hides and the sight point it fires from. A plain node is safe
/// while it blocks the line to the enemy; an advanced one while the enemy stays out of the cone in
/// front of its wall side.
/// </summary>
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

    public bool isAdvancedCover = true;
    public float angleForAdvancedCover = 100f;

    /// <summary>Toward the wall the node hides behind.</summary>
    public Vector3 advancedCoverDirection = Vector3.UnitZ;
    public bool shouldAutoChooseDirection = true;
    public float closestDistSoFar;

    /// <summary>Which side the sight point lies on, along the wall: negative left, positive right.</summary>
    public int faceDir;

    private float _activateIn = -1f;

    protected override void Awake() => Place();

    // The positions were placed on creation (and again by whoever moved the node); the walls are in the world by now.
    protected override void Start()
    {
        if (shouldAutoChooseDirection)
            ChooseDirection();
        SetFaceDir();
    }

    /// <summary>Works out the world positions from the node's transform.</summary>
    public void Place()
    {
        var t = transform;
        myPosition = t.position;
        sightNodePosition = myPosition + t.forward * SightNodeOffSet.X + t.up * SightNodeOffSet.Y + t.right * SightNodeOffSet.Z;
    }

    /// <summary>The nearest wall along the node's right, left, back and forward axes becomes its cover direction.</summary>
    public void ChooseDirection()
    {
        closestDistSoFar = 999999f;
        var t = transform;
        Span<Vector3> axes = [t.right, -t.right, -t.forward, t.forward];
        foreach (var axis in axes)
        {
            if (!Physics.Raycast(myPosition, axis, out var hit, float.PositiveInfinity, layerMask, QueryTriggerInteraction.Ignore))
                continue;
            var d = Vector3.DistanceSquared(hit.point, myPosition);
            if (d < closestDistSoFar)
            {
                closestDistSoFar = d;
                advancedCoverDirection = axis;
            }
        }
    }

    public void SetFaceDir()
    {
        var along = new Vector3(advancedCoverDirection.Z, 0f, -advancedCoverDirection.X);
        var offset = sightNodePosition - myPosition;
        offset.Y = 0f;
        faceDir = (int)MathF.Round(Vector3.Dot(offset, along), MidpointRounding.ToEven);
    }

    public Vector3 GetPosition() => myPosition;

    public Vector3 GetSightNodePosition() => sightNodePosition;

    public bool isOccupied() => occupied;

    public void setOccupied(bool value) => occupied = value;

    /// <summary>Active again after <paramref name="seconds"/>.</summary>
    public void ActivateNode(float seconds) => _activateIn = seconds;

    public void DeActivateNode()
    {
        isActive = false;
        _activateIn = -1f;
    }

    protected override void Update()
    {
        if (_activateIn < 0f)
            return;
        _activateIn -= Time.deltaTime;
        if (_activateIn < 0f)
            isActive = true;
    }

    /// <summary>Hidden at the node and a clear shot from the sight point.</summary>
    public bool ValidCoverCheck(Vector3 targetPos, ISightQuery sight)
        => isActive && sight.Blocked(myPosition, targetPos, layerMask) && !sight.Blocked(sightNodePosition, targetPos, layerMask);

    /// <summary>Whether the node still hides the bot from the target.</summary>
    public bool CheckForSafety(Vector3 targetPos, ISightQuery sight)
    {
        if (isAdvancedCover)
            return TargetScript.AngleBetween(advancedCoverDirection, sightNodePosition - targetPos) > angleForAdvancedCover * 0.5f;
        return sight.Blocked(myPosition, targetPos, layerMask);
    }
}
