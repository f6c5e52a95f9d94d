using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Tests.Support;
using SchoolRun.Desktop.Ui;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.UI;
using EngineColor = SchoolRun.Engine.Rendering.Color;
using EngineTexture = SchoolRun.Engine.Rendering.Texture2D;
using Sprite = SchoolRun.Engine.Rendering.Sprite;
using UiImage = SchoolRun.Engine.UI.Image;
using UiText = SchoolRun.Engine.UI.Text;

namespace SchoolRun.Desktop.Tests.Ui;

/// <summary>
/// The painter keeps settled parts of the UI in layers: in a real window, over a striped backdrop that shows any
/// error in translucency, what it draws matches drawing every object directly, when settled, in the frame a part
/// changes or goes away, once the change has settled into the layer again, and after the window is resized; and the
/// bounds it goes by hold every pixel a text draws.
/// </summary>
public sealed class UiLayerCacheTests(InProcessWindow window) : IClassFixture<InProcessWindow>
{
    /// <summary>Per channel: a layer stores premultiplied colour in 8 bits, so a translucent pixel can round one or two levels apart.</summary>
    private const int Tolerance = 3;

    private static readonly int Settle = UiLayerCache.SettleFrames + 2;

    public static TheoryData<string> Changes => new()
    {
        "text", "panel colour", "bar fill", "icon pixels", "card moves", "faded", "icon hidden", "card hidden",
    };

    [DisplayTheory]
    [MemberData(nameof(Changes))]
    public void ALayerShowsEveryChangeOfWhatItHolds(string change) => window.Run(() =>
    {
        using var ui = new LayeredCard();
        ui.Frames(Settle);
        ui.AssertMatchesDirect("settled");
        Assert.True(ui.Cached.LayersShown >= 1, "the settled card is drawn from a layer");

        int repaints = ui.Cached.LayerRepaints;
        ui.Apply(change);
        ui.Frames(1);
        ui.AssertMatchesDirect($"the frame after the change ({change})");
        ui.Frames(Settle);
        ui.AssertMatchesDirect($"the change settled ({change})");
        if (change != "card hidden") Assert.True(ui.Cached.LayerRepaints > repaints, "the card's layer is painted again");
        Assert.True(ui.Cached.LayersShown >= 1, "the settled UI is drawn from layers again");
    });

    [DisplayFact]
    public void APartThatKeepsChangingIsDrawnOverItsLayerWhichIsNotPaintedAgain() => window.Run(() =>
    {
        using var ui = new LayeredCard();
        ui.Frames(Settle);
        int repaints = ui.Cached.LayerRepaints;
        for (int i = 0; i < 40; i++)
        {
            ui.Value.Value = $"{i * 7 % 100}.{i % 10}";
            ui.Frames(1);
            if (i % 10 == 9) ui.AssertMatchesDirect($"the readout at step {i}");
        }
        // One painting takes the changing readout out of the layer; from then on it is drawn over it.
        Assert.InRange(ui.Cached.LayerRepaints - repaints, 1, 1);
        Assert.True(ui.Cached.LayersShown >= 1);
    });

    [DisplayFact]
    public void ResizingTheWindowRepaintsTheLayersAtTheNewSize() => window.Run(() =>
    {
        try
        {
            using var ui = new LayeredCard();
            ui.Frames(Settle);
            InProcessWindow.Resize(1000, 620);
            ui.Frames(1);
            ui.AssertMatchesDirect("the frame after the resize");
            ui.Frames(Settle);
            ui.AssertMatchesDirect("settled at the new size");
            Assert.True(ui.Cached.LayersShown >= 1);
        }
        finally { InProcessWindow.Resize(InProcessWindow.Width, InProcessWindow.Height); }
    });

    private static readonly Color Plain = new(90, 110, 140, 255);

    /// <summary>A letter drawn outside the bounds the layers go by would be drawn in the wrong order against a part that changes beside it.</summary>
    [DisplayTheory]
    [InlineData("Ågjpqy|_", 18f, false, false)]
    [InlineData("NEXT STOP 230 m", 22f, true, true)]
    [InlineData("03:39", 44f, true, true)]
    [InlineData("ÇÉ Wj/{}", 64f, false, true)]
    [InlineData("28.2", 100f, true, false)]
    public void EveryPixelATextDrawsLiesInsideItsBounds(string value, float size, bool bold, bool shadow) => window.Run(() =>
    {
        using var painter = new UiPainter { CacheLayers = false };
        var host = new GameHost(seed: 3) { RethrowHookExceptions = true };
        var scene = new Scene("Bounds", 1);
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var node = canvas.CreateChild("Text").AddComponent<RectTransform>();
        node.Apply(Placement.Centered(0f, 0f, 700f, 220f));
        var text = node.SceneObject.AddComponent<UiText>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Shadow = shadow;
        host.SwitchTo(scene);
        host.RunFrame(1f / 60f);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Plain);
        painter.Paint(host);
        var pixels = InProcessWindow.ReadPixels();
        Raylib.EndDrawing();

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var bounds = UiDrawBounds.Of(node, new Vector2(width, height), painter.Measurer, out _);
        int x0 = (int)MathF.Floor(bounds.X), y0 = (int)MathF.Floor(bounds.Y);
        int x1 = (int)MathF.Ceiling(bounds.Right), y1 = (int)MathF.Ceiling(bounds.Bottom);
        int inside = 0, outside = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (pixels[i] == Plain.R && pixels[i + 1] == Plain.G && pixels[i + 2] == Plain.B) continue;
                if (x >= x0 && x < x1 && y >= y0 && y < y1) inside++;
                else outside++;
            }
        Assert.True(inside > 0, "the text drew nothing");
        Assert.True(outside == 0, $"{outside} pixels of \"{value}\" outside its bounds {bounds}");
    });

    /// <summary>
    /// A translucent card with a drop shadow and outline, a shadowed title, a readout with a dot over it, a sprite icon
    /// and a bar, a sticker over part of the card and its readout, and a badge beside it.
    /// </summary>
    private sealed class LayeredCard : IDisposable
    {
        private readonly GameHost _host = new(seed: 5) { RethrowHookExceptions = true };
        private readonly UiPainter _direct = new() { CacheLayers = false };
        // Filtered, as the game's icons are: a point-sampled texel edge that falls exactly on a pixel centre may go either way.
        private readonly EngineTexture _iconTexture = new(8, 8, "icon") { FilterMode = SchoolRun.Engine.Rendering.FilterMode.Bilinear };
        private RectTransform _card = null!;
        private UiImage _panel = null!, _icon = null!, _bar = null!;
        private CanvasGroup _group = null!;

        public UiPainter Cached { get; } = new();
        public UiText Value { get; private set; } = null!;

        public LayeredCard()
        {
            PaintIcon(new EngineColor(1f, 0.8f, 0.1f, 0.9f));
            var scene = new Scene("Layers", 1);
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();

            _card = Node(canvas, "Card", Placement.Centered(-180f, 0f, 560f, 420f));
            _group = _card.SceneObject.AddComponent<CanvasGroup>();
            _panel = _card.SceneObject.AddComponent<UiImage>();
            _panel.Color = new EngineColor(0.08f, 0.12f, 0.2f, 0.78f);
            _panel.CornerRadius = 22f;
            _panel.DropShadow = true;
            _panel.OutlineWidth = 3f;
            _panel.OutlineColor = new EngineColor(1f, 0.75f, 0.1f, 0.9f);

            var title = Node(_card.SceneObject, "Title", Placement.At(Anchor.Top, 0f, 20f, 500f, 70f)).SceneObject.AddComponent<UiText>();
            title.Value = "Layers <color=#ffcc00>hold</color> still";
            title.FontSize = 44f;
            title.Bold = true;
            title.Shadow = true;
            Value = Node(_card.SceneObject, "Value", Placement.At(Anchor.Center, 60f, -20f, 260f, 90f)).SceneObject.AddComponent<UiText>();
            Value.Value = "22.4";
            Value.FontSize = 64f;
            Value.Color = new EngineColor(1f, 1f, 1f, 0.95f);

            // Drawn after the readout and over part of it: while the readout is drawn over the layer, so must this be.
            var dot = Node(_card.SceneObject, "Dot", Placement.At(Anchor.Center, 110f, -20f, 40f, 40f)).SceneObject.AddComponent<UiImage>();
            dot.Color = new EngineColor(0.9f, 0.2f, 0.2f, 0.85f);
            dot.CornerRadius = 20f;

            _icon = Node(_card.SceneObject, "Icon", Placement.At(Anchor.Left, 40f, -20f, 96f, 96f)).SceneObject.AddComponent<UiImage>();
            _icon.Sprite = Sprite.Whole(_iconTexture);

            var track = Node(_card.SceneObject, "Track", Placement.At(Anchor.Bottom, 0f, -50f, 480f, 36f)).SceneObject.AddComponent<UiImage>();
            track.Color = new EngineColor(0f, 0f, 0f, 0.5f);
            track.CornerRadius = 18f;
            _bar = Node(track.SceneObject, "Bar", Placement.Fill(4f)).SceneObject.AddComponent<UiImage>();
            _bar.Color = new EngineColor(0.2f, 0.85f, 0.3f, 1f);
            _bar.CornerRadius = 14f;
            _bar.FillMethod = FillMethod.Horizontal;
            _bar.FillAmount = 0.6f;

            // A card of its own, drawn after the card's readout and over part of it: its layer must stay over the readout.
            var sticker = Node(canvas, "Sticker", Placement.Centered(-60f, 0f, 170f, 170f)).SceneObject.AddComponent<UiImage>();
            sticker.Color = new EngineColor(0.95f, 0.95f, 0.85f, 0.7f);
            sticker.CornerRadius = 30f;
            sticker.DropShadow = true;
            var stickerText = Node(sticker.SceneObject, "StickerText", Placement.Fill(20f)).SceneObject.AddComponent<UiText>();
            stickerText.Value = "NEW";
            stickerText.FontSize = 40f;
            stickerText.Bold = true;
            stickerText.Color = new EngineColor(0.7f, 0.1f, 0.1f, 1f);

            var badge = Node(canvas, "Badge", Placement.At(Anchor.TopRight, -40f, 40f, 300f, 110f)).SceneObject.AddComponent<UiImage>();
            badge.Color = new EngineColor(0.9f, 0.9f, 1f, 0.55f);
            badge.CornerRadius = 55f;
            badge.DropShadow = true;
            var badgeText = Node(badge.SceneObject, "BadgeText", Placement.Fill(10f)).SceneObject.AddComponent<UiText>();
            badgeText.Value = "10500";
            badgeText.FontSize = 48f;
            badgeText.Color = new EngineColor(0.1f, 0.1f, 0.3f, 1f);

            _host.SwitchTo(scene);
        }

        private static RectTransform Node(SceneObject parent, string name, Placement placement)
        {
            var rect = parent.CreateChild(name).AddComponent<RectTransform>();
            rect.Apply(placement);
            return rect;
        }

        private void PaintIcon(EngineColor ink)
        {
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                    _iconTexture.SetPixel(x, y, (x + y) % 3 == 0 ? new EngineColor(0f, 0f, 0f, 0f) : ink with { A = ink.A * (0.4f + 0.075f * x) });
            _iconTexture.Apply();
        }

        public void Apply(string change)
        {
            switch (change)
            {
                case "text": Value.Value = "107.9"; break;
                case "panel colour": _panel.Color = new EngineColor(0.5f, 0.1f, 0.1f, 0.6f); break;
                case "bar fill": _bar.FillAmount = 0.25f; break;
                case "icon pixels": PaintIcon(new EngineColor(0.2f, 0.4f, 1f, 0.7f)); break;
                case "card moves": _card.AnchoredPosition += new Vector2(37f, 21f); break;
                case "faded": _group.Alpha = 0.45f; break;
                case "icon hidden": _icon.SceneObject.SetActive(false); break;
                case "card hidden": _card.SceneObject.SetActive(false); break;
                default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }

        /// <summary>Runs and paints <paramref name="count"/> frames with the layered painter.</summary>
        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                _host.RunFrame(1f / 60f);
                Raylib.BeginDrawing();
                Backdrop();
                Cached.Paint(_host);
                Raylib.EndDrawing();
            }
        }

        /// <summary>This frame painted by the layered painter and by one drawing each object directly give the same pixels.</summary>
        public void AssertMatchesDirect(string when)
        {
            var layered = Shoot(Cached);
            var direct = Shoot(_direct);
            int width = Raylib.GetScreenWidth();
            int off = 0, first = -1, worst = 0;
            for (int i = 0; i < layered.Length; i += 4)
            {
                int d = Math.Max(Math.Abs(layered[i] - direct[i]), Math.Max(Math.Abs(layered[i + 1] - direct[i + 1]), Math.Abs(layered[i + 2] - direct[i + 2])));
                worst = Math.Max(worst, d);
                if (d <= Tolerance) continue;
                off++;
                if (first < 0) first = i / 4;
            }
            if (off == 0) return;
            string layeredPath = Save(layered, "layered"), directPath = Save(direct, "direct");
            Assert.Fail($"{when}: {off} pixels differ by more than {Tolerance} (worst {worst}), the first at ({first % width}, {first / width}); " +
                $"see {layeredPath} and {directPath}");
        }

        private static unsafe string Save(byte[] rgba, string name)
        {
            string path = Path.Combine(Path.GetTempPath(), $"schoolrun-ui-layers-{name}.png");
            fixed (byte* data = rgba)
            {
                var image = new Raylib_cs.Image { Data = data, Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.ExportImage(image, path);
            }
            return path;
        }

        private byte[] Shoot(UiPainter painter)
        {
            Raylib.BeginDrawing();
            Backdrop();
            painter.Paint(_host);
            var pixels = InProcessWindow.ReadPixels();
            Raylib.EndDrawing();
            return pixels;
        }

        /// <summary>Stripes of light and dark, warm and cold: a wrong blend shows against at least one of them.</summary>
        private static void Backdrop()
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            Raylib.ClearBackground(new Color(120, 170, 230, 255));
            for (int x = 0, k = 0; x < width; x += 23, k++)
                Raylib.DrawRectangle(x, 0, 11, height, (k % 3) switch { 0 => new Color(250, 250, 240, 255), 1 => new Color(20, 20, 30, 255), _ => new Color(200, 60, 40, 255) });
            Raylib.DrawRectangle(0, height / 2, width, 9, new Color(40, 200, 90, 255));
        }

        public void Dispose()
        {
            Cached.Dispose();
            _direct.Dispose();
        }
    }
}
