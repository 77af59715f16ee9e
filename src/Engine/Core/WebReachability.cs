/*
 * Names the kinds of network reach; an unset value reads as NotReachable.
 */
namespace Quillmoor.Engine.Core;

public enum WebReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
