/*
 * Draws through a callback that sits in the window backend's overlay list while the component is
 * enabled, so hint and map are painted after the 3D views, at window resolution. Key handling runs
 * apart from that, in the frame update.
 */
using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Game.Content.Scenes.Menu;
using RenderTarget = SchoolRun.Engine.Rendering.RenderTarget;

namespace SchoolRun.Desktop.RenderCheck;

/// <summary>The rendering check's screen: a hint line, the map picture in the top right corner, and Esc back to the menu.</summary>
internal sealed class RenderCheckScreen : Behaviour
{
    /// <summary>
    /// Null until a backend is first found; kept afterwards, so enabling again adds the same
    /// delegate that disabling removes.
    /// </summary>
    private Action<GameHost>? _overlay;
    /// <summary>
    /// Set once and not cleared, so pressing Esc again during the asynchronous load cannot start a
    /// second one.
    /// </summary>
    private bool _leaving;

    /// <summary>
    /// Read at each draw, so it may be set after enabling; while null, only the hint appears.
    /// </summary>
    public RenderTarget? Map { get; set; }

    protected override void OnEnabled()
    {
        if (Host?.GetService<DesktopBackend>() is { } backend) backend.Overlays.Add(_overlay ??= Draw);
    }

    protected override void OnDisabled()
    {
        if (_overlay != null && Host?.GetService<DesktopBackend>() is { } backend) backend.Overlays.Remove(_overlay);
    }

    protected override void OnFrame()
    {
        if (_leaving || !RunningHost.Input.WasKeyPressed(Key.Escape)) return;
        _leaving = true;
        RunningHost.Scenes.LoadAsync(MenuSceneBuilder.BuildIndex);
    }

    private void Draw(GameHost host)
    {
        var font = host.GetService<FontLibrary>()?.Regular ?? Raylib.GetFontDefault();
        float scale = Raylib.GetScreenHeight() / 720f;
        Raylib.DrawTextEx(font, "Esc: back to the menu", new Vector2(20f, 16f) * scale, 26f * scale, 1f, Color.White);
        if (Map != null && host.GetService<DesktopBackend>() is { } backend)
        {
            // Sizes assume a 720-pixel-high window: at 1920x1080 the scale is 1.5, giving a
            // 300-pixel square at x = 1920 - 300 - 24 = 1596.
            float side = 200f * scale;
            var target = new Rectangle(Raylib.GetScreenWidth() - side - 16f * scale, 16f * scale, side, side);
            Raylib.DrawTexturePro(backend.Textures.Get(Map).Texture, TextureCache.RenderTargetSource(Map), target, Vector2.Zero, 0f, Color.White);
            Raylib.DrawRectangleLinesEx(target, 2f, Color.White);
        }
    }
}
