namespace VantageFPS.Runtime;

/// <summary>What a ragdolled body offers its controller.</summary>
public interface IRagdollCallbacks
{
    bool Raycast(Ray ray, out RaycastHit hit, float distance);
    void AddExtraMove(Vector3 move);
    bool IsRagdolled();
    void IsRagdolled(bool value);
}
