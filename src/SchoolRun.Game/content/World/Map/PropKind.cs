namespace SchoolRun.Game.Content.World.Map;

/// <summary>The kinds of scenery the map places; the art kit supplies a model for each.</summary>
public enum PropKind
{
    House,
    Shop,
    Apartment,
    School,
    Farmhouse,
    Barn,
    /// <summary>A broadleaf tree.</summary>
    Tree,
    /// <summary>A conifer, on the hill.</summary>
    Pine,
    Bush,
    /// <summary>A wooden field fence; its size's x is the length of the run.</summary>
    Fence,
    /// <summary>A steel guard rail at the edge of a drop; its size's x is the length of the run.</summary>
    GuardRail,
    /// <summary>A red and white barrier across a street closed for roadworks (Track2).</summary>
    RoadworksBarrier,
    /// <summary>A traffic cone on a works site.</summary>
    Cone,
    /// <summary>A works-site hoarding closing the mouth of the detour road while it is not in use (Track1).</summary>
    Hoarding,
    /// <summary>A pile of gravel or earth on a works site.</summary>
    WorksPile,
    StreetLamp,
}
