using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Minimap;

/// <summary>
/// A thing the minimap draws at its object's world position: an icon (or a dot) in a colour, at a size in map
/// pixels. <see cref="Hide"/> takes it off the map while its object stays in the world (a served stop).
/// </summary>
public sealed class MinimapItem : Behaviour
{
    private MinimapSystem? _system;

    /// <summary>The picture, drawn upright at rotation 0; null draws a round dot of <see cref="Color"/>.</summary>
    public Sprite? Icon { get; set; }

    /// <summary>Multiplies the icon's pixels (icons are drawn white so they take any colour).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Side of the icon in map pixels.</summary>
    public float Size { get; set; } = 14f;

    /// <summary>The icon turns with the object's heading (the bus arrow); otherwise it stays upright.</summary>
    public bool RotateWithObject { get; set; }

    /// <summary>Out of range, the icon sits on the map's border in its direction instead of disappearing.</summary>
    public bool KeepOnEdge { get; set; }

    /// <summary>Higher orders draw later, over lower ones.</summary>
    public int DrawOrder { get; set; }

    public bool IsShown { get; private set; } = true;

    public void Show() => IsShown = true;
    public void Hide() => IsShown = false;
    public void SetShown(bool shown) => IsShown = shown;

    /// <summary>Shown, and its object active: the minimap reports it.</summary>
    public bool IsVisibleOnMap => IsShown && IsActiveAndEnabled;

    protected internal override void OnEnabled()
    {
        var scene = SceneObject.Scene;
        if (scene == null) return;
        _system = scene.GetSystem<MinimapSystem>();
        _system.Register(this);
    }

    protected internal override void OnDisabled()
    {
        _system?.Unregister(this);
        _system = null;
    }

    protected internal override void OnCopied(Component original) => _system = null;
}
