using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Tween;

namespace SchoolRun.Game.Frontend;

/// <summary>
/// Moves the menu camera: to a bus's camera point when the garage shows that bus (then plays the bus's
/// path, which carries the point and the camera with it), and back to the street view. One per menu scene.
/// </summary>
public sealed class CameraTransition : Behaviour
{
    public static CameraTransition? instance { get => HostRegistry.Get<CameraTransition>(); set => HostRegistry.Set(value); }

    /// <summary>The menu camera's transform, which is moved.</summary>
    public Transform? CamRef;

    /// <summary>The camera's pose outside the garage.</summary>
    public Transform? StartPos;

    /// <summary>One camera point per bus, index = bus number.</summary>
    public Transform[] CameraPoints = [];

    /// <summary>One path per bus, index = bus number, played when the camera moves to that bus.</summary>
    public Tween[] CameraPaths = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstRun() => AnimateStart();

    /// <summary>Starts every path, then restarts each from its beginning, so every point stands at its path's start.</summary>
    public void AnimateStart()
    {
        for (int i = 0; i < CameraPaths.Length; i++) CameraPaths[i]?.Play();
        for (int i = 0; i < CameraPaths.Length; i++) CameraPaths[i]?.Restart();
    }

    /// <summary>To the camera point of the bus the garage shows.</summary>
    public void CameraAnimateToVehicle()
    {
        if (GameManager.instance is { } game) CameraTransformTo(game.currentVehicle);
    }

    /// <summary>Puts the camera on bus <paramref name="num"/>'s point, rewinds every path and plays that bus's path from its start.</summary>
    public void CameraTransformTo(int num)
    {
        if (CamRef == null || (uint)num >= (uint)CameraPoints.Length || CameraPoints[num] == null) return;
        Attach(CameraPoints[num]);
        for (int i = 0; i < CameraPaths.Length; i++) CameraPaths[i]?.PlayBackwards();
        if ((uint)num < (uint)CameraPaths.Length) CameraPaths[num]?.Restart();
    }

    /// <summary>Back to the street view outside the garage.</summary>
    public void CamStartPosition()
    {
        if (StartPos != null) Attach(StartPos);
    }

    private void Attach(Transform point)
    {
        CamRef!.SetParent(point, keepWorldPose: false);
        CamRef.SetPositionAndRotation(point.Position, point.Rotation);
    }
}
