/*
 * Grades a NavMeshPath; zero means PathComplete, so paths explicitly start as PathInvalid.
 */
namespace Quillmoor.Engine.Navigation;

public enum NavMeshPathStatus
{
    PathComplete,
    PathPartial,
    PathInvalid,
}
