/*
 * Relays trigger callbacks to the climb system and then the pick-up system; a player who dies
 * inside a trigger sends no more stay calls but still sends the exit.
 */
namespace VantageFPS.Runtime;

public partial class FPController
{
    public PickupItemSystem pickupItemSystem = new();

    public PickupItemSystem GetPickupItemSystem() => pickupItemSystem;

    // Ladders and pick-ups are touched only by a living player; leaving one is always noted.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsAlive)
            return;
        climbSystem.OnTriggerEnter(other);
        pickupItemSystem.OnContactStart(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsAlive)
            return;
        climbSystem.OnTriggerStay(other);
        // Runs in the physics step, so the pick press it acts on is the one Update stored
        // beforehand.
        pickupItemSystem.OnContactStep(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        climbSystem.OnTriggerExit(other);
        pickupItemSystem.OnContactEnd(other);
    }
}
