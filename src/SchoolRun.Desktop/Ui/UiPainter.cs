using System.Numerics;
using System.Text;
using Raylib_cs;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using EngineColor = SchoolRun.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;
using Rect = SchoolRun.Engine.UI.Rect;
using UiImage = SchoolRun.Engine.UI.Image;
using UiText = SchoolRun.Engine.UI.Text;

namespace SchoolRun.Desktop.Ui;

/// <summary>
/// Draws the UI of a host with raylib, over whatever was drawn before (call it after the 3D pass, inside
/// BeginDrawing/EndDrawing): every enabled canvas of the active scene and of the survivors, in the draw
/// order of <see cref="UiRoot"/>. Rounded panels, sprites with bar and radial fills, rich-text runs in
/// DejaVu Sans, slider parts, button looks and shortcut hints, and the dimming behind modal prompts.
/// It registers its font-based <see cref="ITextMeasurer"/> with the host, so layout matches the drawing.
/// Allocation-free per frame once fonts and textures are loaded. Needs the window to be open.
/// </summary>
public sealed class UiPainter : IDisposable
{
    internal const float HintTextSize = 15f;
    internal const float ShadowOffset = 5f;
    private const float NoticeTextSize = 22f;

    private readonly RaylibFontSet _fonts;
    private readonly UiTextureCache _textures = new();
    private readonly UiLayerCache _layers = new();
    private readonly byte[] _utf8 = new byte[4096];
    private readonly bool _ownsFonts;
    private TextureCache? _pictures;

    public UiPainter(RaylibFontSet? fonts = null)
    {
        _ownsFonts = fonts == null;
        _fonts = fonts ?? new RaylibFontSet();
        Measurer = new RaylibTextMeasurer(_fonts);
    }

    public RaylibTextMeasurer Measurer { get; }

    /// <summary>Paints the UI over every frame <paramref name="backend"/> draws, its changed pictures (the minimap) uploaded before the frame's drawing starts.</summary>
    public void DrawOver(DesktopBackend backend)
    {
        backend.BeforeDrawing.Add(UploadChangedTextures);
        backend.Overlays.Add(Paint);
    }

    /// <summary>
    /// Uploads the textures of the sprites the UI shows this frame whose pixels changed; call it before the frame's
    /// drawing is queued, as an upload made after it waits until the GPU has drawn all of it.
    /// </summary>
    public void UploadChangedTextures(GameHost host)
    {
        var root = UiRoot.For(host);
        root.RefreshForDrawing(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), host.Time.FrameCount);
        var list = root.DrawList;
        for (int i = System.Math.Max(root.CoverIndex, 0); i < list.Count; i++)
            if (ShownSprite(list[i]) is { } sprite) _textures.Get(sprite.Texture);
    }

    /// <summary>The sprite a node's image draws this frame, if it draws one.</summary>
    private static SchoolRun.Engine.Rendering.Sprite? ShownSprite(RectTransform node) =>
        node.ImagePart is { Enabled: true, Picture: null, Sprite: { } sprite } image && image.DrawColor.A > 0f &&
        node.ScreenRect is { Width: > 0f, Height: > 0f } ? sprite : null;

    /// <summary>
    /// Whether settled parts of the UI are kept painted in layers (see <see cref="UiLayerCache"/>); on by default.
    /// Off, every object is drawn onto the window each frame.
    /// </summary>
    public bool CacheLayers { get; set; } = true;

    /// <summary>Layers blended onto the window in the last frame.</summary>
    public int LayersShown => CacheLayers ? _layers.LayersShown : 0;

    /// <summary>Layer paintings since start.</summary>
    public int LayerRepaints => _layers.Repaints;

    /// <summary>Where the window's top-left corner lies in the target being drawn: a layer's texture starts at its own corner.</summary>
    internal Vector2 DrawingOrigin { get; set; }

    /// <summary>Lays out and draws the host's UI for the current window size.</summary>
    public void Paint(GameHost host)
    {
        if (!ReferenceEquals(host.GetService<ITextMeasurer>(), Measurer)) host.SetService<ITextMeasurer>(Measurer);
        var backend = host.GetService<DesktopBackend>();
        _pictures = backend?.Textures;
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var root = UiRoot.For(host);
        root.RefreshForDrawing(window, host.Time.FrameCount);
        var list = root.DrawList;
        // What a full-window page hides is not drawn.
        int from = System.Math.Max(root.CoverIndex, 0);
        if (CacheLayers) _layers.Paint(this, list, from, window);
        else
            for (int i = from; i < list.Count; i++) DrawNode(list[i], window);
        DrawFocus(host, root);
        DrawSaveNotice(host, window);
        // A picture taken while "Screenshot saved" still shows would carry the last picture's notice.
        if (host.GetService<ScreenNotices>() is { } notices && backend?.ScreenshotPending != true) DrawNotices(notices, window);
        _textures.EndFrame();
    }

    /// <summary>UI textures held on the GPU now.</summary>
    public int TextureCount => _textures.Count;

    // ---- the keyboard and gamepad focus --------------------------------------------------------------

    private const float FocusGap = 6f;
    private static readonly RayColor FocusInk = new(255, 255, 255, 255);
    private static readonly RayColor FocusShade = new(13, 27, 42, 230);

    /// <summary>A white ring with a dark edge around the focused button, over everything, while the keyboard or gamepad steers.</summary>
    private static void DrawFocus(GameHost host, UiRoot root)
    {
        var input = UiInputSystem.For(host);
        if (!input.FocusShown || input.Focused?.RectTransform is not { } node || !root.IsVisible(node)) return;
        float scale = node.PixelScale.Y;
        float gap = FocusGap * scale;
        var r = node.ScreenRect;
        var rect = new Rect(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        float corner = (input.Focused.TargetGraphic as UiImage)?.CornerRadius ?? 0f;
        float radius = MathF.Min(corner * scale + gap, MathF.Min(rect.Width, rect.Height) * 0.5f);
        float roundness = Roundness(rect, radius);
        Raylib.DrawRectangleRoundedLinesEx(ToRay(rect), roundness, 0, MathF.Max(2f, 7f * scale), FocusShade);
        Raylib.DrawRectangleRoundedLinesEx(ToRay(rect), roundness, 0, MathF.Max(1.5f, 4f * scale), FocusInk);
    }

    // ---- the notice when progress is not reaching the disk ------------------------------------------

    private const string RetryingNotice = "Progress cannot be saved right now. Your changes are kept and saved as soon as the file can be written.";
    private const string UnsavedNotice = "Progress is not being saved this run.";

    /// <summary>A strip at the top of the window, over everything, while the settings store says it cannot save.</summary>
    private void DrawSaveNotice(GameHost host, Vector2 window)
    {
        if (host.GetService<ISettingsStore>() is not { SaveProblem: { } problem } store) return;
        // A store that only lives in memory stands in for a file that could not be used: say why.
        string detail = store is MemorySettingsStore ? problem : "";
        string headline = detail.Length > 0 ? UnsavedNotice : RetryingNotice;
        float scale = MathF.Max(0.5f, window.Y / 720f);
        float size = 18f * scale, detailSize = 14f * scale, pad = 8f * scale;
        float width = MathF.Min(window.X - 2f * pad, MathF.Max(Measurer.MeasureWidth(headline, size, bold: true),
            detail.Length > 0 ? Measurer.MeasureWidth(detail, detailSize, bold: false) : 0f) + 2f * pad);
        float height = size + 2f * pad + (detail.Length > 0 ? detailSize + pad * 0.5f : 0f);
        var strip = new Rect((window.X - width) * 0.5f, pad, width, height);
        FillRounded(strip, 8f * scale, new RayColor(150, 30, 20, 230));
        DrawPlain(headline, new Vector2(strip.X + pad, strip.Y + pad), size, bold: true);
        if (detail.Length > 0) DrawPlain(detail, new Vector2(strip.X + pad, strip.Y + pad + size + pad * 0.5f), detailSize, bold: false);
    }

    private unsafe void DrawPlain(string text, Vector2 position, float size, bool bold)
    {
        var font = _fonts.Pick(size, bold, out _);
        if (EncodeUtf8(text) == 0) return;
        fixed (byte* utf8 = _utf8)
            Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, 0f, RayColor.White);
    }

    internal void DrawNode(RectTransform node, Vector2 window)
    {
        if (node.ModalPart is { Enabled: true } modal)
        {
            var dim = modal.DimColor;
            // A clear dim (a prompt that only blocks the input) would still cost a window-sized blend.
            var shade = ToRay(dim with { A = dim.A * node.GroupAlpha });
            if (shade.A > 0) Raylib.DrawRectangle(0, 0, (int)window.X, (int)window.Y, shade);
        }
        var rect = node.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (node.ImagePart is { Enabled: true } image) DrawImage(node, image, rect);
        if (node.TextPart is { Enabled: true } text) DrawText(node, text, rect);
        if (node.ControlPart is Button { ShowShortcutHint: true, ShortcutHint.Length: > 0, Enabled: true } button) DrawHint(node, button, rect);
    }

    // ---- images ------------------------------------------------------------------------------------

    private void DrawImage(RectTransform node, UiImage image, Rect rect)
    {
        var color = image.DrawColor;
        float scale = node.PixelScale.Y;
        float radius = MathF.Min(image.CornerRadius * scale, MathF.Min(rect.Width, rect.Height) * 0.5f);

        if (image.DropShadow && color.A > 0f)
        {
            var shadow = new Rect(rect.X, rect.Y + ShadowOffset * scale, rect.Width, rect.Height);
            FillRounded(shadow, radius, new RayColor(0, 0, 0, (int)(90 * color.A)));
        }
        if (color.A > 0f)
        {
            if (image.Picture != null && _pictures != null) DrawPicture(image, image.Picture, _pictures, rect, ToRay(color));
            else if (image.Sprite == null) DrawPlain(node, image, rect, radius, ToRay(color), DrawingOrigin);
            else DrawSprite(node, image, rect, ToRay(color));
        }
        if (image.OutlineWidth > 0f && image.OutlineDrawColor.A > 0f)
        {
            float thick = MathF.Max(1f, image.OutlineWidth * scale);
            if (radius > 0.5f)
                Raylib.DrawRectangleRoundedLinesEx(ToRay(rect), Roundness(rect, radius), 0, thick, ToRay(image.OutlineDrawColor));
            else
                Raylib.DrawRectangleLinesEx(ToRay(rect), thick, ToRay(image.OutlineDrawColor));
        }
    }

    private static void DrawPlain(RectTransform node, UiImage image, Rect rect, float radius, RayColor color, Vector2 drawingOrigin)
    {
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical:
            {
                var filled = FillGeometry.Bar(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
                if (filled.Width <= 0f || filled.Height <= 0f) return;
                if (radius <= 0.5f)
                {
                    Raylib.DrawRectangleRec(ToRay(filled), color);
                    return;
                }
                // The whole rounded shape, cut down to the filled part: the bar keeps its rounded ends.
                int clipX = (int)MathF.Floor(filled.X), clipY = (int)MathF.Floor(filled.Y);
                int clipWidth = (int)MathF.Ceiling(filled.Width), clipHeight = (int)MathF.Ceiling(filled.Height);
                // A clip holding the whole shape (a full bar) cuts nothing, so it is left out: switching
                // the clip flushes the batch twice, which costs a software rasteriser more than the bar.
                bool cuts = clipX > rect.X || clipY > rect.Y || clipX + clipWidth < rect.Right || clipY + clipHeight < rect.Bottom;
                // The clip is in the target's pixels, which the drawing's translation does not move.
                if (cuts) Raylib.BeginScissorMode(clipX - (int)drawingOrigin.X, clipY - (int)drawingOrigin.Y, clipWidth, clipHeight);
                FillRounded(rect, radius, color);
                if (cuts) Raylib.EndScissorMode();
                return;
            }
            case FillMethod.Radial:
                DrawRadial(rect, image, color, default, rect, 0, 0);
                return;
        }
        if (node.Rotation != 0f && radius <= 0.5f)
        {
            var origin = new Vector2(rect.Width * node.Pivot.X, rect.Height * node.Pivot.Y);
            Raylib.DrawRectanglePro(new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height), origin, node.Rotation, color);
            return;
        }
        FillRounded(rect, radius, color);
    }

    private void DrawSprite(RectTransform node, UiImage image, Rect rect, RayColor color)
    {
        // Not null here, since DrawImage takes this path only when a sprite is set.
        var sprite = image.Sprite!;
        var texture = _textures.Get(sprite.Texture);
        var dest = image.ContentRect(rect);
        // Sprite rectangles are measured from the texture's bottom row; the uploaded copy starts at the top.
        var source = new Rect(sprite.X, sprite.Texture.Height - sprite.Y - sprite.Height, sprite.Width, sprite.Height);

        switch (image.FillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical:
            {
                var filled = FillGeometry.Bar(dest, image.FillMethod, image.FillOrigin, image.FillAmount);
                if (filled.Width <= 0f || filled.Height <= 0f) return;
                // Cuts the same fraction out of the sprite as the bar cuts out of the destination,
                // so a growing bar uncovers the picture instead of stretching it. With a
                // destination 200 wide, a filled part 100 wide starting 50 in, and a source 64
                // wide, the piece starts 16 in and is 32 wide.
                var part = new Rect(
                    source.X + (filled.X - dest.X) / dest.Width * source.Width,
                    source.Y + (filled.Y - dest.Y) / dest.Height * source.Height,
                    filled.Width / dest.Width * source.Width,
                    filled.Height / dest.Height * source.Height);
                Raylib.DrawTexturePro(texture, ToRay(part), ToRay(filled), Vector2.Zero, 0f, color);
                return;
            }
            case FillMethod.Radial:
                DrawRadial(dest, image, color, source, dest, texture.Width, texture.Height, texture.Id);
                return;
        }
        // Position and origin are both shifted by the pivot, so the sprite turns around it and
        // stays on its destination when the rotation is zero.
        var origin = new Vector2(dest.Width * node.Pivot.X, dest.Height * node.Pivot.Y);
        Raylib.DrawTexturePro(texture, ToRay(source), new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height),
            origin, node.Rotation, color);
    }

    /// <summary>A camera's picture over the whole rectangle, upright, and flipped left to right for a mirror.</summary>
    private static void DrawPicture(UiImage image, SchoolRun.Engine.Rendering.RenderTarget picture, TextureCache pictures, Rect rect, RayColor color)
    {
        var source = TextureCache.RenderTargetSource(picture);
        // A negative width draws the texture flipped across its width.
        if (image.MirrorPicture) source.Width = -source.Width;
        Raylib.DrawTexturePro(pictures.Get(picture).Texture, source, ToRay(rect), Vector2.Zero, 0f, color);
    }

    /// <summary>A radial fill as a triangle fan, textured when <paramref name="textureId"/> is set.</summary>
    private static void DrawRadial(Rect rect, UiImage image, RayColor color, Rect source, Rect dest, int textureWidth, int textureHeight,
        uint textureId = 0)
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int count = FillGeometry.Radial(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, points);
        // One triangle needs three points, so fewer means there is nothing to fill.
        if (count < 3) return;
        // Culling is switched off for the fan, whose winding depends on the sweep direction; the batch is
        // flushed around it so the state change applies to these triangles only.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var shapes = Raylib.GetShapesTextureRectangle();
        var shapesTexture = Raylib.GetShapesTexture();
        // The texture is set after Begin: switching the batch to triangles resets it to the default one.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId != 0 ? textureId : shapesTexture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Each triangle joins the shared first point to two neighbouring later ones: five points
        // give (0,1,2), (0,2,3) and (0,3,4).
        for (int i = 1; i < count - 1; i++)
        {
            Vertex(points[0]);
            Vertex(points[i]);
            Vertex(points[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        // Sends one corner; the texture coordinate has to be set first because rlgl attaches the
        // current one to the vertex that follows.
        void Vertex(Vector2 p)
        {
            // A textured corner maps its place in dest to the same place in source, then divides
            // by the texture size: a quarter along, with source X 32, width 64 and a texture 128
            // wide, gives u = 48 / 128 = 0.375. Without a texture, all corners share the middle of
            // the shapes rectangle, which gives one flat colour.
            if (textureId != 0)
            {
                float u = (source.X + (p.X - dest.X) / dest.Width * source.Width) / textureWidth;
                float v = (source.Y + (p.Y - dest.Y) / dest.Height * source.Height) / textureHeight;
                Rlgl.TexCoord2f(u, v);
            }
            else
                Rlgl.TexCoord2f((shapes.X + shapes.Width * 0.5f) / shapesTexture.Width, (shapes.Y + shapes.Height * 0.5f) / shapesTexture.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>
    /// Radii up to half a pixel are drawn as plain rectangles, the same threshold the outline and
    /// bar code use.
    /// </summary>
    private static void FillRounded(Rect rect, float radius, RayColor color)
    {
        if (radius <= 0.5f) Raylib.DrawRectangleRec(ToRay(rect), color);
        else Raylib.DrawRectangleRounded(ToRay(rect), Roundness(rect, radius), 0, color);
    }

    /// <summary>
    /// Converts a pixel radius to raylib's roundness, which is a fraction of half the shorter side:
    /// radius 10 on a 200 by 40 box gives 20 / 40 = 0.5. An empty box gives 0 rather than dividing
    /// by zero.
    /// </summary>
    private static float Roundness(Rect rect, float radius)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : System.Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    // ---- text --------------------------------------------------------------------------------------

    private void DrawText(RectTransform node, UiText text, Rect rect)
    {
        var baseColor = text.DrawColor;
        if (baseColor.A <= 0f || text.Value.Length == 0) return;
        float scale = node.PixelScale.Y;
        // Laid out with the same measurer and scale as the drawing; run positions in the result
        // are relative to the rectangle's corner.
        var layout = text.GetLayout(Measurer, rect.Width, rect.Height, scale);
        var source = text.Value;
        var runs = layout.Runs;
        float shadowOffset = MathF.Max(1f, 2f * scale);
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = RunColor(run, baseColor, node.IsGreyed);
            if (color.A <= 0f) continue;
            // Whole-pixel positions keep glyphs from being smeared between pixels. The shadow is
            // offset from this rounded point, so its distance to the text is the same for every
            // run.
            var position = new Vector2(MathF.Round(rect.X + run.X), MathF.Round(rect.Y + run.Y));
            if (text.Shadow)
            {
                var shadow = text.ShadowColor;
                // Multiplying the alphas lets the shadow fade with its run: 0.5 and 0.5 give 0.25.
                DrawRun(source, run, position + new Vector2(shadowOffset), shadow with { A = shadow.A * color.A });
            }
            DrawRun(source, run, position, color);
        }
    }

    /// <summary>
    /// A run without its own colour takes the base colour as it is. A coloured run keeps its own
    /// hue, greyed here if needed, and is multiplied by the base alpha so that it fades with the
    /// rest of the text.
    /// </summary>
    private static EngineColor RunColor(in PlacedRun run, EngineColor baseColor, bool greyed)
    {
        if (!run.HasColor) return baseColor;
        var c = greyed ? Graphic.GreyedOut(run.Color) : run.Color;
        return c with { A = c.A * baseColor.A };
    }

    /// <summary>
    /// Encodes the run's slice of the source string and draws it with zero extra spacing, which is
    /// what the font set's Measure assumes; any spacing here would make text wider than its layout.
    /// </summary>
    private unsafe void DrawRun(string source, in PlacedRun run, Vector2 position, EngineColor color)
    {
        var font = _fonts.Pick(run.FontSize, run.Bold, out _);
        var chars = source.AsSpan(run.Start, run.Length);
        int bytes = EncodeUtf8(chars);
        if (bytes == 0) return;
        fixed (byte* utf8 = _utf8)
            Raylib.DrawTextEx(font, (sbyte*)utf8, position, run.FontSize, 0f, ToRay(color));
    }

    private int EncodeUtf8(ReadOnlySpan<char> chars)
    {
        // One byte is kept back for the terminator, so the cut falls at 4095 / 3 = 1365
        // characters.
        int max = _utf8.Length - 1;
        // Long runs are cut, never reallocated: a UTF-16 character takes three bytes at most.
        if (chars.Length * 3 > max) chars = chars[..(max / 3)];
        int written = Encoding.UTF8.GetBytes(chars, _utf8);
        // raylib reads up to the first zero byte; without it, the tail of a longer earlier text
        // would be drawn too.
        _utf8[written] = 0;
        return written;
    }

    // ---- shortcut hints ----------------------------------------------------------------------------

    private unsafe void DrawHint(RectTransform node, Button button, Rect rect)
    {
        float scale = node.PixelScale.Y;
        float size = HintTextSize * scale;
        string hint = button.ShortcutHint;
        // Measured in bold at the scaled size, matching the font picked below, so the chip fits
        // its text.
        float textWidth = Measurer.MeasureWidth(hint, size, bold: true);
        float padX = 6f * scale, padY = 3f * scale, inset = 6f * scale;
        // Anchored to the bottom right corner. At scale 1, on a 200 by 60 button at the origin
        // with text 30 wide, the chip is 42 by 21 and sits at (152, 33).
        var chip = new Rect(rect.Right - textWidth - 2f * padX - inset, rect.Bottom - size - 2f * padY - inset,
            textWidth + 2f * padX, size + 2f * padY);
        if (chip.X < rect.X) return; // no room on a small button
        // A greyed button shows its hint at half strength, chip and text alike.
        float alpha = node.GroupAlpha * (node.IsGreyed ? 0.5f : 1f);
        FillRounded(chip, chip.Height * 0.5f, new RayColor(0, 0, 0, (int)(115 * alpha)));
        var font = _fonts.Pick(size, bold: true, out _);
        int bytes = EncodeUtf8(hint);
        if (bytes == 0) return;
        fixed (byte* utf8 = _utf8)
            Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(chip.X + padX), MathF.Round(chip.Y + padY)), size, 0f,
                new RayColor(255, 255, 255, (int)(230 * alpha)));
    }

    // ---- notices ----------------------------------------------------------------------------------------

    /// <summary>Every showing notice as a dark pill stacked up from the lower middle of the window, newest lowest.</summary>
    private unsafe void DrawNotices(ScreenNotices notices, Vector2 window)
    {
        var shown = notices.Visible;
        float scale = MathF.Max(0.5f, MathF.Min(window.X / 1280f, window.Y / 720f));
        float size = NoticeTextSize * scale, padX = 18f * scale, padY = 10f * scale, gap = 8f * scale;
        float bottom = window.Y * 0.78f;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var notice = shown[i];
            float alpha = notices.AlphaOf(notice);
            float width = MathF.Min(Measurer.MeasureWidth(notice.Text, size, bold: true), window.X - 4f * padX);
            var pill = new Rect((window.X - width) * 0.5f - padX, bottom - size - 2f * padY, width + 2f * padX, size + 2f * padY);
            FillRounded(pill, pill.Height * 0.5f, new RayColor(10, 18, 40, (int)(215 * alpha)));
            var font = _fonts.Pick(size, bold: true, out _);
            if (EncodeUtf8(notice.Text) > 0)
                fixed (byte* utf8 = _utf8)
                    Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(pill.X + padX), MathF.Round(pill.Y + padY)), size, 0f,
                        new RayColor(255, 255, 255, (int)(255 * alpha)));
            bottom = pill.Y - gap;
        }
    }

    // ---- conversions -------------------------------------------------------------------------------

    private static RayColor ToRay(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }

    private static Rectangle ToRay(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        _textures.Dispose();
        _layers.Dispose();
        if (_ownsFonts) _fonts.Dispose();
    }
}
