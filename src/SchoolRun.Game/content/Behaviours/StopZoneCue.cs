using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Tells the driver what the next stop still needs: a pill under the top of the screen while the bus is
/// partly in the zone ("Drive all the wheels into the zone"), in it but rolling ("In the zone: stop the
/// bus") or standing in it ("Stopped in the zone"), and the stop's beacon turning green once enough wheels
/// are inside (and climbing out of the camera's way while any wheel is). Reads the stop's own wheel count and the bus's speed as the stop itself does.
/// </summary>
public sealed class StopZoneCue : Behaviour
{
    public const string PartlyInText = "Drive all the wheels into the zone";
    public const string RollingText = "In the zone: stop the bus";
    public const string StoppedText = "Stopped in the zone";

    public NextStopGuide? Guide;
    public Image? Pill;
    public Text? PillText;

    /// <summary>The beacon's colour while the bus is in the zone.</summary>
    public static readonly Color ReadyTint = new(0.25f, 1f, 0.3f);

    private Transform? _stop;
    private PlayerEventTrigger? _trigger;
    private StopBeacon? _beacon;

    /// <summary>The beacon of the stop followed now.</summary>
    public StopBeacon? Beacon => _beacon;

    /// <summary>What the pill says now; null while it is hidden.</summary>
    public string? Shown { get; private set; }

    protected override void OnFrame()
    {
        var next = Guide?.NextStop;
        if (next != _stop) Follow(next);
        var mission = MissionManager.instance;
        string? text = null;
        bool inZone = false;
        bool onZone = false;
        if (_trigger != null && mission != null && _trigger.SceneObject.ActiveInHierarchy && _trigger.WheelCount > 0)
        {
            onZone = true;
            inZone = _trigger.StopBus;
            text = !inZone ? PartlyInText : MissionManager.IsStanding(mission.BusSpeed()) ? StoppedText : RollingText;
        }
        if (_beacon != null)
        {
            _beacon.SetTint(inZone ? ReadyTint : Color.White);
            _beacon.Raised = onZone;
        }
        Show(text, inZone);
    }

    private void Follow(Transform? stop)
    {
        if (_beacon != null)
        {
            _beacon.SetTint(Color.White);
            _beacon.Raised = false;
        }
        _stop = stop;
        _trigger = stop?.SceneObject.GetComponent<PlayerEventTrigger>();
        _beacon = stop?.SceneObject.GetComponentInChildren<StopBeacon>(includeInactive: true);
    }

    private void Show(string? text, bool inZone)
    {
        if (ReferenceEquals(text, Shown)) return;
        Shown = text;
        if (Pill == null) return;
        Pill.SceneObject.SetActive(text != null);
        if (text == null) return;
        var colour = inZone ? UiKit.LampGreen : UiTheme.Accent;
        Pill.OutlineColor = colour;
        if (PillText != null)
        {
            PillText.Value = text;
            PillText.Color = colour;
        }
    }
}
