using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.UI;
using RayColor = Raylib_cs.Color;
using Rect = SchoolRun.Engine.UI.Rect;

namespace SchoolRun.Desktop.Ui;

/// <summary>
/// Keeps the settled parts of the UI painted in textures, so a frame blends each of their pixels onto the
/// window once instead of once per layer (shadow, panel, icon, text, each text's shadow). A layer holds one
/// subtree of the draw list (a panel and what lies on it): the objects whose look has not changed for
/// <see cref="SettleFrames"/> frames are painted into it, and it is painted again only when that set or one of
/// their looks changes, or the window's size does. The objects still changing (a clock, a speed readout, a camera's
/// picture) are drawn directly over the layer, in their order; so is anything drawn after one of them that overlaps
/// it, which keeps what is over what as drawn directly. The layer holds premultiplied colour and is blended as such,
/// which gives the same pixels as drawing its parts one by one, within the rounding of its 8-bit channels.
/// A subtree whose layer would blend more pixels than its parts do is drawn directly (its children may still get
/// layers of their own). Textures of layers not drawn for a while are released.
/// A layer is painted in a target and then copied into a plain texture, which is what the window blends: a
/// software rasteriser (Mesa's llvmpipe) can keep a finished drawing's target marked as being drawn into for many
/// frames, and waits for all queued drawing whenever such a texture is bound to be read (about a millisecond a
/// layer in the menu).
/// </summary>
internal sealed class UiLayerCache : IDisposable
{
    /// <summary>Frames a look stays the same before it is painted into its layer.</summary>
    public const int SettleFrames = 90;

    /// <summary>A layer is worth its texture when its parts blend at least this many times its own pixels.</summary>
    private const float WorthOverdraw = 1.25f;

    /// <summary>Layer textures are allocated in steps of this many pixels, so a layer that grows a little keeps its texture.</summary>
    private const int SizeStep = 64;

    private const long ForgetAfterFrames = 300;
    private const long SweepEveryFrames = 60;

    private readonly Dictionary<RectTransform, NodeState> _nodes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RectTransform, Layer> _layers = new(ReferenceEqualityComparer.Instance);
    private readonly List<RectTransform> _stale = new();
    private readonly List<Rect> _liveBounds = new();
    private Rect[] _bounds = new Rect[64];
    private float[] _pixels = new float[64];
    private bool[] _settled = new bool[64];
    private bool[] _direct = new bool[64];
    private Shown[] _shown = new Shown[64];
    private int _shownCount;
    private readonly List<Rect> _waiting = new();
    private long _frame;
    private bool _blendingLayers;

    private sealed class NodeState
    {
        public UiNodeLook Look;
        public int Version;
        public long ChangedFrame;
        public long SeenFrame;
    }

    /// <summary>One thing put on the window: a layer, or (with no layer) the object at <see cref="Index"/> drawn directly.</summary>
    private struct Shown
    {
        public Layer? Layer;
        public int Index;
        public Rect Bounds;
        public bool Drawn;
    }

    private sealed class Layer
    {
        public RenderTexture2D Target;
        /// <summary>The copy of <see cref="Target"/>'s pixels the window is drawn from; none (id 0) where copying is not possible.</summary>
        public Texture2D Copy;
        public int X, Y, Width, Height;

        /// <summary>The texture to blend onto the window.</summary>
        public Texture2D Shown => Copy.Id != 0 ? Copy : Target.Texture;
        public readonly List<(RectTransform Node, int Version)> Painted = new();
        public long UsedFrame;
    }

    /// <summary>Layers blended onto the window in the last frame.</summary>
    public int LayersShown { get; private set; }

    /// <summary>Layer paintings since start.</summary>
    public int Repaints { get; private set; }

    /// <summary>Layer textures held now.</summary>
    public int LayerCount => _layers.Count;

    /// <summary>Draws <paramref name="list"/> from <paramref name="from"/> on, as <see cref="UiPainter"/> draws each object, settled parts from layers.</summary>
    public void Paint(UiPainter painter, IReadOnlyList<RectTransform> list, int from, Vector2 window)
    {
        _frame++;
        LayersShown = 0;
        int count = list.Count;
        if (_bounds.Length < count) Grow(count);
        for (int i = from; i < count; i++)
        {
            var node = list[i];
            var look = UiNodeLook.Of(node);
            if (!_nodes.TryGetValue(node, out var state))
            {
                state = new NodeState { Look = look, ChangedFrame = _frame };
                _nodes[node] = state;
            }
            else if (look != state.Look)
            {
                state.Look = look;
                state.Version++;
                state.ChangedFrame = _frame;
            }
            state.SeenFrame = _frame;
            _bounds[i] = UiDrawBounds.Of(node, window, painter.Measurer, out _pixels[i]);
            _settled[i] = !look.ShowsPicture && _frame - state.ChangedFrame >= SettleFrames;
        }

        _shownCount = 0;
        for (int i = from; i < count;)
        {
            var node = list[i];
            if (_pixels[i] <= 0f)
            {
                // Draws nothing itself: its children are taken one by one.
                i++;
                continue;
            }
            int end = System.Math.Clamp(node.DrawEnd, i + 1, count);
            if (end - i >= 2 && TryShowLayer(painter, list, i, end, window))
            {
                i = end;
                continue;
            }
            Show(null, i, _bounds[i]);
            i++;
        }
        DrawShown(painter, list, window);

        if (_frame % SweepEveryFrames == 0) Sweep();
    }

    private bool TryShowLayer(UiPainter painter, IReadOnlyList<RectTransform> list, int start, int end, Vector2 window)
    {
        // What is drawn directly: the unsettled, and whatever is drawn after one of them and overlaps it.
        _liveBounds.Clear();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, layerPixels = 0f;
        int parts = 0;
        for (int j = start; j < end; j++)
        {
            _direct[j] = false;
            if (_pixels[j] <= 0f) continue;
            var b = _bounds[j];
            bool direct = !_settled[j] || Overlaps(_liveBounds, b);
            _direct[j] = direct;
            if (direct)
            {
                _liveBounds.Add(b);
                continue;
            }
            parts++;
            layerPixels += _pixels[j];
            x0 = MathF.Min(x0, b.X);
            y0 = MathF.Min(y0, b.Y);
            x1 = MathF.Max(x1, b.Right);
            y1 = MathF.Max(y1, b.Bottom);
        }
        if (parts < 2) return false;
        int x = (int)MathF.Floor(x0), y = (int)MathF.Floor(y0);
        int width = (int)MathF.Ceiling(x1) - x, height = (int)MathF.Ceiling(y1) - y;
        if (width <= 0 || height <= 0 || layerPixels < WorthOverdraw * width * height) return false;

        var root = list[start];
        if (!_layers.TryGetValue(root, out var layer))
        {
            layer = new Layer();
            _layers[root] = layer;
        }
        layer.UsedFrame = _frame;
        if (!IsCurrent(layer, list, start, end, x, y, width, height)) Repaint(painter, layer, list, start, end, x, y, width, height, window);

        Show(layer, start, new Rect(x, y, width, height));
        for (int j = start; j < end; j++)
            if (_direct[j]) Show(null, j, _bounds[j]);
        return true;
    }

    private void Show(Layer? layer, int index, Rect bounds)
    {
        if (_shownCount == _shown.Length) Array.Resize(ref _shown, _shown.Length * 2);
        _shown[_shownCount++] = new Shown { Layer = layer, Index = index, Bounds = bounds };
    }

    /// <summary>
    /// Puts what <see cref="Paint"/> chose on the window. Every switch of the blend mode between layers and objects
    /// drawn directly flushes the batch, so the layers that nothing before them overlaps go first, in one run (the
    /// same pixels: what they would have been drawn over does not touch them); the rest follows in order.
    /// </summary>
    private void DrawShown(UiPainter painter, IReadOnlyList<RectTransform> list, Vector2 window)
    {
        _waiting.Clear();
        for (int k = 0; k < _shownCount; k++)
        {
            ref var shown = ref _shown[k];
            if (shown.Layer == null || Overlaps(_waiting, shown.Bounds)) _waiting.Add(shown.Bounds);
            else
            {
                DrawLayer(shown.Layer);
                shown.Drawn = true;
            }
        }
        for (int k = 0; k < _shownCount; k++)
        {
            ref var shown = ref _shown[k];
            if (shown.Drawn) continue;
            if (shown.Layer != null) DrawLayer(shown.Layer);
            else DrawDirect(painter, list[shown.Index], window);
        }
        StopBlendingLayers();
        Array.Clear(_shown, 0, _shownCount);
    }

    private void DrawLayer(Layer layer)
    {
        if (!_blendingLayers) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _blendingLayers = true;
        // Texture rows run bottom up: the layer's top row is the texture's last.
        var source = new Rectangle(0, layer.Shown.Height - layer.Height, layer.Width, -layer.Height);
        Raylib.DrawTextureRec(layer.Shown, source, new Vector2(layer.X, layer.Y), RayColor.White);
        LayersShown++;
    }

    private void DrawDirect(UiPainter painter, RectTransform node, Vector2 window)
    {
        StopBlendingLayers();
        painter.DrawNode(node, window);
    }

    private void StopBlendingLayers()
    {
        if (!_blendingLayers) return;
        Raylib.EndBlendMode();
        _blendingLayers = false;
    }

    private static bool Overlaps(List<Rect> others, Rect b)
    {
        for (int k = 0; k < others.Count; k++)
        {
            var l = others[k];
            if (b.X < l.Right && l.X < b.Right && b.Y < l.Bottom && l.Y < b.Bottom) return true;
        }
        return false;
    }

    private bool IsCurrent(Layer layer, IReadOnlyList<RectTransform> list, int start, int end, int x, int y, int width, int height)
    {
        if (layer.Target.Id == 0 || layer.X != x || layer.Y != y || layer.Width != width || layer.Height != height) return false;
        int n = 0;
        for (int j = start; j < end; j++)
        {
            if (_pixels[j] <= 0f || _direct[j]) continue;
            if (n >= layer.Painted.Count) return false;
            var (node, version) = layer.Painted[n++];
            if (!ReferenceEquals(node, list[j]) || version != _nodes[list[j]].Version) return false;
        }
        return n == layer.Painted.Count;
    }

    private void Repaint(UiPainter painter, Layer layer, IReadOnlyList<RectTransform> list, int start, int end, int x, int y, int width, int height,
        Vector2 window)
    {
        EnsureTarget(layer, width, height);
        layer.X = x;
        layer.Y = y;
        layer.Width = width;
        layer.Height = height;
        layer.Painted.Clear();
        Raylib.BeginTextureMode(layer.Target);
        Raylib.ClearBackground(new RayColor(0, 0, 0, 0));
        // Colour blends as on the window; coverage adds up as premultiplied alpha does, so the texture holds
        // the premultiplied result of its layers over nothing.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(-x, -y, 0f);
        painter.DrawingOrigin = new Vector2(x, y);
        for (int j = start; j < end; j++)
        {
            if (_pixels[j] <= 0f || _direct[j]) continue;
            painter.DrawNode(list[j], window);
            layer.Painted.Add((list[j], _nodes[list[j]].Version));
        }
        painter.DrawingOrigin = Vector2.Zero;
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (layer.Copy.Id != 0 && !GlCalls.CopyToTexture(layer.Target.Id, layer.Copy.Id, layer.Copy.Width, layer.Copy.Height))
        {
            Rlgl.UnloadTexture(layer.Copy.Id);
            layer.Copy = default;
        }
        Repaints++;
    }

    /// <summary>A colour-only target at least <paramref name="width"/> x <paramref name="height"/>: a layer needs no depth.</summary>
    private static unsafe void EnsureTarget(Layer layer, int width, int height)
    {
        var t = layer.Target;
        if (t.Id != 0 && t.Texture.Width >= width && t.Texture.Height >= height && t.Texture.Width <= width + 2 * SizeStep &&
            t.Texture.Height <= height + 2 * SizeStep)
            return;
        Release(layer);
        int w = (width + SizeStep - 1) / SizeStep * SizeStep, h = (height + SizeStep - 1) / SizeStep * SizeStep;
        uint fbo = Rlgl.LoadFramebuffer();
        uint colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(colour);
            throw new InvalidOperationException($"A {w}x{h} UI layer could not be made on this GPU.");
        }
        var texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        layer.Target = new RenderTexture2D { Id = fbo, Texture = texture };
        var copy = texture with { Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1) };
        if (copy.Id != 0) Raylib.SetTextureFilter(copy, TextureFilter.Point);
        layer.Copy = copy;
    }

    private static void Release(Layer layer)
    {
        if (layer.Target.Id == 0) return;
        Rlgl.UnloadFramebuffer(layer.Target.Id);
        Rlgl.UnloadTexture(layer.Target.Texture.Id);
        if (layer.Copy.Id != 0) Rlgl.UnloadTexture(layer.Copy.Id);
        layer.Target = default;
        layer.Copy = default;
    }

    private void Sweep()
    {
        foreach (var (node, state) in _nodes)
            if (_frame - state.SeenFrame > ForgetAfterFrames) _stale.Add(node);
        foreach (var node in _stale) _nodes.Remove(node);
        _stale.Clear();
        foreach (var (root, layer) in _layers)
            if (_frame - layer.UsedFrame > ForgetAfterFrames) _stale.Add(root);
        foreach (var root in _stale)
        {
            Release(_layers[root]);
            _layers.Remove(root);
        }
        _stale.Clear();
    }

    private void Grow(int count)
    {
        int size = System.Math.Max(count, _bounds.Length * 2);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _pixels, size);
        Array.Resize(ref _settled, size);
        Array.Resize(ref _direct, size);
    }

    public void Dispose()
    {
        foreach (var layer in _layers.Values) Release(layer);
        _layers.Clear();
        _nodes.Clear();
    }
}
