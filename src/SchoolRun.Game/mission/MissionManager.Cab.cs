using SchoolRun.Engine.Core;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Mission;

public sealed partial class MissionManager
{
    /// <summary>How long a hint stays up.</summary>
    public const float HintSeconds = 2f;

    /// <summary>Half a blink: the lamp is dark this long, then lit as long.</summary>
    public const float BlinkHalfSeconds = 0.5f;

    private const float BlinkStartSeconds = 0.1f;

    private SequenceHandle _blinker = SequenceHandle.None;

    /// <summary>
    /// The indicator controls: 1 left, 2 right, 0 off. A press on the blinking side, or on the other side
    /// while one blinks, switches the indicator off. Only one blink sequence runs at a time.
    /// </summary>
    public void IndecatorTurn(int num)
    {
        IndecatorOn = !IndecatorOn;
        if (num == 2) IsTurnLeft = false;
        if (num == 1) IsTurnLeft = true;
        if (num == 0) IndecatorOn = false;
        StopSequence(_blinker);
        _blinker = StartSequence(TurnIndecator());
    }

    /// <summary>The blinker: 0.5 s dark, 0.5 s lit on the chosen side, until the indicator is switched off.</summary>
    private IEnumerator<Wait> TurnIndecator()
    {
        yield return Wait.Seconds(BlinkStartSeconds);
        while (IndecatorOn)
        {
            var lamp = IsTurnLeft ? LeftLight : RightLight;
            var image = IsTurnLeft ? LeftLightUI : RightLightUI;
            lamp?.SetActive(false);
            SetEnabled(image, false);
            yield return Wait.Seconds(BlinkHalfSeconds);
            lamp?.SetActive(true);
            SetEnabled(image, true);
            yield return Wait.Seconds(BlinkHalfSeconds);
        }
        LeftLight?.SetActive(false);
        RightLight?.SetActive(false);
        SetEnabled(LeftLightUI, false);
        SetEnabled(RightLightUI, false);
    }

    /// <summary>The engine switch: starts a stopped engine, stops a running one (and closes the tutorial prompt if it is up).</summary>
    public void EngineActive()
    {
        if (TutorialPrompt is { ActiveSelf: true }) TutorialPrompt.SetActive(false);
        CurrentBusController()?.StartStopEngine();
    }

    /// <summary>The parking brake: holds the bus where it stands (its body kinematic), or lets it go.</summary>
    public void VehicleActive()
    {
        if (PlayerRB == null) return;
        PlayerRB.IsKinematic = !PlayerRB.IsKinematic;
        if (PlayerRB.IsKinematic) PlayerRB.Velocity = System.Numerics.Vector3.Zero;
        SetEnabled(HandBreakImage, PlayerRB.IsKinematic);
    }

    /// <summary>The gear selector: drive or reverse; any held pedal is let go.</summary>
    public void GearDriveActive()
    {
        RaceButtonOn = !RaceButtonOn;
        if (CurrentBusController() is { } controller) controller.Reversing = !RaceButtonOn;
        GearDriveActive(RaceButtonOn);
        GameManager.instance?.resetInput();
    }

    /// <summary>Lights the drive images (true) or the reverse images (false).</summary>
    public void GearDriveActive(bool active)
    {
        SetEnabled(RaceUI, active);
        SetEnabled(GearDriveUI, active);
        SetEnabled(BrackUI, !active);
        SetEnabled(GearBackUI, !active);
    }

    public void Horn1Fn() => AudioSounds?.PlayOneShot(Horn1);

    public void Horn2Fn() => AudioSounds?.PlayOneShot(Horn2);

    /// <summary>Trying to drive with the engine off shows for 2 s why the bus does not move.</summary>
    public void TurnEngineOnFn()
    {
        if (CurrentBusController() is not { } controller || controller.EngineRunning || controller.EngineStarting) return;
        TurnOn?.SetActive(true);
        EngineBtn?.Restart();
        StartSequence(OffText1());
    }

    /// <summary>Trying to drive with the parking brake on (and the engine running) shows for 2 s why the bus does not move.</summary>
    public void TurnHandBrakeOnFn()
    {
        if (PlayerRB is not { IsKinematic: true } || CurrentBusController() is not { EngineRunning: true }) return;
        TurnOffHandBrake?.SetActive(true);
        HandBrakeBtn?.Restart();
        StartSequence(OffText2());
    }

    private IEnumerator<Wait> OffText1()
    {
        yield return Wait.Seconds(HintSeconds);
        TurnOn?.SetActive(false);
    }

    private IEnumerator<Wait> OffText2()
    {
        yield return Wait.Seconds(HintSeconds);
        TurnOffHandBrake?.SetActive(false);
    }

    /// <summary>The gear display follows the bus: when it changes direction by itself (reversing from a standstill), the selector shows it.</summary>
    private void FollowBusGear()
    {
        if (CurrentBusController() is not { } controller || controller.Reversing != RaceButtonOn) return;
        RaceButtonOn = !controller.Reversing;
        GearDriveActive(RaceButtonOn);
    }

    private static void SetEnabled(Image? image, bool enabled)
    {
        if (image != null) image.Enabled = enabled;
    }
}
