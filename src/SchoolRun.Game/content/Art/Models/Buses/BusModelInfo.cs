using System.Numerics;

namespace SchoolRun.Game.Content.Art.Models.Buses;

/// <summary>
/// What the rest of the game needs to know about one bus model, in the bus's own frame (origin on the
/// ground under the middle of the body, x right, y up, z forward). The named objects of the model sit
/// at these places.
/// </summary>
/// <param name="Index">Bus number, 0 to 4.</param>
/// <param name="Name">Model name ("Short", "Standard", "Long", "Transit", "Vintage").</param>
/// <param name="FloorHeight">Height of the cabin floor above the ground.</param>
/// <param name="CeilingHeight">Height of the cabin ceiling above the ground.</param>
/// <param name="BodyCenter">Local position of the child "body", the centre of the main collider box.</param>
/// <param name="BodySize">Size of the main collider box.</param>
/// <param name="WheelNames">Names of the wheel children (tagged "wheel"), front axle first, left before right.</param>
/// <param name="WheelPositions">Wheel centres, parallel to <paramref name="WheelNames"/>.</param>
/// <param name="SteeredWheelNames">The front pair.</param>
/// <param name="DoorSide">+1: the door is on the right (kerb) side.</param>
/// <param name="DoorClosed">Local position of the door's centre when shut (the "DoorClosed" marker).</param>
/// <param name="DoorOpen">Local position of the door's centre when open (the "DoorOpen" marker).</param>
/// <param name="DoorWidth">Width of the door opening along z.</param>
/// <param name="DoorHeight">Height of the door opening, from its sill 0.34 m above the ground.</param>
/// <param name="WayIn">Walking path into the bus, from the kerb to the aisle beside the seats; each marker is a child of the one before.</param>
/// <param name="WayOut">Walking path out, from the aisle to a spot on the kerb clear of the bus; nested like <paramref name="WayIn"/>.</param>
/// <param name="SeatNames">Seat markers, filled from the front, kerb side first.</param>
/// <param name="SeatPositions">Seat points on the floor, parallel to <paramref name="SeatNames"/>.</param>
/// <param name="DriverSeat">Floor point of the driver's seat (origin of "Driver").</param>
/// <param name="CenterOfMass">Suggested centre of mass (the "CenterOfMass" marker).</param>
/// <param name="SuggestedMass">Suggested rigid-body mass in kilograms.</param>
public sealed record BusModelInfo(
    int Index,
    string Name,
    float Length,
    float Width,
    float Height,
    float FloorHeight,
    float CeilingHeight,
    Vector3 BodyCenter,
    Vector3 BodySize,
    float WheelRadius,
    float WheelWidth,
    IReadOnlyList<string> WheelNames,
    IReadOnlyList<Vector3> WheelPositions,
    IReadOnlyList<string> SteeredWheelNames,
    float Wheelbase,
    float Track,
    int DoorSide,
    Vector3 DoorClosed,
    Vector3 DoorOpen,
    float DoorWidth,
    float DoorHeight,
    IReadOnlyList<string> WayIn,
    IReadOnlyList<string> WayOut,
    IReadOnlyList<string> SeatNames,
    IReadOnlyList<Vector3> SeatPositions,
    Vector3 DriverSeat,
    Vector3 CenterOfMass,
    float SuggestedMass);
