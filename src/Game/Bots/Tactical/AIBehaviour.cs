/*
 * Identifies behaviour kinds by explicit numbers, so moving a line changes no value; a new kind
 * needs a number not yet taken.
 */
namespace BrindleAI;

/// <summary>Every behaviour kind the brain can create.</summary>
public enum AIBehaviour
{
    GoToMoveTarget = 0,
    Cover = 1,
    Search = 2,
    Dodging = 3,
    Patrolling = 4,
    Wander = 5,
    UseDynamicObject = 6,
    InvestigateSound = 7,
    Custom = 8,
    MoveToTransform = 9,
    RunFromGrenade = 10,
    Skirmish = 11,
    Parkour = 12,
    Stagger = 13,
    ThrowGrenade = 14,
    WanderWayPoint = 15,
}
