using Quillmoor.MatchCore.Network;

namespace Quillmoor.MatchCore;

/// <summary>The view a dead player gets.</summary>
public interface IKillCamera
{
    GameObject gameObject { get; }

    /// <summary>Orbits the killer.</summary>
    void SetTarget(Player? sender, DamageCause cause, string killer);

    /// <summary>Watches the fallen body.</summary>
    void PositionedAndLookAt(Transform target);
}
