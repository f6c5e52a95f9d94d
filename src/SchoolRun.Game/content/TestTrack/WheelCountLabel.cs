using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;

namespace SchoolRun.Game.Content.TestTrack;

/// <summary>Shows how many wheels stand in a <see cref="WheelCountZone"/>; the text changes only when the count does.</summary>
public sealed class WheelCountLabel : Behaviour
{
    private int _shown = -1;

    public WheelCountZone? Zone { get; set; }
    public Text? Label { get; set; }

    /// <summary>The label's text for <paramref name="wheels"/> wheels in the zone.</summary>
    public static string Caption(int wheels) => $"Wheels in zone: {wheels}";

    protected override void OnLateFrame()
    {
        if (Zone == null || Label == null || Zone.WheelCount == _shown) return;
        _shown = Zone.WheelCount;
        Label.Value = Caption(_shown);
    }

    protected override void OnCopied(Component original) => _shown = -1;
}
