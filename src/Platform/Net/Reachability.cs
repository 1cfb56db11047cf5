namespace MoodMeter.Platform.Net;

/// <summary>Whether the internet can be reached; a desktop has only a local-area kind.</summary>
public enum Reachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
