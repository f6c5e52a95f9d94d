using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.UI;

/// <summary>
/// The root of a UI tree. Its object's children (with rect transforms) are laid out against a reference
/// resolution of 1280x720 that is scaled to the window (<see cref="ScaleMode"/>, by default so the whole
/// reference area fits). Canvases draw in <see cref="SortOrder"/> (higher over lower); within a canvas,
/// parents draw before children and children in child order. Any active canvas also runs the frame's UI
/// input once (see <see cref="UiInputSystem"/>).
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortOrder { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>Window pixels per reference unit after the last layout pass.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas size in reference units after the last layout pass (at least 1280x720 in Fit mode).</summary>
    public Vector2 Size { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    public static float ComputeScale(CanvasScaleMode mode, Vector2 windowSize)
    {
        float byWidth = windowSize.X / ReferenceWidth;
        float byHeight = windowSize.Y / ReferenceHeight;
        float scale = mode switch
        {
            CanvasScaleMode.MatchHeight => byHeight,
            CanvasScaleMode.MatchWidth => byWidth,
            _ => MathF.Min(byWidth, byHeight),
        };
        return scale > 0f ? scale : 1f;
    }

    /// <summary>Lays the whole tree out for a window of <paramref name="windowSize"/> pixels.</summary>
    public void UpdateLayout(Vector2 windowSize) => Layout(windowSize, null);

    private long _stamp;

    internal void Layout(Vector2 windowSize, List<RectTransform>? drawList, long stamp = 0)
    {
        _stamp = stamp;
        Scale = ComputeScale(ScaleMode, windowSize);
        Size = windowSize / Scale;
        var window = new Rect(0f, 0f, windowSize.X, windowSize.Y);
        var pixelScale = new Vector2(Scale, Scale);
        var root = GetComponent<RectTransform>();
        var state = new InheritedState(1f, true, true, false, null);
        if (root != null)
        {
            LayoutNode(root, window, pixelScale, isRoot: true, state, drawList);
            return;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child != null) LayoutNode(child, window, pixelScale, isRoot: false, state, drawList);
        }
    }

    private readonly record struct InheritedState(float Alpha, bool Interactable, bool BlocksPointer, bool Greyed, UiControl? Owner);

    private void LayoutNode(RectTransform node, Rect parentRect, Vector2 pixelScale, bool isRoot, InheritedState state,
        List<RectTransform>? drawList)
    {
        if (!node.SceneObject.ActiveInHierarchy)
        {
            node.DrawIndex = node.DrawEnd = -1;
            return;
        }
        Vector2 childScale = pixelScale;
        Rect rect = isRoot ? parentRect : node.ComputeRect(parentRect, pixelScale, out childScale);
        node.ScreenRect = rect;
        node.PixelScale = childScale;
        node.OwnerCanvas = this;
        node.LayoutStamp = _stamp;
        node.CollectParts();

        if (node.GroupComponent is { Enabled: true } group)
            state = state with
            {
                Alpha = state.Alpha * group.Alpha,
                Interactable = state.Interactable && group.Interactable,
                BlocksPointer = state.BlocksPointer && group.BlocksPointer,
            };
        if (node.ControlComponent is { Enabled: true } control)
        {
            state = state with { Owner = control };
            if (!control.Interactable) state = state with { Greyed = true };
        }
        node.InheritedAlpha = state.Alpha;
        node.InheritedInteractable = state.Interactable;
        node.InheritedBlocksPointer = state.BlocksPointer;
        node.Greyed = state.Greyed;
        node.OwnerControl = state.Owner;
        node.ImageComponent?.ResolveDrawColor(node);
        node.TextComponent?.ResolveDrawColor(node);

        if (drawList != null)
        {
            node.DrawIndex = drawList.Count;
            drawList.Add(node);
        }
        else node.DrawIndex = -1;

        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (child != null) LayoutNode(child, rect, childScale, isRoot: false, state, drawList);
        }
        node.DrawEnd = drawList?.Count ?? -1;
    }

    protected internal override void OnEnabled() => UiRoot.For(RunningHost).Add(this);

    protected internal override void OnDisabled()
    {
        if (Host == null) return;
        var root = UiRoot.For(Host);
        root.Remove(this);
        // With no canvas left nothing would route input again: let go of every hold now.
        if (root.Canvases.Count == 0) UiInputSystem.For(Host).ReleaseAll();
    }

    protected internal override void OnFrame() => UiInputSystem.For(RunningHost).RunOncePerFrame();
}
