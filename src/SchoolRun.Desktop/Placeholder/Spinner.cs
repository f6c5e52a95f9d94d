using SchoolRun.Engine.Core;
using SchoolRun.Engine.Math;

namespace SchoolRun.Desktop.Placeholder;

/// <summary>Turns its object slowly about the vertical axis.</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void OnFrame() =>
        Transform.LocalRotation = Mathx.Euler(0f, (float)(Time.Time * DegreesPerSecond % 360.0), 0f);
}
