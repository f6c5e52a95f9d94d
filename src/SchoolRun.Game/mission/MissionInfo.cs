using SchoolRun.Engine.Core;
using SchoolRun.Engine.Minimap;

namespace SchoolRun.Game.Mission;

/// <summary>
/// A stop marker built by the mission manager. Its template also carries a box trigger volume and a
/// <see cref="PlayerEventTrigger"/>, through which the bus reaches it.
/// </summary>
public sealed class MissionInfo : Behaviour
{
    /// <summary>The stop has not been reached yet.</summary>
    public bool IsActive = true;

    /// <summary>The marker's object identity, written when the marker is built.</summary>
    public int mid;

    /// <summary>A sign on the marker, hidden when the stop is reached.</summary>
    public SceneObject? MapSign;

    /// <summary>The marker's minimap icon.</summary>
    public MinimapItem? MapIcon;
}
