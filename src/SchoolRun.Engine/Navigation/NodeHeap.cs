/*
 * Push lifts a new entry from the end towards the root, and TryPop takes the root and sinks the
 * last entry into its place. The two arrays run in parallel, only their first Count slots are
 * live, and no parent has a higher priority than its children. PathSearch may push one node
 * several times; the heap keeps each entry.
 */
namespace SchoolRun.Engine.Navigation;

/// <summary>A binary min-heap of node indices by priority; its arrays grow and are then reused.</summary>
internal sealed class NodeHeap
{
    private int[] _nodes = new int[64];
    private float[] _priorities = new float[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float priority)
    {
        if (Count == _nodes.Length)
        {
            Array.Resize(ref _nodes, Count * 2);
            Array.Resize(ref _priorities, Count * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            // Slot 4 has parent (4 - 1) >> 1 = 1; larger parents move down until the new entry's
            // slot is found.
            int parent = (i - 1) >> 1;
            if (_priorities[parent] <= priority) break;
            _nodes[i] = _nodes[parent];
            _priorities[i] = _priorities[parent];
            i = parent;
        }
        _nodes[i] = node;
        _priorities[i] = priority;
    }

    public bool TryPop(out int node)
    {
        if (Count == 0)
        {
            node = -1;
            return false;
        }
        node = _nodes[0];
        int last = --Count;
        if (last == 0) return true;
        int moving = _nodes[last];
        float priority = _priorities[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            // Take the smaller child, or the one moved up would outrank its sibling.
            if (child + 1 < last && _priorities[child + 1] < _priorities[child]) child++;
            if (_priorities[child] >= priority) break;
            _nodes[i] = _nodes[child];
            _priorities[i] = _priorities[child];
            i = child;
        }
        _nodes[i] = moving;
        _priorities[i] = priority;
        return true;
    }
}
