using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Tween;
using SchoolRun.Game.Content.Art.Models;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Content.Scenes.Menu;

/// <summary>
/// The garage's camera rig: the street view the menu camera starts from, and per bus a camera point on the
/// kerb side at the bus's front three-quarters with a short sweep along which the point glides in while it
/// keeps looking at the bus. The garage's upgrade card covers the right of the screen, so the camera looks a
/// little to the right of the bus and frames it left of the middle.
/// </summary>
internal static class MenuGarageCamera
{
    private static readonly Vector3 ViewOffset = new(6.2f, 1.4f, -11.4f);
    private static readonly Vector3 SweepStart = new(9.5f, 2.6f, -9.5f);
    private static readonly Vector3 SweepMiddle = new(8.2f, 1.9f, -11f);
    private const float AimRight = 2.6f;
    private const float SweepSeconds = 1.1f;

    public static CameraTransition Build(Scene scene, Camera camera, SceneObject[] buses)
    {
        var rig = scene.CreateObject("GarageCameraRig");
        var start = rig.CreateChild("CamStartPosition").Transform;
        start.SetPositionAndRotation(MenuBackdrop.CameraPosition, ModelParts.Looking(MenuBackdrop.CameraPosition, MenuBackdrop.CameraTarget));

        var points = new Transform[buses.Length];
        var paths = new Tween[buses.Length];
        for (int i = 0; i < buses.Length; i++)
        {
            Vector3 busCentre = buses[i].Transform.Position + new Vector3(0f, 1.5f, 0f);
            Vector3 at = busCentre + ViewOffset;
            Vector3 forward = Vector3.Normalize(busCentre - at);
            Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            var look = rig.CreateChild("GarageLook" + i).Transform;
            look.Position = busCentre + right * AimRight;

            var point = rig.CreateChild("GarageCameraPoint" + i);
            point.Transform.SetPositionAndRotation(at, ModelParts.Looking(at, look.Position));
            points[i] = point.Transform;

            var sweep = point.AddComponent<PathTween>();
            sweep.Waypoints = [busCentre + SweepStart, busCentre + SweepMiddle, at];
            sweep.LookTarget = look;
            sweep.Duration = SweepSeconds;
            sweep.Ease = Ease.OutCubic;
            paths[i] = sweep;
        }

        var transition = scene.CreateObject("CameraTransition").AddComponent<CameraTransition>();
        transition.CamRef = camera.Transform;
        transition.StartPos = start;
        transition.CameraPoints = points;
        transition.CameraPaths = paths;
        return transition;
    }
}
