/*
 * Works out, by reflection, which of five named lifecycle methods a component type overrides, and
 * returns the answer as combined flags. Lookups go through a cache keyed by type, so later calls
 * for a type reuse the stored flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fieldstrike.Engine.Core;

/// <summary>Which lifecycle steps a component type overrides, so the loop only calls steps that do something.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FirstRun = 1,
    Frame = 2,
    PhysicsStep = 4,
    LateFrame = 8,
    Gui = 16,
}

internal static class ComponentHooksCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Scan);

    private static ComponentHooks Scan(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "OnFirstRun"))
        {
            hooks |= ComponentHooks.FirstRun;
        }

        if (Overrides(type, "OnFrame"))
        {
            hooks |= ComponentHooks.Frame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            hooks |= ComponentHooks.PhysicsStep;
        }

        if (Overrides(type, "OnLateFrame"))
        {
            hooks |= ComponentHooks.LateFrame;
        }

        if (Overrides(type, "OnGui"))
        {
            hooks |= ComponentHooks.Gui;
        }

        return hooks;
    }

    /// <summary>
    /// GetMethod also finds inherited methods, so an override in an intermediate base class counts.
    /// The base definition must belong to Component, which rules out a same-named method that
    /// merely hides it, and the found method must not be Component's own version.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
