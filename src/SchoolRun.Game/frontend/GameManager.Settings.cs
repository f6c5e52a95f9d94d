using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.State;
using SchoolRun.Game.Vehicles;

namespace SchoolRun.Game.Frontend;

public sealed partial class GameManager
{
    /// <summary>Stores control scheme <paramref name="num"/> (see <see cref="ControlScheme"/>) and shows it.</summary>
    public void SetControls(int num)
    {
        Settings.SetInt(SaveKeys.Controls, num);
        GetControlUI(num);
    }

    /// <summary>
    /// Highlights scheme <paramref name="num"/> (any other number highlights none). In the driving scene the
    /// scheme's steering flags also go to the bus in play.
    /// </summary>
    public void GetControlUI(int num)
    {
        SetShown(SteerControlImage, false);
        SetShown(KeyControlImage, false);
        SetShown(AccelControlImage, false);
        if (num == ControlScheme.SteeringWheel) SetShown(SteerControlImage, true);
        else if (num == ControlScheme.Buttons) SetShown(KeyControlImage, true);
        else if (num == ControlScheme.Tilt) SetShown(AccelControlImage, true);

        if (IsDrivingScene) VehicleManager.instance?.ApplyControlScheme(num);
    }

    public void SetMusicOnOff()
    {
        Musicbool = !Musicbool;
        SetMusicOnOffFn(Musicbool);
    }

    /// <summary>Music on or off: the icons, the main camera's music source (at the slider's volume when on), and "Music".</summary>
    public void SetMusicOnOffFn(bool active)
    {
        SetShown(MusicOn, active);
        SetShown(MusicOff, !active);
        var music = MainCameraMusic();
        if (music != null) music.Volume = active ? _musicLevel : 0f;
        ShowVolume(MusicVolumeSlider, MusicVolumeText, active ? _musicLevel : 0f);
        Settings.SetInt(SaveKeys.Music, active ? 1 : 0);
    }

    /// <summary>
    /// The music slider: 0 switches the music off (keeping the last volume for when it is switched on again);
    /// anything above stores that volume and switches the music on at it.
    /// </summary>
    public void SetMusicVolume(float level)
    {
        int percent = VolumeLevels.ToPercent(level);
        if (percent > 0)
        {
            _musicLevel = percent / (float)VolumeLevels.Full;
            Settings.SetInt(SaveKeys.MusicVolume, percent);
        }
        Musicbool = percent > 0;
        SetMusicOnOffFn(Musicbool);
    }

    /// <summary>The music volume's minus and plus buttons: <paramref name="percent"/> up or down from what plays now.</summary>
    public void StepMusicVolume(int percent) =>
        SetMusicVolume((VolumeLevels.ToPercent(Musicbool ? _musicLevel : 0f) + percent) / (float)VolumeLevels.Full);

    public void SetSoundOnOff()
    {
        Soundbool = !Soundbool;
        SetSoundOnOffFn(Soundbool);
    }

    /// <summary>
    /// Sound on or off: the icons, "sound", and in the driving scene the global volume, at the slider's volume
    /// when on (the menu's never changes).
    /// </summary>
    public void SetSoundOnOffFn(bool active)
    {
        SetShown(SoundOn, active);
        SetShown(SoundOff, !active);
        if (IsDrivingScene) SetListenerVolume(active ? _soundLevel : 0f);
        ShowVolume(SoundVolumeSlider, SoundVolumeText, active ? _soundLevel : 0f);
        Settings.SetFloat(SaveKeys.Sound, active ? 1f : 0f);
    }

    /// <summary>The sound slider, as <see cref="SetMusicVolume"/> is for the music.</summary>
    public void SetSoundVolume(float level)
    {
        int percent = VolumeLevels.ToPercent(level);
        if (percent > 0)
        {
            _soundLevel = percent / (float)VolumeLevels.Full;
            Settings.SetInt(SaveKeys.SoundVolume, percent);
        }
        Soundbool = percent > 0;
        SetSoundOnOffFn(Soundbool);
    }

    public void StepSoundVolume(int percent) =>
        SetSoundVolume((VolumeLevels.ToPercent(Soundbool ? _soundLevel : 0f) + percent) / (float)VolumeLevels.Full);

    private static void ShowVolume(Slider? slider, Text? readout, float level)
    {
        slider?.SetValueWithoutNotify(level);
        if (readout != null) readout.Value = VolumeLevels.PercentText(VolumeLevels.ToPercent(level));
    }

    /// <summary>Marks quality button <paramref name="num"/> as the chosen one.</summary>
    public void QualityImageActive(int num)
    {
        for (int i = 0; i < QualtiyImage.Length; i++)
            if (QualtiyImage[i] != null) QualtiyImage[i].Sprite = QualtiyOffImage;
        if ((uint)num < (uint)QualtiyImage.Length && QualtiyImage[num] != null) QualtiyImage[num].Sprite = QualtiyOnImage;
    }

    /// <summary>Erases every saved key; the next scene start behaves as a fresh install.</summary>
    public void ResetAll() => Settings.DeleteAll();

    private void SetListenerVolume(float volume) => AudioListener.Of(RunningHost).Volume = volume;

    /// <summary>The music: the audio source on the scene's main camera, if it has one.</summary>
    private AudioSource? MainCameraMusic() => Camera.FindMain(RunningHost)?.GetComponent<AudioSource>();
}
