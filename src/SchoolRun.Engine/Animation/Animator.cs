using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Animation;

/// <summary>
/// A character's animation controller state: named integer parameters that game code sets and pose
/// players read. Parameters live in small arrays (copied with the object) and are found by name with a
/// linear scan, so setting and reading one never allocates once the parameter exists.
/// </summary>
public sealed class Animator : Behaviour
{
    private string[] _names = new string[4];
    private int[] _values = new int[4];
    private int _count;

    /// <summary>Grows every time a parameter changes value; players compare it to skip unchanged frames.</summary>
    public int Version { get; private set; }

    public int ParameterCount => _count;

    /// <summary>Sets an integer parameter, creating it on first use.</summary>
    public void SetInteger(string name, int value)
    {
        int slot = IndexOf(name);
        if (slot < 0) slot = Add(name);
        if (_values[slot] == value) return;
        _values[slot] = value;
        Version++;
    }

    /// <summary>The parameter's value; 0 for a parameter never set.</summary>
    public int GetInteger(string name)
    {
        int slot = IndexOf(name);
        return slot < 0 ? 0 : _values[slot];
    }

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    private int IndexOf(string name)
    {
        for (int i = 0; i < _count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private int Add(string name)
    {
        if (_count == _names.Length)
        {
            Array.Resize(ref _names, _count * 2);
            Array.Resize(ref _values, _count * 2);
        }
        _names[_count] = name;
        _values[_count] = 0;
        return _count++;
    }
}
