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
