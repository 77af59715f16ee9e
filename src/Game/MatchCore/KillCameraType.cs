namespace Quillmoor.MatchCore;

/// <summary>How the death camera behaves.</summary>
public enum KillCameraType
{
    OrbitTarget = 0,
    ObserveDeath = 1,
}
