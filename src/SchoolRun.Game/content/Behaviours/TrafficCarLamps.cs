using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Vehicles;
using SchoolRun.Game.Content.Art.Models.Cars;
using SchoolRun.Game.Traffic;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// What a traffic car shows and says about its driving: brake lamps while it brakes or stands, reversing
/// lamps and hazard blinkers while it backs out of a stuck spot, the indicator of the side it is about to
/// turn to, and the horn when the player's bus keeps it waiting. Cars farther from the camera than
/// <see cref="CullDistance"/> are not drawn.
/// </summary>
public sealed class TrafficCarLamps : Behaviour
{
    /// <summary>Seconds lit, then as long dark, per blink.</summary>
    public const float BlinkHalfPeriod = 0.4f;

    /// <summary>Waiting behind the bus this long, the driver sounds the horn, and again every <see cref="HornEvery"/> seconds.</summary>
    public const float HornAfter = 1.5f;
    public const float HornEvery = 6f;

    public AiManual? Driver;
    public VehicleController? Controller;
    public MeshRenderer? BrakeLamps;
    public MeshRenderer? ReverseLamps;
    public MeshRenderer? LeftIndicators;
    public MeshRenderer? RightIndicators;
    public AudioSource? Horn;
    public AudioClip? HornClip;

    /// <summary>The cars are drawn no farther than this from the camera, metres.</summary>
    public const float DrawnWithin = 260f;

    /// <summary>Not drawn beyond this many metres from the camera.</summary>
    public float CullDistance = DrawnWithin;

    private MeshRenderer[] _renderers = [];
    private Camera? _camera;
    private bool _drawn = true;
    private float _cullTimer;
    private double _lastHorn = double.NegativeInfinity;
    private bool _braking;
    private bool _reversing;

    /// <summary>Times the horn has sounded.</summary>
    public int HornCount { get; private set; }

    public bool IsDrawn => _drawn;
    public bool BrakeLampsLit => _braking;
    public bool ReverseLampsLit => _reversing;

    protected override void OnFirstRun()
    {
        _renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        _camera = Host is { } host ? Camera.FindMain(host) : null;
        // Spread the distance checks of a pool over the frames.
        _cullTimer = (SceneObject.Id % 8) * 0.03f;
        SetLamp(BrakeLamps, ref _braking, false, CarMaterials.BrakeOn, CarMaterials.BrakeOff, force: true);
        SetLamp(ReverseLamps, ref _reversing, false, CarMaterials.ReverseOn, CarMaterials.ReverseOff, force: true);
    }

    protected override void OnFrame()
    {
        Cull();
        if (Driver == null || Controller == null) return;
        bool reversing = Controller.Reversing;
        bool braking = !reversing && (Controller.BrakeInput > 0.05f || Controller.HandBrakeInput || Driver.IsFrozen);
        SetLamp(BrakeLamps, ref _braking, braking, CarMaterials.BrakeOn, CarMaterials.BrakeOff);
        SetLamp(ReverseLamps, ref _reversing, reversing, CarMaterials.ReverseOn, CarMaterials.ReverseOff);

        bool blinkOn = Time.Time % (2.0 * BlinkHalfPeriod) < BlinkHalfPeriod;
        int signal = Driver.TurnSignal;
        Show(LeftIndicators, _drawn && blinkOn && (reversing || signal < 0));
        Show(RightIndicators, _drawn && blinkOn && (reversing || signal > 0));

        if (Driver.BlockedByPlayer && Driver.IsWaiting && Driver.WaitTime >= HornAfter && Time.Time - _lastHorn >= HornEvery)
        {
            _lastHorn = Time.Time;
            HornCount++;
            Horn?.PlayOneShot(HornClip);
        }
    }

    private void Cull()
    {
        _cullTimer -= Time.DeltaTime;
        if (_cullTimer > 0f) return;
        _cullTimer = 0.25f;
        if (_camera == null || !_camera.IsActiveAndEnabled) _camera = Host is { } host ? Camera.FindMain(host) : null;
        if (_camera == null) return;
        bool drawn = System.Numerics.Vector3.DistanceSquared(_camera.Transform.Position, Transform.Position) <= CullDistance * CullDistance;
        if (drawn == _drawn) return;
        _drawn = drawn;
        foreach (var r in _renderers)
            if (r != LeftIndicators && r != RightIndicators) r.Enabled = drawn;
    }

    private static void Show(MeshRenderer? lamp, bool on)
    {
        if (lamp != null && lamp.Enabled != on) lamp.Enabled = on;
    }

    private static void SetLamp(MeshRenderer? lamp, ref bool state, bool on, Material lit, Material unlit, bool force = false)
    {
        if (lamp == null || (state == on && !force)) return;
        state = on;
        lamp.Material = on ? lit : unlit;
    }
}
