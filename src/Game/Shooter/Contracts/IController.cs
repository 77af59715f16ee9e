namespace VantageFPS.Runtime;

/// <summary>Something that moves a body: the local player, the sample AI.</summary>
public interface IController
{
    Vector3 GetVelocity();

    void ControllerEnabled(bool enabled);
}
