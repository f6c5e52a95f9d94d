/*
 * Checks that the music and sound switches are read from the store at start, written back as plain
 * on or off values, and carried over to the volumes and icons. Stored values and the starting
 * listener volume are set before Start, since Start reads them. Pausing and toggling are then
 * called directly on the game manager, with store and listener inspected after each call.
 */
using SchoolRun.Engine.Audio;
using SchoolRun.Game.Frontend;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>Music and sound switches, their stored values, and how pausing treats the volume.</summary>
public class AudioSettingsTests
{
    [Theory]
    // stored "Music" (null absent), stored "sound" (null absent) -> music on, sound on
    [InlineData(null, null, true, true)]
    [InlineData(1, 1f, true, true)]
    [InlineData(2, 0.5f, false, false)]
    [InlineData(0, 0f, false, false)]
    [InlineData(1, 0.999f, true, false)]
    public void Start_applies_and_normalises_the_stored_switches(int? music, float? sound, bool musicOn, bool soundOn)
    {
        var f = new MenuSceneFixture();
        // A null leaves the key out of the store, which stands for a fresh install and turns the
        // switch on. Among stored values only 1 counts as on: 2, 0.5 and even 0.999 are rewritten
        // as 0.
        if (music is { } m) f.Store.SetInt(SaveKeys.Music, m);
        if (sound is { } s) f.Store.SetFloat(SaveKeys.Sound, s);
        var source = f.Camera.SceneObject.AddComponent<AudioSource>();
        f.Start();

        Assert.Equal(musicOn ? 1 : 0, f.Store.GetInt(SaveKeys.Music));
        Assert.Equal(soundOn ? 1f : 0f, f.Store.GetFloat(SaveKeys.Sound));
        Assert.Equal(musicOn ? 1f : 0f, source.Volume);
        Assert.Equal(musicOn, f.Game.MusicOn!.SceneObject.ActiveSelf);
        Assert.Equal(!musicOn, f.Game.MusicOff!.SceneObject.ActiveSelf);
        Assert.Equal(soundOn, f.Game.SoundOn!.SceneObject.ActiveSelf);
        Assert.Equal(!soundOn, f.Game.SoundOff!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// In Home with sound on, 0.5 survives the start, drops to 0 on pause and returns as 1, not as
    /// 0.5. With sound off in Home, pausing leaves the volume alone.
    /// </summary>
    [Theory]
    // scene, sound on -> volume after start, while paused, after resuming (the listener starts at 0.5)
    [InlineData(GameScene.play, true, 1f, 0f, 1f)]
    [InlineData(GameScene.play, false, 0f, 0f, 0f)]
    [InlineData(GameScene.Home, true, 0.5f, 0f, 1f)]
    [InlineData(GameScene.Home, false, 0.5f, 0.5f, 0.5f)]
    public void Pause_mutes_only_with_sound_on_and_only_the_driving_scene_follows_the_setting(
        GameScene scene, bool soundOn, float afterStart, float paused, float resumed)
    {
        var f = new MenuSceneFixture(scene);
        f.Store.SetFloat(SaveKeys.Sound, soundOn ? 1f : 0f);
        var listener = AudioListener.Of(f.Test.Host);
        // Half volume is neither on nor off, so an untouched listener can be told from one that
        // was set.
        listener.Volume = 0.5f;
        f.Start();
        Assert.Equal(afterStart, listener.Volume);

        f.Game.GamePause(true);
        Assert.Equal(0f, f.Test.Host.Time.TimeScale);
        Assert.Equal(paused, listener.Volume);

        f.Game.GamePause(false);
        Assert.Equal(1f, f.Test.Host.Time.TimeScale);
        Assert.Equal(resumed, listener.Volume);
    }

    [Fact]
    public void Toggles_flip_the_switches_and_store_them()
    {
        // An empty store starts with both switches on, so the first round of toggles turns them
        // off and the second turns them on again.
        var f = new MenuSceneFixture(GameScene.play).Start();
        var listener = AudioListener.Of(f.Test.Host);

        f.Game.SetSoundOnOff();
        f.Game.SetMusicOnOff();
        Assert.Equal(0f, f.Store.GetFloat(SaveKeys.Sound));
        Assert.Equal(0, f.Store.GetInt(SaveKeys.Music));
        Assert.Equal(0f, listener.Volume);

        f.Game.SetSoundOnOff();
        f.Game.SetMusicOnOff();
        Assert.Equal(1f, f.Store.GetFloat(SaveKeys.Sound));
        Assert.Equal(1, f.Store.GetInt(SaveKeys.Music));
        Assert.Equal(1f, listener.Volume);
    }
}
