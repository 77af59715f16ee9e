using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>One body the registry knows: its id, team, position source and perception.</summary>
public sealed class Target
{
    public Target(int uniqueIdentifier, int teamID, Transform transform, TargetScript targetScript)
    {
        this.uniqueIdentifier = uniqueIdentifier;
        this.teamID = teamID;
        this.transform = transform;
        this.targetScript = targetScript;
    }

    public int uniqueIdentifier;
    public int teamID;
    public Transform transform;
    public TargetScript targetScript;

    /// <summary>Whether the body still exists and is alive enough to aim at.</summary>
    public bool IsLive => transform != null && targetScript != null && targetScript.IsBodyAlive;
}
