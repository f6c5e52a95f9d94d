using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace SchoolRun.Engine.Physics;

/// <summary>
/// Ray and box queries over the physics library's broad-phase tree, walking its nodes directly: the same
/// nodes, in the same order, with the same results as the library's own queries, but with the ray's
/// inverse direction worked out once, no delegate for the distance check, a plain array for the stack
/// and a filter that keeps unwanted leaves (the ground's many triangles) out of a box query's list. The
/// town's tree holds tens of thousands of static triangles, so this is where wheel and sensor rays spend
/// their time.
/// </summary>
internal sealed class TreeQueries
{
    private int[] _stack = new int[64];

    /// <summary>
    /// The nearest leaf the ray hits closer than <paramref name="maxLambda"/> and farther than <paramref name="minLambda"/>
    /// among those <paramref name="accept"/> lets through; children are visited nearest box first.
    /// </summary>
    public bool RayCast(DynamicTree tree, in JVector origin, in JVector direction, float maxLambda, float minLambda,
        DynamicTree.RayCastFilterPre accept, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        proxy = null;
        normal = JVector.Zero;
        lambda = maxLambda;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return false;
        var ray = new Slab(origin, direction);
        var nodes = tree.Nodes;
        int top = 0;
        _stack[top++] = root;
        bool found = false;
        while (top > 0)
        {
            ref readonly var node = ref nodes[_stack[--top]];
            if (node.Proxy != null)
            {
                if (node.Proxy is not IRayCastable castable || !accept(node.Proxy)) continue;
                if (!castable.RayCast(origin, direction, out var n, out float l) || !(l < lambda) || !(l > minLambda)) continue;
                proxy = node.Proxy;
                normal = n;
                lambda = l;
                found = true;
                continue;
            }
            bool left = ray.Enters(nodes[node.Left].ExpandedBox, lambda, out float leftEnter);
            bool right = ray.Enters(nodes[node.Right].ExpandedBox, lambda, out float rightEnter);
            if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            if (left && right)
            {
                // The nearer child goes on top, so it is searched first.
                if (leftEnter < rightEnter)
                {
                    _stack[top++] = node.Right;
                    _stack[top++] = node.Left;
                }
                else
                {
                    _stack[top++] = node.Left;
                    _stack[top++] = node.Right;
                }
            }
            else if (left) _stack[top++] = node.Left;
            else if (right) _stack[top++] = node.Right;
        }
        return found;
    }

    /// <summary>
    /// Every leaf whose world bounds touch <paramref name="box"/> and that <paramref name="keep"/> accepts (all when
    /// null), added to <paramref name="hits"/> in the order the library's own box query finds them.
    /// </summary>
    public void Query(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> hits, Func<IDynamicTreeProxy, bool>? keep = null)
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        var query = new TreeBox(box);
        int top = 0;
        _stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[_stack[--top]];
            if (node.Proxy != null)
            {
                if (!JBoundingBox.Disjoint(node.Proxy.WorldBoundingBox, box) && (keep == null || keep(node.Proxy))) hits.Add(node.Proxy);
                continue;
            }
            if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            if (!TreeBox.Disjoint(nodes[node.Left].ExpandedBox, query)) _stack[top++] = node.Left;
            if (!TreeBox.Disjoint(nodes[node.Right].ExpandedBox, query)) _stack[top++] = node.Right;
        }
    }

    /// <summary>A ray prepared for slab tests against boxes: its origin and the reciprocal of its direction, four lanes wide.</summary>
    private readonly struct Slab
    {
        // Below this a direction component counts as parallel to the slab, as the library counts it.
        private const float Parallel = 1e-12f;

        // A parallel component gets this for its reciprocal: a ray running inside the slab then meets it from far
        // before its start to far past any length, and one running outside it only far past any length.
        private const float ParallelReciprocal = 1e30f;

        private readonly Vector128<float> _origin;
        private readonly Vector128<float> _inverse;

        public Slab(in JVector origin, in JVector direction)
        {
            _origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
            _inverse = Vector128.Create(Reciprocal(direction.X), Reciprocal(direction.Y), Reciprocal(direction.Z), 0f);
        }

        private static float Reciprocal(float d) =>
            MathF.Abs(d) < Parallel ? (d < 0f ? -ParallelReciprocal : ParallelReciprocal) : 1f / d;

        /// <summary>Whether the ray meets the box no later than <paramref name="limit"/>, and where it enters it (0 when it starts inside).</summary>
        public bool Enters(in TreeBox box, float limit, out float enter)
        {
            // The box is its two corners, each three floats and a spare one (the fourth lane, left out below).
            ref float corners = ref Unsafe.As<TreeBox, float>(ref Unsafe.AsRef(in box));
            var t0 = (Vector128.LoadUnsafe(ref corners) - _origin) * _inverse;
            var t1 = (Vector128.LoadUnsafe(ref corners, 4) - _origin) * _inverse;
            var near = Vector128.Min(t0, t1);
            var far = Vector128.Max(t0, t1);
            enter = MathF.Max(MathF.Max(near.GetElement(0), near.GetElement(1)), MathF.Max(near.GetElement(2), 0f));
            float exit = MathF.Min(MathF.Min(far.GetElement(0), far.GetElement(1)), far.GetElement(2));
            return enter <= exit && enter <= limit;
        }
    }
}
