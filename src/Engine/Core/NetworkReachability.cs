/*
 * Names three network states with explicit values; the zero default is NotReachable.
 */
namespace Quillmoor.Engine.Core;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
