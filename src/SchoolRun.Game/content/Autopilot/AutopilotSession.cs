using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.World.Levels;
using SchoolRun.Game.State;

namespace SchoolRun.Game.Content.Autopilot;

/// <summary>Starting a drive as the front end would, and running a host with the autopilot until the drive ends.</summary>
public static class AutopilotSession
{
    /// <summary>The fixed frame of headless runs.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>Stores a career drive of <paramref name="level"/>, as the career grid does.</summary>
    public static void StoreCareer(ISettingsStore settings, int level)
    {
        settings.SetInt(SaveKeys.FreeMode, DriveMode.Career);
        settings.SetInt(SaveKeys.TimeMode, 0);
        settings.SetInt(SaveKeys.TimeModeStart, 0);
        settings.SetInt(SaveKeys.LevelNumber, level);
    }

    /// <summary>
    /// Stores timed challenge <paramref name="challenge"/> on the map of level <paramref name="mapLevel"/>, as
    /// the timed grid does (it draws the map from the first <see cref="LevelRules.TimedMapMax"/> + 1 levels).
    /// </summary>
    public static void StoreChallenge(ISettingsStore settings, int challenge, int mapLevel)
    {
        settings.SetInt(SaveKeys.FreeMode, DriveMode.Career);
        settings.SetInt(SaveKeys.TimeMode, 1);
        settings.SetInt(SaveKeys.TimeModeStart, challenge);
        settings.SetInt(SaveKeys.LevelNumber, mapLevel);
    }

    /// <summary>A challenge's map drawn from the host's random numbers, as the timed grid draws it.</summary>
    public static int DrawChallengeMap(GameHost host) => host.Random.Range(0, LevelRules.TimedMapMax + 1);

    /// <summary>
    /// Runs frames of <see cref="Frame"/> with <paramref name="pilot"/> at the controls until the drive ends
    /// or <paramref name="seconds"/> of frames have passed; <paramref name="afterFrame"/> runs after each frame.
    /// </summary>
    public static AutopilotOutcome Run(GameHost host, BusAutopilot pilot, float seconds, Action? afterFrame = null)
    {
        long frames = (long)MathF.Round(seconds / Frame);
        for (long i = 0; i < frames && !host.QuitRequested; i++)
        {
            pilot.Tick();
            if (pilot.Outcome != null) return pilot.Outcome;
            host.RunFrame(Frame);
            afterFrame?.Invoke();
        }
        return pilot.Outcome ?? pilot.Unfinished();
    }
}
