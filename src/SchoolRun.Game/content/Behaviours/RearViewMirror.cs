using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Content.Art.Models.Buses;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// The rear-view mirror at the top of the driving screen: a second camera on the back of the bus looking
/// along the road behind, drawn small into a picture that the HUD shows flipped left to right, as a mirror
/// shows it. The mirror is up only where the driver looks ahead from the bus (the chase and cockpit views),
/// while the driving panel is on screen with the HUD shown and no prompt over it; whenever it is down its
/// camera is switched off, so it costs nothing. When up it is kept cheap: drawn every other frame, lit per vertex
/// without shadows (a picture this small looks the same), and without the bus it sits in (none of which faces it).
/// Sits on the camera's own object.
/// </summary>
public sealed class RearViewMirror : Behaviour
{
    public const int PictureWidth = 320;
    public const int PictureHeight = 96;

    /// <summary>The mirror's view reaches this far back, metres: enough for the cars following, and cheap.</summary>
    public const float ViewDistance = 120f;

    /// <summary>Vertical field of view, degrees; the wide, low picture makes it about 66 degrees across.</summary>
    public const float FieldOfView = 22f;

    /// <summary>
    /// Near clip distance, metres. The view point sits <see cref="BusModels.RearViewInset"/> inside the back of the
    /// bus's collider, so a wall the bus is backed against is at least that far away; clipping nearer than that
    /// (with room for the bodies pressing a little into each other) shows the wall and never what is behind it.
    /// </summary>
    public const float NearClip = 0.03f;

    /// <summary>
    /// The picture is drawn every this many frames, thirty times a second at sixty: smooth enough for a small
    /// picture of what follows the bus, and the view costs half as much.
    /// </summary>
    public const int DrawInterval = 2;

    public CamManager? Cameras;
    public DrivingControlsLayout? Layout;

    /// <summary>The driving panel (the HUD page), which every other panel replaces.</summary>
    public SceneObject? DrivingPanel;

    /// <summary>The mirror's frame on the HUD and the image in it that shows the picture.</summary>
    public SceneObject? Frame;
    public Image? Picture;

    /// <summary>
    /// Below this quality level the mirror stays down. On the lowest level its second view of the town costs
    /// a fifth more work per frame on a software renderer (about fifty more draw calls), too much for a level
    /// chosen to be the fastest.
    /// </summary>
    public int MinimumQualityLevel = 1;

    private Camera? _camera;
    private Transform? _bus;
    private Transform? _viewPoint;

    /// <summary>Whether the mirror is up this frame.</summary>
    public bool Shown { get; private set; }

    public Camera? MirrorCamera => _camera;

    /// <summary>The camera views the mirror belongs to: those looking ahead from the bus.</summary>
    public static bool ViewHasMirror(int cameraView) => cameraView is CamManager.ChaseView or CamManager.CockpitView;

    protected override void OnCreate()
    {
        _camera = GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();
        _camera.TargetTexture ??= new RenderTarget(PictureWidth, PictureHeight);
        _camera.FieldOfView = FieldOfView;
        _camera.FarClip = ViewDistance;
        _camera.NearClip = NearClip;
        _camera.Enabled = false;
        _camera.DrawInterval = DrawInterval;
        _camera.PixelLighting = false;
        if (Picture != null)
        {
            Picture.Picture = _camera.TargetTexture;
            Picture.MirrorPicture = true;
        }
        Frame?.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        var viewPoint = CurrentViewPoint();
        bool shown = viewPoint != null && WantsMirror();
        if (shown) Transform.SetPositionAndRotation(viewPoint!.Position, viewPoint.Rotation);
        if (shown == Shown) return;
        Shown = shown;
        if (_camera != null) _camera.Enabled = shown;
        Frame?.SetActive(shown);
    }

    protected override void OnDisabled()
    {
        Shown = false;
        if (_camera != null) _camera.Enabled = false;
        Frame?.SetActive(false);
    }

    private bool WantsMirror()
    {
        if (Cameras == null || !ViewHasMirror(Cameras.cameraChangeCount)) return false;
        if (Layout is { HudHidden: true }) return false;
        if (DrivingPanel is not { ActiveInHierarchy: true }) return false;
        var mission = MissionManager.instance;
        if (mission is { PassangerViewShow: true } || mission?.TutorialPrompt is { ActiveInHierarchy: true }) return false;
        return QualitySettings.Of(RunningHost).Level >= MinimumQualityLevel;
    }

    /// <summary>The rear view point of the bus in play, looked up again only when the bus changes.</summary>
    private Transform? CurrentViewPoint()
    {
        var bus = VehicleManager.instance?.Vehicle?.Transform;
        if (bus != _bus)
        {
            _bus = bus;
            _viewPoint = bus?.Find(BusParts.RearView);
            if (_camera != null) _camera.Excluded = bus?.SceneObject;
        }
        return _bus is { SceneObject.ActiveInHierarchy: true } ? _viewPoint : null;
    }
}
