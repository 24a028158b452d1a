namespace Fieldstrike.Engine.Physics;

/// <summary>
/// The game's physics layers (an object's <c>Layer</c>, 0 to 31) and layer masks (bit n = layer n).
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Props, mines and artillery.</summary>
    public const int Default = 0;

    /// <summary>Breakable objects.</summary>
    public const int Breakable = 1;

    /// <summary>Skipped by queries that use <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycast = 2;

    public const int Player = 11;

    /// <summary>Non-player characters.</summary>
    public const int Npc = 13;

    /// <summary>Water surfaces.</summary>
    public const int Water = 18;

    public const int AllLayers = -1;

    /// <summary>Every layer except <see cref="IgnoreRaycast"/>: the default mask of every query.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>The mask of one layer; used on hot paths such as every tracer.</summary>
    public static int Mask(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        return 1 << layer;
    }

    /// <summary>The mask of the given layers.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(layer);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
            mask |= 1 << layer;
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
