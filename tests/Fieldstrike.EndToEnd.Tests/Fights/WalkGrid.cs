using System.Numerics;
using Fieldstrike.Game.Campaign;

namespace Fieldstrike.EndToEnd.Tests.Fights;

/// <summary>
/// The map as a scripted player finds his way over it: a grid of half-metre cells, each open or blocked by the
/// map's walls, buildings (their doorways open), fences, sandbags, crates and rocks, and the shortest way between two
/// points through the open ones.
/// </summary>
public sealed class WalkGrid
{
    private const float Cell = 0.5f;
    private static readonly Vector2[] Corners = [new(0.25f, 0.25f), new(-0.25f, 0.25f), new(0.25f, -0.25f), new(-0.25f, -0.25f)];
    private readonly bool[] blocked;
    private readonly int side;
    private readonly float half;

    public WalkGrid(MapFile map)
    {
        var obstacles = new MapObstacles(map);
        half = map.HalfSize - 8f;
        side = (int)(2f * half / Cell);
        blocked = new bool[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                // The map's test keeps a soldier's body clear; a player's is wider, so the cell's corners are tried too.
                var centre = Centre(x, z);
                blocked[z * side + x] = obstacles.Blocking(centre) is not null
                    || Corners.Any(c => obstacles.Blocking(centre + c) is not null)
                    || OnFence(map, centre);
            }
        }
    }

    // Fences stop a player as walls do, though the map's checks let soldiers stand by them.
    private static bool OnFence(MapFile map, Vector2 at) =>
        map.Fences.Any(f => f.Path.Zip(f.Path.Skip(1)).Any(s => DistanceToSegment(at, s.First, s.Second) < 0.6f));

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The way from <paramref name="from"/> to <paramref name="to"/> as points to walk to, or empty when there is none.</summary>
    public List<Vector2> Way(Vector2 from, Vector2 to)
    {
        var start = Index(from);
        var goal = Index(to);
        if (start < 0 || goal < 0)
        {
            return [];
        }

        var cost = new Dictionary<int, float> { [start] = 0f };
        var came = new Dictionary<int, int>();
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, 0f);
        var goalPoint = Centre(goal % side, goal / side);
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goal || cost.Count > 60000)
            {
                break;
            }

            var (cx, cz) = (current % side, current / side);
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var (nx, nz) = (cx + dx, cz + dz);
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= side || nz >= side)
                    {
                        continue;
                    }

                    var next = nz * side + nx;
                    // The goal may stand in a blocked cell (a soldier against a wall); it is reached all the same.
                    if ((blocked[next] && next != goal) || (dx != 0 && dz != 0 && (blocked[cz * side + nx] || blocked[nz * side + cx])))
                    {
                        continue;
                    }

                    var step = cost[current] + (dx != 0 && dz != 0 ? 1.414f : 1f);
                    if (!cost.TryGetValue(next, out var known) || step < known)
                    {
                        cost[next] = step;
                        came[next] = current;
                        open.Enqueue(next, step + Vector2.Distance(Centre(nx, nz), goalPoint) / Cell);
                    }
                }
            }
        }

        if (!came.ContainsKey(goal))
        {
            return [];
        }

        var way = new List<Vector2>();
        for (var at = goal; at != start; at = came[at])
        {
            way.Add(Centre(at % side, at / side));
        }

        way.Reverse();
        return way;
    }

    private Vector2 Centre(int x, int z) => new(-half + (x + 0.5f) * Cell, -half + (z + 0.5f) * Cell);

    private int Index(Vector2 at)
    {
        var x = (int)((at.X + half) / Cell);
        var z = (int)((at.Y + half) / Cell);
        return x < 0 || z < 0 || x >= side || z >= side ? -1 : z * side + x;
    }
}
