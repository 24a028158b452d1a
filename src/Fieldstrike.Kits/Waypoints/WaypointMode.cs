namespace Fieldstrike.Kits.Waypoints;

public enum WaypointMode
{
    /// <summary>From the last waypoint back to the first, for ever.</summary>
    Loop,

    /// <summary>To the last waypoint and back again, for ever.</summary>
    PingPong,

    /// <summary>To the last waypoint, then stop.</summary>
    Once,
}
