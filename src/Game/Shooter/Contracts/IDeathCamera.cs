/*
 * Binds a death camera to its owner and starts or stops its processing.
 */
namespace VantageFPS.Runtime;

public interface IDeathCamera
{
    void Initialize(Behaviour owner);
    void StartProcessing();
    void StopProcessing();
}
