using SchoolRun.Engine.Core;
using SchoolRun.Engine.Tween;

namespace SchoolRun.Game.Frontend;

/// <summary>A control that replays one animation when clicked.</summary>
public sealed class DoAnimationAnimate : Behaviour
{
    public Tween? animate;

    /// <summary>Bound to the control: restarts <see cref="animate"/> from its beginning.</summary>
    public void OnButtonClick() => animate?.Restart();
}
