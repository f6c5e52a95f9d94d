using SchoolRun.Engine.Input;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Vehicles.Cameras;
using SchoolRun.Game.Cameras;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.Mission;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Content.Scenes.Driving;

/// <summary>The driving scene's managers and screens as the builder wired them (the last scene it built keeps them in <see cref="DrivingSceneBuilder.Parts"/>).</summary>
internal sealed record DrivingSceneParts(
    MissionManager Mission,
    VehicleManager Roster,
    VehicleUpgrader Upgrader,
    GameManager Game,
    CamManager Cameras,
    ChaseCamera Chase,
    Camera Camera,
    MinimapDisplay Minimap,
    DrivingScreens Screens,
    IReadOnlyList<RiggedBus> Buses,
    TiltSteering Tilt);
