namespace SchoolRun.Game.Content.World.Map;

/// <summary>The kind of country a road runs through; it decides sidewalks, scenery and colours.</summary>
public enum RoadArea
{
    /// <summary>Flat streets with sidewalks and buildings on the blocks.</summary>
    Town,
    /// <summary>Rolling farmland with fences, trees and a village.</summary>
    Country,
    /// <summary>The climb to the hilltop and the ledge road above the ravine, where the bus can fall.</summary>
    Hill,
}
