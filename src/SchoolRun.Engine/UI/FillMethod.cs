namespace SchoolRun.Engine.UI;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,
    /// <summary>A bar growing from the left or right edge.</summary>
    Horizontal,
    /// <summary>A bar growing from the top or bottom edge.</summary>
    Vertical,
    /// <summary>A pie slice sweeping round the centre, starting at an edge's middle.</summary>
    Radial,
}

/// <summary>Where a fill starts: the edge a bar grows from, or the edge a radial sweep starts at.</summary>
public enum FillOrigin { Left, Right, Top, Bottom }
