using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.UI;

/// <summary>
/// A UI object that takes the pointer: buttons, sliders, the steering wheel. The input system sends the
/// pointer to the topmost control under it that takes input; that control keeps the pointer (it is
/// captured) until the mouse button goes up.
/// </summary>
public abstract class UiControl : Behaviour
{
    private RectTransform? _rect;

    /// <summary>Whether the control can be used; a control that cannot is drawn greyed and ignores the pointer and its keys.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the pointer is over this control (and nothing above it) this frame.</summary>
    public bool IsHovered { get; internal set; }

    public RectTransform? RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<RectTransform>();

    /// <summary>Whether the pointer may press this control now; display-only sliders say no without looking greyed.</summary>
    public virtual bool TakesPointer => Interactable;

    internal abstract void PointerDown(Vector2 position, UiInputSystem system);
    internal abstract void PointerMove(Vector2 position, bool inside, UiInputSystem system);
    internal abstract void PointerUp(Vector2 position, bool inside, UiInputSystem system);

    /// <summary>The pointer was taken away (the control was hidden, locked or covered by a prompt).</summary>
    internal abstract void CancelPointer();

    protected internal override void OnCopied(Component original)
    {
        _rect = null;
        IsHovered = false;
    }
}
