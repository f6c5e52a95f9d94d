using System.Numerics;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.UI;

/// <summary>
/// Every enabled canvas of a host (active scene and survivors alike) and the frame's flat draw list:
/// all visible UI objects of all canvases in drawing order, back to front. The input system and the
/// painter both walk this list, so what is drawn on top is what takes the pointer.
/// </summary>
public sealed class UiRoot
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<RectTransform> _drawList = new();
    private long _stamp;

    /// <summary>The host's UI root, made on first use.</summary>
    public static UiRoot For(GameHost host)
    {
        var root = host.GetService<UiRoot>();
        if (root != null) return root;
        root = new UiRoot();
        host.SetService(root);
        return root;
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The visible UI objects of the last <see cref="Refresh"/>, back to front.</summary>
    public IReadOnlyList<RectTransform> DrawList => _drawList;

    /// <summary>Draw index of the topmost visible modal prompt in the last refresh, or -1 when none is up.</summary>
    public int TopModalIndex { get; private set; } = -1;

    /// <summary>
    /// Draw index of the topmost object in the last refresh that hides the whole window (a plain, fully opaque
    /// image with square corners over all of it, a loading page say), or -1 when none does. Nothing drawn
    /// before it can be seen: neither the UI under it nor the 3D view.
    /// </summary>
    public int CoverIndex { get; private set; } = -1;

    private long _drawingFrame = -1;
    private Vector2 _drawingSize;

    /// <summary>Text measuring used for layout; the desktop registers its font-based one with the host.</summary>
    public static ITextMeasurer MeasurerFor(GameHost? host) =>
        host?.GetService<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays out every canvas for a window of <paramref name="windowSize"/> pixels and rebuilds the draw list.</summary>
    public void Refresh(Vector2 windowSize)
    {
        _drawingFrame = -1;
        _stamp++;
        SortCanvases();
        _drawList.Clear();
        TopModalIndex = -1;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled) canvas.Layout(windowSize, _drawList, _stamp);
        }
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            if (_drawList[i].ModalComponent is { Enabled: true })
            {
                TopModalIndex = i;
                break;
            }
        }
        CoverIndex = -1;
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            if (HidesWindow(_drawList[i], windowSize))
            {
                CoverIndex = i;
                break;
            }
        }
    }

    /// <summary>
    /// <see cref="Refresh"/> for drawing frame <paramref name="frame"/>, once: the drawing side asks before its 3D
    /// pass (to leave out what a full-window page hides) and again before it paints the UI, and nothing changes in
    /// between. Any other refresh (the input's, early in the frame) counts as none.
    /// </summary>
    public void RefreshForDrawing(Vector2 windowSize, long frame)
    {
        if (frame == _drawingFrame && windowSize == _drawingSize) return;
        Refresh(windowSize);
        _drawingFrame = frame;
        _drawingSize = windowSize;
    }

    private static bool HidesWindow(RectTransform node, Vector2 window)
    {
        if (node.ImagePart is not { Enabled: true } image) return false;
        if (image.Sprite != null || image.Picture != null || image.FillMethod != FillMethod.None) return false;
        if (image.CornerRadius > 0f || node.Rotation != 0f || image.DrawColor.A < 1f) return false;
        // Half a pixel of slack: a page laid out against the reference size and scaled lands a hair off the edges.
        var r = node.ScreenRect;
        return r.X <= 0.5f && r.Y <= 0.5f && r.X + r.Width >= window.X - 0.5f && r.Y + r.Height >= window.Y - 0.5f;
    }

    /// <summary>Whether <paramref name="rect"/> was visible (in the draw list) in the last refresh.</summary>
    public bool IsVisible(RectTransform rect) => rect.LayoutStamp == _stamp && rect.DrawIndex >= 0 &&
        rect.DrawIndex < _drawList.Count && ReferenceEquals(_drawList[rect.DrawIndex], rect);

    /// <summary>True when the object at <paramref name="drawIndex"/> lies under the topmost modal prompt and must not take input.</summary>
    public bool IsBlockedByModal(int drawIndex) => drawIndex < TopModalIndex;

    // Stable insertion sort: canvases of equal order keep the order in which they came up. No allocation.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }
}
