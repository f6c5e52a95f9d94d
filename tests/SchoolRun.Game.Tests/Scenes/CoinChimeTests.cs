/*
 * Counts the mixer voices playing the coin chime after rewards, added coins and spending, in the
 * driving scene and in the menu.
 */
using SchoolRun.Engine.Audio;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Content.Art.Sounds;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>Coins coming in are heard: a level's reward, its doubling, the coins of an advertisement; spending is not.</summary>
public sealed class CoinChimeTests
{
    private static int ChimesPlaying(GameHost host) =>
        AudioMixer.Of(host).Voices.Count(v => v.Clip == SoundLibrary.Shared.CoinChime && v.IsPlaying);

    [Fact]
    public void A_level_reward_and_its_doubling_chime_once_each()
    {
        var run = DrivingSceneRun.Career(0);
        run.Run(0.2f);
        Assert.Equal(0, ChimesPlaying(run.Host));

        run.Mission.CompleteMissionUI();
        Assert.Equal(1, ChimesPlaying(run.Host));
        run.Mission.DoubleRewards();
        // No frames run between the two calls, so the first chime is still playing and the count
        // adds up to 2.
        Assert.Equal(2, ChimesPlaying(run.Host));
    }

    [Fact]
    public void Coins_added_in_the_menu_chime_and_spending_them_does_not()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var game = GameManager.instance!;

        game.AddCoins(500);
        Assert.Equal(1, ChimesPlaying(menu.Host));
        game.UpdateCoin(100);
        // Neither spending 100 nor adding zero coins may start a chime, so the count stays at the
        // one from the 500.
        game.AddCoins(0);
        Assert.Equal(1, ChimesPlaying(menu.Host));
    }
}
