using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Rendering;

/// <summary>
/// The world bounds of the renderers a <see cref="SceneCollector"/> found, in its order, kept between frames:
/// only the hierarchies that moved since the last frame (their root's <see cref="Transform.SubtreeVersion"/>
/// grew) have their renderers' bounds read again, so the standing scenery costs nothing. Neighbours in the
/// collector's order under one root (scenery chunks laid out side by side) are grouped in blocks of a few,
/// and a view tests a block first: a block wholly outside the view drops its renderers, one wholly inside
/// keeps them, untested, and only those of a block across the view's edge are tested one by one. Each
/// renderer ends up kept or dropped exactly as testing it alone would, in the same order.
/// </summary>
internal sealed class RendererBounds
{
    /// <summary>Renderers in a block at most.</summary>
    public const int BlockSize = 8;

    /// <summary>How near a block may come to a plane of the view and still be taken as wholly on one side, in metres.</summary>
    private const float BlockMargin = 0.01f;

    private struct Run
    {
        public Transform Root;
        public long SeenVersion;
        public int First, Count, FirstBlock, BlockCount;
    }

    private struct Block
    {
        public Bounds Bounds;
        public Containment Verdict;
    }

    private Bounds[] _bounds = new Bounds[256];
    private int[] _blockOf = new int[256];
    private Block[] _blocks = new Block[64];
    private Run[] _runs = new Run[16];
    private int _runCount, _blockCount;
    private List<MeshRenderer>? _renderers;
    private int _walks = -1;
    private long _meshBounds = -1;

    /// <summary>How many renderers had their bounds read again in the last <see cref="Refresh"/>.</summary>
    public int Refreshed { get; private set; }

    public ref readonly Bounds this[int index] => ref _bounds[index];

    /// <summary>
    /// Whether the renderer at <paramref name="index"/> meets <paramref name="frustum"/>, the view last passed to
    /// <see cref="Classify"/>: as <see cref="Frustum.Intersects"/> says of its bounds, tested only when its block crosses the view's edge.
    /// </summary>
    public bool Meets(int index, in Frustum frustum)
    {
        var verdict = _blocks[_blockOf[index]].Verdict;
        return verdict == Containment.Inside || (verdict == Containment.Crossing && frustum.Intersects(_bounds[index]));
    }

    /// <summary>Brings the bounds up to date with what <paramref name="collector"/> found and where it is now.</summary>
    public void Refresh(SceneCollector collector)
    {
        Refreshed = 0;
        var renderers = collector.Renderers;
        if (collector.Walks != _walks || !ReferenceEquals(renderers, _renderers))
        {
            Rebuild(renderers);
            _walks = collector.Walks;
            _renderers = renderers;
        }
        // A mesh whose bounds changed may be any renderer's: everything is read again (meshes change while a scene loads, not in play).
        long meshBounds = Mesh.BoundsChanges;
        bool all = meshBounds != _meshBounds;
        _meshBounds = meshBounds;
        for (int r = 0; r < _runCount; r++)
        {
            ref var run = ref _runs[r];
            long version = run.Root.SubtreeVersion;
            if (!all && version == run.SeenVersion) continue;
            run.SeenVersion = version;
            ReadRun(renderers, run);
        }
    }

    /// <summary>Sets every block's verdict against <paramref name="frustum"/>.</summary>
    public void Classify(in Frustum frustum)
    {
        for (int b = 0; b < _blockCount; b++) _blocks[b].Verdict = frustum.Classify(_blocks[b].Bounds, BlockMargin);
    }

    /// <summary>Splits the renderers into runs under one root and the runs into blocks; every run is read on the next refresh.</summary>
    private void Rebuild(List<MeshRenderer> renderers)
    {
        int count = renderers.Count;
        if (_bounds.Length < count)
        {
            // Doubling, as a list grows: a scene whose renderers come and go by a few grows its arrays once, not each time one more shows.
            int size = _bounds.Length;
            while (size < count) size *= 2;
            _bounds = new Bounds[size];
            _blockOf = new int[size];
        }
        _runCount = _blockCount = 0;
        for (int i = 0; i < count;)
        {
            var root = renderers[i].Transform.Root;
            int first = i;
            while (i < count && renderers[i].Transform.Root == root) i++;
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            int blocks = (i - first + BlockSize - 1) / BlockSize;
            _runs[_runCount++] = new Run { Root = root, SeenVersion = -1, First = first, Count = i - first, FirstBlock = _blockCount, BlockCount = blocks };
            if (_blocks.Length < _blockCount + blocks) Array.Resize(ref _blocks, System.Math.Max(_blocks.Length * 2, _blockCount + blocks));
            for (int k = first; k < i; k++) _blockOf[k] = _blockCount + (k - first) / BlockSize;
            _blockCount += blocks;
        }
        // Forget the old renderers, so a scene that was left can be collected.
        Array.Clear(_runs, _runCount, _runs.Length - _runCount);
    }

    private void ReadRun(List<MeshRenderer> renderers, in Run run)
    {
        for (int b = 0; b < run.BlockCount; b++)
        {
            int first = run.First + b * BlockSize, end = System.Math.Min(run.First + run.Count, first + BlockSize);
            var block = _bounds[first] = renderers[first].WorldBounds;
            for (int i = first + 1; i < end; i++)
            {
                var bounds = _bounds[i] = renderers[i].WorldBounds;
                block = block.Encapsulate(bounds);
            }
            _blocks[run.FirstBlock + b].Bounds = block;
        }
        Refreshed += run.Count;
    }
}
