namespace Quillmoor.MatchCore.Network;

/// <summary>The base of room-aware components: a callback target while enabled. Overrides call the base first.</summary>
public abstract class QMMonoBehaviour : Behaviour
{
    protected override void OnEnable() => QMNetwork.AddCallbackTarget(this);

    protected override void OnDisable() => QMNetwork.RemoveCallbackTarget(this);
}
