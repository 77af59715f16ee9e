namespace VantageFPS.Runtime;

public partial class FPController
{
    public PickupItemSystem pickupItemSystem = new();

    public PickupItemSystem GetPickupItemSystem() => pickupItemSystem;

    // Pick-ups are touched only by a living player; leaving one is always noted.
    protected override void OnTriggerEnter(Collider other)
    {
        if (IsAlive)
            pickupItemSystem.OnContactStart(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsAlive)
            pickupItemSystem.OnContactStep(other);
    }

    protected override void OnTriggerExit(Collider other) => pickupItemSystem.OnContactEnd(other);
}
