/*
 * Lets other code ask whether a climb is under way.
 */
namespace VantageFPS.Runtime;

public interface ISimpleClimb
{
    bool IsClimbing();
}
