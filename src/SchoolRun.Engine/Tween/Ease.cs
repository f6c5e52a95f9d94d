namespace SchoolRun.Engine.Tween;

/// <summary>The shape of a tween's progress over time.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    OutElastic,
    OutBounce,
}
