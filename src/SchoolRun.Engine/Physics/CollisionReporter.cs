/*
 * Turns the library's contact-start events into messages for both colliders of a pair.
 * OnBeginCollide queues the pair with its velocity difference as the event arrives; Dispatch later
 * looks up the colliders, fills the one shared Collision record for each side in turn and sends it
 * through ContactMessenger. The queue and the set of seen keys grow together and are emptied
 * together at the end of Dispatch, so a pair can be queued again only after that.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// Collects the contact pairs that began during a step (the library raises the event once per body, so
/// pairs are de-duplicated) and reports each once to both sides after the step, with its contact points.
/// </summary>
internal sealed class CollisionReporter
{
    private readonly PhysicsWorld _world;
    private readonly List<Began> _began = new();
    private readonly HashSet<ArbiterKey> _seen = new();
    private readonly Collision _collision = new();

    public CollisionReporter(PhysicsWorld world) => _world = world;

    public void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!_seen.Add(key)) return;
        // Taken during the event because the solver changes these velocities before Dispatch runs.
        var relative = arbiter.Body1.Velocity.ToV() - arbiter.Body2.Velocity.ToV();
        _began.Add(new Began(key, relative, arbiter.Body1, arbiter.Body2));
    }

    public void Dispatch()
    {
        if (_began.Count == 0) return;
        var host = _world.Host;
        // Handlers may step nothing, but they can enable colliders; read the list by index as it stands.
        for (int i = 0; i < _began.Count; i++)
        {
            var began = _began[i];
            var first = _world.OwnerOfShape(began.Key.Key1, began.Body1, began.Body2);
            var second = _world.OwnerOfShape(began.Key.Key2, began.Body1, began.Body2);
            // Handlers called earlier in this loop may have disabled or removed a collider of a
            // later pair, so both sides are checked when their turn comes.
            if (first == null || second == null || !IsLive(first) || !IsLive(second)) continue;

            _world.Jitter.GetArbiter(began.Key.Key1, began.Key.Key2, out var arbiter);
            // The contact normal pushes the library's second body away from its first.
            bool firstIsBody1 = arbiter == null || BodyOf(first) == arbiter.Body1;
            // Key order need not match body order. The sides are swapped so that one lies on
            // Body1, from which the velocity difference and normal are measured; with no arbiter
            // left, key order stands and the report has zero contacts.
            var (one, two) = firstIsBody1 ? (first, second) : (second, first);

            Fill(arbiter, one, two, began.RelativeVelocity, towardsThis: -1f);
            ContactMessenger.SendCollision(host, _collision);
            // The first side's handlers may have disabled either collider.
            if (!IsLive(one) || !IsLive(two)) continue;
            Fill(arbiter, two, one, -began.RelativeVelocity, towardsThis: 1f);
            ContactMessenger.SendCollision(host, _collision);
        }
        _began.Clear();
        _seen.Clear();
    }

    private void Fill(Arbiter? arbiter, Collider self, Collider other, Vector3 relativeVelocity, float towardsThis)
    {
        _collision.ThisCollider = self;
        _collision.Collider = other;
        _collision.RelativeVelocity = relativeVelocity;
        int count = 0;
        if (arbiter != null)
        {
            ref var data = ref arbiter.Handle.Data;
            var origin = arbiter.Body1.Position.ToV();
            // Used slots are packed together: with only slots 0 and 2 in use, they become contacts
            // 0 and 1 and the count is 2.
            if ((data.UsageMask & ContactData.MaskContact0) != 0) Add(ref count, origin, in data.Contact0, towardsThis);
            if ((data.UsageMask & ContactData.MaskContact1) != 0) Add(ref count, origin, in data.Contact1, towardsThis);
            if ((data.UsageMask & ContactData.MaskContact2) != 0) Add(ref count, origin, in data.Contact2, towardsThis);
            if ((data.UsageMask & ContactData.MaskContact3) != 0) Add(ref count, origin, in data.Contact3, towardsThis);
        }
        _collision.ContactCount = count;
    }

    private void Add(ref int count, Vector3 body1Origin, in ContactData.Contact contact, float towardsThis)
    {
        var point = body1Origin + contact.RelativePosition1.ToV();
        _collision.SetContact(count++, new ContactPoint(point, contact.Normal.ToV() * towardsThis));
    }

    private static Jitter2.Dynamics.RigidBody? BodyOf(Collider c) => c.Owner?.Body ?? c.StaticBody;

    private static bool IsLive(Collider c) => c.World != null && c.IsActiveAndEnabled;

    private readonly record struct Began(ArbiterKey Key, Vector3 RelativeVelocity, Jitter2.Dynamics.RigidBody Body1, Jitter2.Dynamics.RigidBody Body2);
}
