
namespace SchoolRun.Game.Content.Art.Models.Buses;

/// <summary>Names (and the tag) of the objects every bus model carries.</summary>
public static class BusParts
{
    /// <summary>Empty child at the main collider's centre; the collider object must keep this name.</summary>
    public const string Body = "body";
    public const string Shell = "Shell";
    public const string Windows = "Windows";
    public const string Door = "Door";
    public const string DoorGlass = "DoorGlass";
    public const string DoorOpen = "DoorOpen";
    public const string DoorClosed = "DoorClosed";
    public const string LeftLight = "LeftLight";
    public const string RightLight = "RightLight";
    public const string Driver = "Driver";
    public const string SteeringWheel = "SteeringWheel";
    public const string CenterOfMass = "CenterOfMass";

    /// <summary>Tag of every wheel object.</summary>
    public const string WheelTag = "wheel";

    /// <summary>Child of each wheel object carrying its mesh, for spinning and steering the look without moving the wheel object.</summary>
    public const string WheelVisual = "Visual";

    public const string CameraPos = "CameraPos";
    public const string CameraPos1 = "CameraPos1";
    public const string CameraPos2 = "CameraPos2";
    public const string CameraPos3 = "CameraPos3";
    public const string PassangerCam = "PassangerCam";
    public const string Cockpit = "Cockpit";
    public const string WheelCam = "WheelCam";

    /// <summary>Where the rear-view mirror's camera looks back from: above the rear of the body.</summary>
    public const string RearView = "RearView";

    /// <summary>The view points, in the order above.</summary>
    public static readonly string[] CameraPoints = [CameraPos, CameraPos1, CameraPos2, CameraPos3, PassangerCam, Cockpit, WheelCam, RearView];
}
