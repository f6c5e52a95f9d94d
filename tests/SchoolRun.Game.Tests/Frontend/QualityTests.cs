/*
 * Checks that setting a quality level reaches the engine settings, the saved value, the camera's
 * far clip and the row of quality images together, both on a direct SetQuality call and at
 * start-up.
 */
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.State;
using SchoolRun.Game.Tests.Support;

namespace SchoolRun.Game.Tests.Frontend;

/// <summary>The quality level: applied to the engine, stored, shown, and the view distance that follows it.</summary>
public class QualityTests
{
    [Theory]
    [InlineData(0, 300f)]
    [InlineData(1, 450f)]
    [InlineData(2, 400f)]
    [InlineData(3, 450f)]
    [InlineData(4, 750f)]
    [InlineData(5, 750f)]
    public void Quality_level_sets_engine_level_and_view_distance(int level, float farClip)
    {
        var f = new MenuSceneFixture().Start();

        f.Quality.SetQuality(level);

        Assert.Equal(level, QualitySettings.Of(f.Test.Host).Level);
        Assert.Equal(level, f.Store.GetInt(SaveKeys.Quality));
        Assert.Equal(farClip, f.Camera.FarClip);
        // Exactly one image may carry the "on" sprite; the distances above do not simply rise with
        // the level, as level 1 sees 450 and level 2 only 400.
        for (int i = 0; i < f.Game.QualtiyImage.Length; i++)
            Assert.Same(i == level ? f.Game.QualtiyOnImage : f.Game.QualtiyOffImage, f.Game.QualtiyImage[i].Sprite);
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData(4, 4)]
    [InlineData(0, 0)]
    [InlineData(42, 5)]
    public void First_run_applies_the_stored_level_or_medium(int? stored, int applied)
    {
        var f = new MenuSceneFixture();
        // The value must be stored before Start, which reads it. Nothing stored gives 2, and 42
        // comes down to 5 and is written back as 5.
        if (stored is { } s) f.Store.SetInt(SaveKeys.Quality, s);
        f.Start();

        Assert.Equal(applied, QualitySettings.Of(f.Test.Host).Level);
        Assert.Equal(applied, f.Store.GetInt(SaveKeys.Quality));
        Assert.Same(f.Game.QualtiyOnImage, f.Game.QualtiyImage[applied].Sprite);
    }
}
