using System.Numerics;
using SchoolRun.Engine.UI;
using Rect = SchoolRun.Engine.UI.Rect;

namespace SchoolRun.Desktop.Ui;

/// <summary>
/// Where on the window the painter's drawing of one UI object can land, generously: its shape with the drop
/// shadow and outline, each text run with its letters' padding and shadow, the window for a modal's dim.
/// Also how many pixels its layers blend together, counting a pixel once for each layer that covers it.
/// </summary>
internal static class UiDrawBounds
{
    /// <summary>The bounds (empty when the object draws nothing) and the blended pixels of <paramref name="node"/>.</summary>
    public static Rect Of(RectTransform node, Vector2 window, RaylibTextMeasurer measurer, out float layerPixels)
    {
        var box = Box.Empty;
        layerPixels = 0f;
        if (node.ModalPart is { Enabled: true } modal && modal.DimColor.A * node.GroupAlpha * 255f >= 0.5f)
        {
            box.Add(0f, 0f, window.X, window.Y);
            layerPixels += window.X * window.Y;
        }
        var rect = node.ScreenRect;
        if (rect.Width > 0f && rect.Height > 0f)
        {
            float scale = node.PixelScale.Y;
            if (node.ImagePart is { Enabled: true } image) AddImage(ref box, ref layerPixels, node, image, rect, scale);
            if (node.TextPart is { Enabled: true } text) AddText(ref box, ref layerPixels, text, rect, scale, measurer);
            if (node.ControlPart is Button { ShowShortcutHint: true, ShortcutHint.Length: > 0, Enabled: true })
            {
                // The chip sits inside the button's rectangle.
                box.Add(rect.X, rect.Y, rect.Right, rect.Bottom);
                layerPixels += 2f * UiPainter.HintTextSize * scale * UiPainter.HintTextSize * scale * 3f;
            }
        }
        if (box.IsEmpty) return default;
        float x0 = MathF.Max(0f, box.X0), y0 = MathF.Max(0f, box.Y0), x1 = MathF.Min(window.X, box.X1), y1 = MathF.Min(window.Y, box.Y1);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static void AddImage(ref Box box, ref float layerPixels, RectTransform node, SchoolRun.Engine.UI.Image image, Rect rect, float scale)
    {
        float area = rect.Width * rect.Height;
        if (image.DrawColor.A > 0f)
        {
            if (node.Rotation != 0f) AddTurned(ref box, rect);
            else box.Add(rect.X, rect.Y, rect.Right, rect.Bottom);
            layerPixels += area;
            if (image.DropShadow)
            {
                float drop = UiPainter.ShadowOffset * scale;
                box.Add(rect.X, rect.Y + drop, rect.Right, rect.Bottom + drop);
                layerPixels += area;
            }
        }
        if (image.OutlineWidth > 0f && image.OutlineDrawColor.A > 0f)
        {
            // Outlines are drawn outside the rectangle's edge.
            float thick = MathF.Max(1f, image.OutlineWidth * scale) + 1f;
            box.Add(rect.X - thick, rect.Y - thick, rect.Right + thick, rect.Bottom + thick);
            layerPixels += 2f * thick * (rect.Width + rect.Height);
        }
    }

    /// <summary>
    /// A rectangle turned about a point inside it, as the painter turns a plain rectangle or a sprite's area:
    /// whatever the point, it stays within one and a half diagonals of the rectangle's centre.
    /// </summary>
    private static void AddTurned(ref Box box, Rect rect)
    {
        float cx = rect.X + rect.Width * 0.5f, cy = rect.Y + rect.Height * 0.5f;
        float radius = 1.5f * MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height);
        box.Add(cx - radius, cy - radius, cx + radius, cy + radius);
    }

    private static void AddText(ref Box box, ref float layerPixels, SchoolRun.Engine.UI.Text text, Rect rect, float scale, RaylibTextMeasurer measurer)
    {
        if (text.DrawColor.A <= 0f || text.Value.Length == 0) return;
        var runs = text.GetLayout(measurer, rect.Width, rect.Height, scale).Runs;
        float shadow = text.Shadow ? MathF.Max(1f, 2f * scale) : 0f;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // Where the run's letter quads (padding included) can land, and a pixel more for a quad edge between pixels.
            var reach = measurer.Reach(run.FontSize, run.Bold);
            float x = MathF.Round(rect.X + run.X), y = MathF.Round(rect.Y + run.Y);
            box.Add(x + reach.Left - 1f, y + reach.Top - 1f, x + run.Width + reach.Right + 1f + shadow, y + reach.Bottom + 1f + shadow);
            layerPixels += run.Width * run.FontSize * (text.Shadow ? 2f : 1f);
        }
    }

    private struct Box
    {
        public float X0, Y0, X1, Y1;

        public static Box Empty => new() { X0 = float.MaxValue, Y0 = float.MaxValue, X1 = float.MinValue, Y1 = float.MinValue };

        public readonly bool IsEmpty => X1 <= X0 || Y1 <= Y0;

        public void Add(float x0, float y0, float x1, float y1)
        {
            X0 = MathF.Min(X0, x0);
            Y0 = MathF.Min(Y0, y0);
            X1 = MathF.Max(X1, x1);
            Y1 = MathF.Max(Y1, y1);
        }
    }
}
