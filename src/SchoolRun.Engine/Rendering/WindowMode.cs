namespace SchoolRun.Engine.Rendering;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A normal window with a frame, resizable.</summary>
    Windowed,
    /// <summary>A frameless window the size of the monitor; switching away is instant.</summary>
    Borderless,
    /// <summary>Exclusive full screen.</summary>
    Fullscreen,
}
