namespace Quillmoor.MatchCore;

/// <summary>What makes a body a target the bots aim at; a fallen player's is turned off.</summary>
public interface ITargetMarker
{
    void DisableMarker();
}
