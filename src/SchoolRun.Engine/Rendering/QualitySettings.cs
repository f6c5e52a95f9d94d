using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Rendering;

/// <summary>
/// The graphics quality level in force, from 0 (fastest) to 5 (best). Setting a level takes effect at
/// once: the drawing side listens to <see cref="Changed"/> and rebuilds what the level needs (shadow map,
/// multisampled or scaled view target) before the next frame, and the scenery detail filter applies from the next frame on.
/// One instance per host, reached through <see cref="Of"/>.
/// </summary>
public sealed class QualitySettings
{
    public const int DefaultLevel = 2;

    public static readonly IReadOnlyList<QualityLevel> Levels =
    [
        new("Very Low", 0, false, 0, 0f, 0, RenderScale: 0.5f, DetailDistance: 150f, PixelLighting: false),
        new("Low", 0, false, 0, 0f, 1, RenderScale: 0.75f, DetailDistance: 180f, PixelLighting: false),
        new("Medium", 0, true, 1024, 60f, 1, RenderScale: 0.75f, DetailDistance: 200f),
        new("High", 2, true, 2048, 90f, 2, DetailDistance: 250f),
        new("Very High", 4, true, 2048, 120f, 3, DetailDistance: 300f),
        new("Ultra", 4, true, 2048, 140f, int.MaxValue, DetailDistance: 350f),
    ];

    public QualitySettings(int level = DefaultLevel) => Level = ClampLevel(level);

    /// <summary>Index of the level in force, always within <see cref="Levels"/>.</summary>
    public int Level { get; private set; }

    public QualityLevel Current => Levels[Level];

    public const float MinRenderScale = 0.25f;

    /// <summary>A render scale chosen by the player (or --render-scale) over the level's own; null for the level's.</summary>
    public float? RenderScaleOverride { get; private set; }

    /// <summary>The share of the window's size the 3D view is drawn at: the chosen one, else the level's.</summary>
    public float RenderScale => RenderScaleOverride ?? Current.RenderScale;

    public static int LevelCount => Levels.Count;

    /// <summary>Raised after the level changed, with the settings themselves.</summary>
    public event Action<QualitySettings>? Changed;

    /// <summary>Sets the level (clamped into range) and tells the listeners at once.</summary>
    public void SetQualityLevel(int level)
    {
        int clamped = ClampLevel(level);
        if (clamped == Level) return;
        Level = clamped;
        Changed?.Invoke(this);
    }

    /// <summary>Sets the render scale (clamped to <see cref="MinRenderScale"/>..1), or back to the level's own with null.</summary>
    public void SetRenderScale(float? scale)
    {
        float? clamped = scale is { } s && float.IsFinite(s) ? System.Math.Clamp(s, MinRenderScale, 1f) : null;
        if (clamped == RenderScaleOverride) return;
        RenderScaleOverride = clamped;
        Changed?.Invoke(this);
    }

    public static string[] Names()
    {
        var names = new string[Levels.Count];
        for (int i = 0; i < names.Length; i++) names[i] = Levels[i].Name;
        return names;
    }

    /// <summary>The host's quality settings, made (at the default level) on first use.</summary>
    public static QualitySettings Of(GameHost host)
    {
        var settings = host.GetService<QualitySettings>();
        if (settings != null) return settings;
        settings = new QualitySettings();
        host.SetService(settings);
        return settings;
    }

    private static int ClampLevel(int level) => System.Math.Clamp(level, 0, Levels.Count - 1);
}
