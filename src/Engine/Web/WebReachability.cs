/*
 * Classifies network reachability with fixed numbers; an unset field reads NotReachable.
 */
namespace Quillmoor.Engine.Web;

public enum WebReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
