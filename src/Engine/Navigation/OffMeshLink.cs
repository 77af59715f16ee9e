using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Navigation;

/// <summary>
/// Joins two places the walkable grid does not (a gap to leap, a wall to vault, a ledge to drop):
/// paths may use it, and agents reaching its start either cross it themselves or wait for
/// <see cref="NavMeshAgent.CompleteOffMeshLink"/>.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    private Transform? _start;
    private Transform? _end;
    private bool _activated = true;
    private bool _biDirectional = true;

    public Transform? startTransform
    {
        get => _start;
        set
        {
            _start = value;
            Changed();
        }
    }

    public Transform? endTransform
    {
        get => _end;
        set
        {
            _end = value;
            Changed();
        }
    }

    public bool activated
    {
        get => _activated;
        set
        {
            _activated = value;
            Changed();
        }
    }

    public bool biDirectional
    {
        get => _biDirectional;
        set
        {
            _biDirectional = value;
            Changed();
        }
    }

    /// <summary>Path cost of crossing; negative means its length.</summary>
    public float costOverride { get; set; } = -1f;

    internal bool TryGetEnds(out System.Numerics.Vector3 start, out System.Numerics.Vector3 end)
    {
        start = _start?.position ?? default;
        end = _end?.position ?? default;
        return _start != null && _end != null;
    }

    /// <summary>Re-reads the ends after their transforms moved.</summary>
    public void UpdatePositions() => Changed();

    private void Changed()
    {
        if (isActiveAndEnabled)
            NavMeshWorld.For(context).LinksChanged();
    }

    protected override void OnEnable() => NavMeshWorld.For(context).AddLink(this);

    protected override void OnDisable() => NavMeshWorld.For(context).RemoveLink(this);
}
