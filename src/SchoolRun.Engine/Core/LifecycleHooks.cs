/*
 * Finds by reflection which hooks a component type overrides. For scans a type on first request
 * and answers from the cache afterwards. Scan asks Overrides about one hook at a time and combines
 * the answers as flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SchoolRun.Engine.Core;

/// <summary>Which hooks a component type overrides, found once per type so the frame loop calls only those.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,
    AppPaused = 8,
    FirstRun = 16,
}

internal static class LifecycleHookScanner
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    public static LifecycleHooks For(Type type) => Cache.GetOrAdd(type, Scan);

    private static LifecycleHooks Scan(Type type)
    {
        var hooks = LifecycleHooks.None;
        if (Overrides(type, nameof(Component.OnFrame))) hooks |= LifecycleHooks.Frame;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) hooks |= LifecycleHooks.PhysicsStep;
        if (Overrides(type, nameof(Component.OnLateFrame))) hooks |= LifecycleHooks.LateFrame;
        if (Overrides(type, nameof(Component.OnAppPaused))) hooks |= LifecycleHooks.AppPaused;
        if (Overrides(type, nameof(Component.OnFirstRun))) hooks |= LifecycleHooks.FirstRun;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // GetMethod returns the most derived version, while the base definition of a hook belongs
        // to Component, so the two declaring types differ once the type or a class in between
        // overrides it.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
