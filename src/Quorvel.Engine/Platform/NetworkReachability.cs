namespace Quorvel.Engine.Platform;

/// <summary>Whether the internet can be reached and how; analytics sends the number itself.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
