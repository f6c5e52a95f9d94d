using System.Globalization;
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Minimap;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Mission;

namespace SchoolRun.Game.Content.Behaviours;

/// <summary>
/// Helps the driver find the next stop: the distance to it under the minimap (in the units the speed is read in), and a minimap that zooms in
/// as the stop comes near, so the last fifty metres show the stop's icon clear of the bus's arrow instead
/// of on top of it. The next stop is the pick-up until the children have boarded, then the nearest stop
/// marker still waiting. Texts come from a table made when the guide first runs, so the readout allocates
/// nothing per frame, however far the bus goes.
/// </summary>
public sealed class NextStopGuide : Behaviour
{
    /// <summary>Frames between searches for the next stop (the stops change only when one is served).</summary>
    private const int SearchFrames = 20;
    private const int MetresPerStep = 10;
    private const int YardsPerStep = 10;
    private const int MaxSteps = 600;
    private const float MetresPerYard = 0.9144f;
    private const int YardsPerMile = 1760;

    public MinimapDisplay? Minimap;
    public Text? DistanceText;

    /// <summary>The minimap's radius far from any stop, and the closest it zooms in to.</summary>
    public float FarRadius = 170f;
    public float NearRadius = 45f;

    /// <summary>The radius is this many times the distance to the stop, between the two limits.</summary>
    public float RadiusPerMetre = 1.6f;

    /// <summary>How quickly (per second) the zoom follows.</summary>
    public float ZoomRate = 2.5f;

    private readonly string?[] _texts = new string?[MaxSteps + 1];
    private readonly string?[] _imperialTexts = new string?[MaxSteps + 1];
    private Transform? _next;
    private int _framesToSearch;
    private string _shown = "";

    /// <summary>Metres in a straight line from the bus to the next stop; infinity without one.</summary>
    public float Distance { get; private set; } = float.PositiveInfinity;

    public Transform? NextStop => _next;

    /// <summary>Distances in yards and miles (the player reads the speed in mph), else in metres and kilometres.</summary>
    public bool Imperial { get; set; }

    protected override void OnFirstRun()
    {
        for (int step = 0; step <= MaxSteps; step++)
        {
            _texts[step] = TextOf(step);
            _imperialTexts[step] = ImperialTextOf(step);
        }
    }

    protected override void OnFrame()
    {
        var mission = MissionManager.instance;
        var bus = mission?.PlayerIns;
        if (mission == null || bus == null) return;
        if (--_framesToSearch <= 0 || _next is { SceneObject.ActiveInHierarchy: false })
        {
            _next = FindNext(mission, bus.Position);
            _framesToSearch = SearchFrames;
        }

        Distance = _next == null ? float.PositiveInfinity : Flat(_next.Position - bus.Position).Length();
        ShowDistance();
        if (Minimap == null) return;
        float wanted = float.IsFinite(Distance) ? System.Math.Clamp(Distance * RadiusPerMetre, NearRadius, FarRadius) : FarRadius;
        float k = 1f - MathF.Exp(-ZoomRate * MathF.Max(0f, Time.UnscaledDeltaTime));
        Minimap.ViewRadius += (wanted - Minimap.ViewRadius) * k;
    }

    private void ShowDistance()
    {
        if (DistanceText == null) return;
        string text = float.IsFinite(Distance) ? TextFor(Distance) : "";
        if (!ReferenceEquals(text, _shown)) DistanceText.Value = _shown = text;
    }

    private string TextFor(float metres)
    {
        if (Imperial)
        {
            int yards = (int)MathF.Min(MaxSteps, MathF.Round(metres / MetresPerYard / YardsPerStep));
            return _imperialTexts[yards] ??= ImperialTextOf(yards);
        }
        int step = (int)MathF.Min(MaxSteps, MathF.Round(metres / MetresPerStep));
        return _texts[step] ??= TextOf(step);
    }

    private static string TextOf(int step) => step >= MaxSteps
        ? "NEXT STOP " + (MaxSteps * MetresPerStep / 1000).ToString(CultureInfo.InvariantCulture) + "+ km"
        : step * MetresPerStep >= 1000
            ? "NEXT STOP " + (step * MetresPerStep / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " km"
            : "NEXT STOP " + (step * MetresPerStep).ToString(CultureInfo.InvariantCulture) + " m";

    private static string ImperialTextOf(int step) => step >= MaxSteps
        ? "NEXT STOP " + (MaxSteps * YardsPerStep / YardsPerMile).ToString(CultureInfo.InvariantCulture) + "+ mi"
        : step * YardsPerStep >= YardsPerMile / 2
            ? "NEXT STOP " + (step * YardsPerStep / (float)YardsPerMile).ToString("0.0", CultureInfo.InvariantCulture) + " mi"
            : "NEXT STOP " + (step * YardsPerStep).ToString(CultureInfo.InvariantCulture) + " yd";

    /// <summary>The pick-up while nobody has boarded, otherwise the nearest waiting stop marker.</summary>
    private static Transform? FindNext(MissionManager mission, Vector3 from)
    {
        if (mission.passangerCount < 1 && mission.SceneObject.Scene?.FindObjectOfType<PassamgerInfo>() is { } pickUp
            && pickUp.GetComponent<PlayerEventTrigger>() is { SceneObject.ActiveInHierarchy: true })
            return pickUp.Transform;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var marker in mission.missionList)
        {
            if (marker == null || marker.IsDestroyed || !marker.SceneObject.ActiveInHierarchy) continue;
            float d = Flat(marker.Transform.Position - from).LengthSquared();
            if (d < bestDistance) { bestDistance = d; best = marker.Transform; }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
