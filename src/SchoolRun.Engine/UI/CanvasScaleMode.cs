namespace SchoolRun.Engine.UI;

/// <summary>How a canvas maps its 1280x720 reference layout onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// Scale = the smaller of width/1280 and height/720, so the whole reference area always fits; on a
    /// window of another shape the canvas gains extra reference units in the longer direction, and
    /// anchored controls move out to the real edges. The default.
    /// </summary>
    Fit,
    /// <summary>Scale = height/720: text keeps its size relative to the window height; narrow windows cut the sides.</summary>
    MatchHeight,
    /// <summary>Scale = width/1280.</summary>
    MatchWidth,
}
