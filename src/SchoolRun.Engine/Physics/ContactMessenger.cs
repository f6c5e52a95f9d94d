/*
 * A report goes first to the collider's own object and then to its rigid body's object, if that is
 * a different one. For each object the code walks the components and calls those that are active
 * and implement the matching handler interface. The host decides whether a handler's exception is
 * reported or passed on to the caller.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Physics;

internal enum TriggerEvent { Entered, Stayed, Left }

/// <summary>
/// Delivers trigger and collision reports to the handlers on a collider's object and on its rigid body's
/// object. Each handler is checked just before its call, so one hidden by an earlier call is skipped.
/// </summary>
internal static class ContactMessenger
{
    /// <summary>Tells <paramref name="receiver"/>'s side that <paramref name="other"/> entered, stayed or left.</summary>
    public static void SendTrigger(GameHost? host, Collider receiver, Collider other, TriggerEvent kind)
    {
        var obj = receiver.SceneObject;
        SendTriggerTo(host, obj, other, kind);
        var body = receiver.Owner;
        // When collider and body share one object, the second call is skipped, or its handlers
        // would hear the same event twice.
        if (body != null && !body.IsDestroyed && body.SceneObject != obj) SendTriggerTo(host, body.SceneObject, other, kind);
    }

    public static void SendCollision(GameHost? host, Collision collision)
    {
        var obj = collision.ThisCollider.SceneObject;
        SendCollisionTo(host, obj, collision);
        var body = collision.ThisCollider.Owner;
        // The ownership rule matches SendTrigger; both objects receive the same record.
        if (body != null && !body.IsDestroyed && body.SceneObject != obj) SendCollisionTo(host, body.SceneObject, collision);
    }

    private static void SendTriggerTo(GameHost? host, SceneObject obj, Collider other, TriggerEvent kind)
    {
        var components = obj.Components;
        // Count is read again on every turn because a handler may change the object's components.
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerHandler handler || !component.IsActiveAndEnabled) continue;
            // Without a host, or when it asks for rethrowing, an exception leaves this method and
            // the remaining handlers are not called. Otherwise it is reported below and the loop
            // goes on.
            if (host == null || host.RethrowHookExceptions)
            {
                CallTrigger(handler, other, kind);
                continue;
            }
            try { CallTrigger(handler, other, kind); }
            catch (Exception e) { host.ReportHookException(component, "a trigger report", e); }
        }
    }

    private static void CallTrigger(ITriggerHandler handler, Collider other, TriggerEvent kind)
    {
        switch (kind)
        {
            case TriggerEvent.Entered: handler.OnTriggerEntered(other); break;
            case TriggerEvent.Stayed: handler.OnTriggerStayed(other); break;
            default: handler.OnTriggerLeft(other); break;
        }
    }

    private static void SendCollisionTo(GameHost? host, SceneObject obj, Collision collision)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ICollisionHandler handler || !component.IsActiveAndEnabled) continue;
            // Exceptions follow the same rule as for triggers: passed on here, or reported below
            // so that later handlers still run.
            if (host == null || host.RethrowHookExceptions)
            {
                handler.OnCollisionBegan(collision);
                continue;
            }
            try { handler.OnCollisionBegan(collision); }
            catch (Exception e) { host.ReportHookException(component, "a collision report", e); }
        }
    }
}
