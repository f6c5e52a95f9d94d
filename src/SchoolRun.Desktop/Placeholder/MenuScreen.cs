/*
 * Puts a drawing callback on the desktop backend's overlays while enabled and takes it off when
 * disabled. OnFrame watches for Enter and starts the asynchronous load, keeping the operation in
 * _loading. That field decides what Draw shows: the prompt while it is null, then a bar and
 * percentage read from the operation's progress.
 */
using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;

namespace SchoolRun.Desktop.Placeholder;

/// <summary>The stand-in menu: the title, a PLAY prompt, and on Enter the driving scene loading with a bar.</summary>
internal sealed class MenuScreen : Behaviour
{
    private Action<GameHost>? _overlay;
    private SceneLoadOperation? _loading;

    /// <summary>The driving scene's load once Enter was pressed.</summary>
    internal SceneLoadOperation? Loading => _loading;

    protected override void OnEnabled()
    {
        // The delegate is created once and kept, so OnDisabled removes the very one added here and
        // re-enabling reuses it.
        if (Host?.GetService<DesktopBackend>() is { } backend) backend.Overlays.Add(_overlay ??= Draw);
    }

    protected override void OnDisabled()
    {
        if (_overlay != null && Host?.GetService<DesktopBackend>() is { } backend) backend.Overlays.Remove(_overlay);
    }

    protected override void OnFrame()
    {
        // _loading is not cleared once set, so further Enter presses start no second load.
        if (_loading == null && RunningHost.Input.WasKeyPressed(Key.Enter))
            _loading = RunningHost.Scenes.LoadAsync(PlaceholderScenes.PlayIndex);
    }

    private void Draw(GameHost host)
    {
        var fonts = host.GetService<FontLibrary>();
        var font = fonts?.Bold ?? Raylib.GetFontDefault();
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Text sizes are set for a height of 720: at 1080 the scale is 1.5 and the title's 110
        // becomes 165.
        float scale = h / 720f;
        DrawCentred(font, "SchoolRun", new Vector2(w / 2, h * 0.22f), 110f * scale, new Color(255, 214, 10, 255));
        if (_loading == null)
        {
            DrawCentred(fonts?.Regular ?? font, "PLAY", new Vector2(w / 2, h * 0.72f), 64f * scale, Color.White);
            DrawCentred(fonts?.Regular ?? font, "press Enter", new Vector2(w / 2, h * 0.82f), 28f * scale, new Color(220, 230, 255, 255));
            return;
        }
        float progress = _loading.Progress;
        float barWidth = w * 0.5f, barHeight = 26f * scale, x = (w - barWidth) / 2, y = h * 0.74f;
        Raylib.DrawRectangleRec(new Rectangle(x, y, barWidth, barHeight), new Color(20, 30, 50, 220));
        Raylib.DrawRectangleRec(new Rectangle(x, y, barWidth * progress, barHeight), new Color(255, 214, 10, 255));
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, barWidth, barHeight), 2f, Color.White);
        // The cast drops the fraction, so a progress of 0.999 reads 99%.
        DrawCentred(fonts?.Regular ?? font, $"Loading {(int)(progress * 100f)}%", new Vector2(w / 2, y - 30f * scale), 32f * scale, Color.White);
    }

    internal static void DrawCentred(Font font, string text, Vector2 centre, float size, Color color)
    {
        // Measured with the same size and spacing as the drawing below; otherwise half the extent
        // would not land on the centre.
        var measured = Raylib.MeasureTextEx(font, text, size, size / 20f);
        Raylib.DrawTextEx(font, text, centre - measured / 2, size, size / 20f, color);
    }
}
