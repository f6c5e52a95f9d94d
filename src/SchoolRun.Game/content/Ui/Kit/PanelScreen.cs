using SchoolRun.Engine.Core;
using TweenBase = SchoolRun.Engine.Tween.Tween;

namespace SchoolRun.Game.Content.Ui.Kit;

/// <summary>
/// One screen of a canvas: its root object (what the panel switcher shows and hides) and the animations
/// that play, from their beginning, each time it opens. Every control a screen hands out lives under
/// <see cref="Panel"/>.
/// </summary>
public abstract class PanelScreen
{
    public required SceneObject Panel { get; init; }
    public required TweenBase[] Opening { get; init; }
}
