namespace Quillmoor.MatchCore.Network;

/// <summary>A queued registration change, applied at the start of the next dispatch.</summary>
public readonly record struct CallbackTargetChange(object Target, bool AddTarget);
