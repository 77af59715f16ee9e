namespace VantageFPS.Runtime;

/// <summary>A part of the local player's kept body that puts its per-life state back to a new body's at each respawn.</summary>
public interface ISpawnReset
{
    void ResetForSpawn();
}
