/*
 * Holds a list of pending calls that GameHost runs once per frame through Run. Schedule resolves
 * the method by reflection, so an unknown name fails there and not when the call is due. Cancel
 * and Run only flag finished entries, and Run removes them after its loop, which lets a called
 * method schedule or cancel without upsetting the iteration.
 */
using System.Collections.Concurrent;
using System.Reflection;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Hosting;

/// <summary>Calls a component's own parameterless operation, named as text, after a delay in scaled seconds.</summary>
public sealed class DelayedCalls
{
    private sealed class Pending
    {
        public Component Target = null!;
        public string Name = "";
        public MethodInfo Method = null!;
        public double DueAt;
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Failed lookups are cached as null too, so a repeated wrong name throws without another
    /// search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly GameHost _host;
    private readonly List<Pending> _pending = new();

    internal DelayedCalls(GameHost host) => _host = host;

    /// <summary>Finds the named parameterless operation of a component type; a name that is not there is an error at the call.</summary>
    public static MethodInfo Resolve(Type type, string operation)
    {
        var method = MethodCache.GetOrAdd((type, operation), static key =>
        {
            // Goes up type by type because reflection on a derived type does not return private
            // methods of its base types; the most derived match wins.
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    binder: null, Type.EmptyTypes, modifiers: null);
                if (m != null) return m;
            }
            return null;
        });
        return method ?? throw new ArgumentException(
            $"{type.Name} has no parameterless operation named '{operation}' to call later.", nameof(operation));
    }

    internal void Schedule(Component target, string operation, float delay, float repeat)
    {
        var method = Resolve(target.GetType(), operation);
        _pending.Add(new Pending
        {
            Target = target, Name = operation, Method = method,
            DueAt = _host.Time.Time + System.Math.Max(0f, delay), Repeat = repeat,
        });
    }

    internal void Cancel(Component target, string? operation)
    {
        // A null operation cancels all of the target's calls.
        foreach (var p in _pending)
            if (p.Target == target && (operation == null || p.Name == operation)) p.Cancelled = true;
    }

    internal bool IsPending(Component target, string operation)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && p.Target == target && p.Name == operation) return true;
        return false;
    }

    internal void Run()
    {
        if (_pending.Count == 0) return;
        // Calls scheduled by a method invoked below lie beyond this count and wait for the next
        // Run.
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Cancelled) continue;
            if (p.Target.IsDestroyed) { p.Cancelled = true; continue; }
            if (_host.Time.Time < p.DueAt - 1e-9) continue;
            // Counts on from the due time, not from now, so lateness does not add up: due at 1.0,
            // repeating every 0.5 and run at 1.2, the next is due at 1.5. One Run makes at most
            // one call per entry.
            if (p.Repeat > 0f) p.DueAt += p.Repeat;
            else p.Cancelled = true;
            try { p.Method.Invoke(p.Target, null); }
            catch (TargetInvocationException e) { _host.ReportHookException(p.Target, p.Name, e.InnerException ?? e); }
        }
        _pending.RemoveAll(static p => p.Cancelled);
    }
}
