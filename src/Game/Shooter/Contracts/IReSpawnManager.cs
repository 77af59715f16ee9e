/*
 * Lets a caller request a respawn after a wait in seconds.
 */
namespace VantageFPS.Runtime;

public interface IReSpawnManager
{
    void ReSpawn(float time);
}
