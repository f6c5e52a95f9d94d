using System.Numerics;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Minimap;

/// <summary>
/// A line the minimap draws over its roads: the way to drive, as world points in order. The part already
/// driven is cut off with <see cref="ShowFrom"/>, which needs no new points. The buffer grows only when a
/// longer line is set, so setting and trimming allocate nothing in the long run.
/// </summary>
public sealed class MinimapRoute
{
    private Vector3[] _points = new Vector3[64];
    private int _count;
    private int _first;
    private Vector3 _head;

    /// <summary>Colour of the line.</summary>
    public Color Color { get; set; } = new(0.2f, 0.6f, 1f);

    /// <summary>Width of the line in map pixels.</summary>
    public float Width { get; set; } = 6f;

    /// <summary>Points of the whole line.</summary>
    public int Count => _count;

    /// <summary>The whole line, driven part included.</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _count);

    /// <summary>The index of the first point still ahead; the shown line starts at <see cref="Head"/> and goes on from there.</summary>
    public int FirstAhead => _first;

    /// <summary>Where the shown line starts (the bus's place on the line).</summary>
    public Vector3 Head => _head;

    /// <summary>Changes whenever the shown line does, so a painter can tell when to draw it again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether there is a line to draw.</summary>
    public bool HasLine => _count > 0;

    public void Clear()
    {
        _count = 0;
        _first = 0;
        Version++;
    }

    /// <summary>Appends a point; a line started after <see cref="Clear"/> shows from its first point.</summary>
    public void Add(Vector3 point)
    {
        if (_count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[_count++] = point;
        Version++;
        if (_count > 1) return;
        _head = point;
        _first = 1;
    }

    /// <summary>Shows the line from <paramref name="head"/> on, then from point <paramref name="firstAhead"/> to the end.</summary>
    public void ShowFrom(Vector3 head, int firstAhead)
    {
        firstAhead = System.Math.Clamp(firstAhead, 0, _count);
        if (firstAhead == _first && head == _head) return;
        _first = firstAhead;
        _head = head;
        Version++;
    }
}
