/*
 * Draws its hint through the desktop backend's overlays, joining them when enabled and leaving
 * them when disabled. OnFrame waits for Escape and then starts loading the menu scene. With any
 * other backend no hint is added, but Escape is still handled.
 */
using System.Numerics;
using Raylib_cs;
using SchoolRun.Desktop.Fonts;
using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;

namespace SchoolRun.Desktop.Placeholder;

/// <summary>The stand-in driving scene's screen: a hint line, and Esc back to the menu.</summary>
internal sealed class PlayScreen : Behaviour
{
    private Action<GameHost>? _overlay;
    private bool _leaving;

    protected override void OnEnabled()
    {
        if (Host?.Backend is DesktopBackend backend) backend.Overlays.Add(_overlay ??= Draw);
    }

    protected override void OnDisabled()
    {
        if (_overlay != null && Host?.Backend is DesktopBackend backend) backend.Overlays.Remove(_overlay);
    }

    protected override void OnFrame()
    {
        if (_leaving || !RunningHost.Input.WasKeyPressed(Key.Escape)) return;
        // Set before the load starts, so pressing Escape again meanwhile requests nothing more.
        _leaving = true;
        RunningHost.Scenes.LoadAsync(PlaceholderScenes.MenuIndex);
    }

    private static void Draw(GameHost host)
    {
        var font = host.GetService<FontLibrary>()?.Regular ?? Raylib.GetFontDefault();
        float scale = Raylib.GetScreenHeight() / 720f;
        // At a height of 1440 the scale is 2, giving position (40, 32) and size 52.
        Raylib.DrawTextEx(font, "Esc: back to the menu", new Vector2(20f, 16f) * scale, 26f * scale, 1f, Color.White);
    }
}
