/*
 * Tells how the device reaches the network; NotReachable is the zero value.
 */
namespace Engine.Device;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
