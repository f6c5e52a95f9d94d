using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Content.Placeholder;

/// <summary>The stand-in driving scene's way back: its home button (shortcut Esc) loads the menu.</summary>
public sealed class ReturnToMenu : Behaviour
{
    private bool _requested;

    public int MenuScene { get; set; }

    public void GoToMenu()
    {
        if (_requested) return;
        _requested = true;
        RunningHost.Scenes.LoadAsync(MenuScene);
    }
}
