using SchoolRun.Engine.Core;

namespace SchoolRun.Game.Mission;

/// <summary>A waypoint of a passengers' walking path: where to walk on, which animation to take, and the seats it serves.</summary>
public sealed class TriggerNext : Behaviour
{
    /// <summary>The next waypoint; a passenger arriving here walks on to it.</summary>
    public SceneObject? Next;

    /// <summary>Animation number a passenger takes on arriving here.</summary>
    public int ClipTrigg = 1;

    /// <summary>Passengers that have taken a seat or place at this point.</summary>
    public int PassangerCount;

    /// <summary>End point where a passenger sits down.</summary>
    public bool Sit;

    /// <summary>End point where a passenger stands and waits.</summary>
    public bool Wait;

    /// <summary>Scene flag that no operation reads.</summary>
    public bool StopDrop;

    /// <summary>The seats or places served by this point, in the order they are filled.</summary>
    public List<SceneObject> SittingPosition = new();

    /// <summary>
    /// At an end point that is neither a seat nor a place (the end of the way out), passengers stop side by
    /// side this far apart along the point's right axis instead of on one spot; 0 stops them all on the point.
    /// </summary>
    public float StandSpacing;

    /// <summary>Passengers that stopped here, for <see cref="StandSpacing"/>.</summary>
    internal int Arrivals;

    /// <summary>Where the next passenger stopping here stands: the point itself, then alternately right and left of it.</summary>
    internal System.Numerics.Vector3 NextStandingPlace()
    {
        int n = Arrivals++;
        float side = (n + 1) / 2 * (n % 2 == 1 ? 1f : -1f);
        return Transform.Position + Transform.Right * (side * StandSpacing);
    }
}
