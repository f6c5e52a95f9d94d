namespace SchoolRun.Desktop.Shell;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public int? Quality { get; init; }
    /// <summary>Share of the window's size the 3D view is drawn at, over the quality level's own.</summary>
    public float? RenderScale { get; init; }
    /// <summary>The --scene name as typed (menu, play, testtrack, gallery), or null for the default.</summary>
    public string? Scene { get; init; }
    public int? Level { get; init; }
    /// <summary>Timed challenge to start, 0 to 15.</summary>
    public int? Challenge { get; init; }
    /// <summary>The game drives itself (--autopilot).</summary>
    public bool Autopilot { get; init; }
    /// <summary>normal, instant or none.</summary>
    public string Ads { get; init; } = "normal";
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public float? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public float AfterSeconds { get; init; } = 1f;
    public string? ExportMap { get; init; }
}
