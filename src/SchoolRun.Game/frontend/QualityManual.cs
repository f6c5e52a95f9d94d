using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Frontend;

/// <summary>Applies the chosen graphics quality level and lets the camera's view distance follow it.</summary>
public sealed class QualityManual : Behaviour
{
    /// <summary>The camera whose far clipping distance follows the quality level.</summary>
    public Camera? MyCam;

    /// <summary>Quality level from which the far distance is <see cref="CamFarHigh"/>.</summary>
    public float CamFarNum = 4;
    public float CamFarHigh = 750;

    /// <summary>Far distance for levels 1 and 3.</summary>
    public float CamFarLow = 450;

    /// <summary>Far distance for level 0.</summary>
    public float CamFarLowOne = 300;

    /// <summary>Far distance for level 2 (nearer than level 1: level 2 adds shadows, which cost more).</summary>
    public float CamFarLowTwo = 400;

    protected override void OnFirstRun()
    {
        var settings = RunningHost.Settings();
        int level = QualitySettings.DefaultLevel;
        // A stored level comes from a file the player can edit; keep it within the engine's levels.
        if (settings.HasKey(SaveKeys.Quality))
            level = System.Math.Clamp(settings.GetInt(SaveKeys.Quality), 0, QualitySettings.LevelCount - 1);
        SetQuality(level);
    }

    /// <summary>Bound to the quality buttons: applies level <paramref name="num"/> at once, stores it and marks its button.</summary>
    public void SetQuality(int num)
    {
        QualitySettings.Of(RunningHost).SetQualityLevel(num);
        RunningHost.Settings().SetInt(SaveKeys.Quality, num);
        if (MyCam != null) MyCam.FarClip = FarClipFor(num);
        GameManager.instance?.QualityImageActive(num);
    }

    private float FarClipFor(int num)
    {
        if (num >= CamFarNum) return CamFarHigh;
        if (num == 2) return CamFarLowTwo;
        if (num == 0) return CamFarLowOne;
        return CamFarLow;
    }
}
