using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.Waypoints;

/// <summary>
/// An ordered route for movers and patrols: the transforms in <see cref="points"/>, or, when that list is empty,
/// the object's own children in order (a group of waypoint objects laid out in the scene).
/// </summary>
public sealed class WaypointPath : Component
{
    public List<Transform> points = [];

    public int Count => points.Count > 0 ? points.Count : Transform.ChildCount;

    /// <summary>World position of waypoint <paramref name="index"/>, 0 ≤ index &lt; <see cref="Count"/>.</summary>
    public Vector3 GetPoint(int index) => (points.Count > 0 ? points[index] : Transform.Children[index]).Position;
}
