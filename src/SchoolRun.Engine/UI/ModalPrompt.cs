using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.UI;

/// <summary>
/// Marks a pop-up: while its object is visible, nothing drawn under it (earlier in the draw order) takes
/// pointer, shortcut-key or gamepad input; its own controls and anything drawn over it still do. The
/// painter dims the whole window with <see cref="DimColor"/> just before drawing the prompt.
/// </summary>
public sealed class ModalPrompt : Behaviour
{
    public Color DimColor { get; set; } = new(0f, 0f, 0f, 0.55f);
}
