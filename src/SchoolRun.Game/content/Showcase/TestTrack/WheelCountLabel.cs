using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;

namespace SchoolRun.Game.Content.Showcase.TestTrack;

/// <summary>Shows how many wheels stand in a <see cref="WheelCountZone"/>; the text changes only when the count does.</summary>
public sealed class WheelCountLabel : Behaviour
{
    private int _shown = -1;

    public WheelCountZone? Zone { get; set; }
    public Text? Label { get; set; }

    // Made once: a bus rolling in and out changes the count often.
    private static readonly string[] Captions = ["Wheels in zone: 0", "Wheels in zone: 1", "Wheels in zone: 2", "Wheels in zone: 3",
        "Wheels in zone: 4", "Wheels in zone: 5", "Wheels in zone: 6", "Wheels in zone: 7", "Wheels in zone: 8"];

    /// <summary>The label's text for <paramref name="wheels"/> wheels in the zone.</summary>
    public static string Caption(int wheels) => wheels >= 0 && wheels < Captions.Length ? Captions[wheels] : $"Wheels in zone: {wheels}";

    protected override void OnLateFrame()
    {
        if (Zone == null || Label == null || Zone.WheelCount == _shown) return;
        _shown = Zone.WheelCount;
        Label.Value = Caption(_shown);
    }

    protected override void OnCopied(Component original) => _shown = -1;
}
