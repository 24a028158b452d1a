using System.Numerics;

namespace Fieldstrike.Content.World;

/// <summary>
/// What building a map leaves for the mission on it: the ground for heights, the map's name, and the square the
/// player can reach (from <see cref="Min"/> to <see cref="Max"/> on x and z; the edge barrier stands on it).
/// </summary>
public sealed record BuiltMap(string Name, Terrain Ground, Vector2 Min, Vector2 Max)
{
    public bool Reachable(Vector2 at) => at.X >= Min.X && at.X <= Max.X && at.Y >= Min.Y && at.Y <= Max.Y;
}
