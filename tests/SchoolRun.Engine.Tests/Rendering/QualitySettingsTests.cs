/*
 * Tests the table of quality levels and the settings object that selects one of them. The table
 * tests check what each level switches on and that no level asks for less than the one below it.
 * The others follow a settings object through level changes, its change event and a render scale
 * override that outlasts a change of level, and check that a host hands out one shared object.
 */
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Engine.Tests.Rendering;

/// <summary>Quality levels: what each switches and how a change is announced.</summary>
public sealed class QualitySettingsTests
{
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(2, true, 1)]
    [InlineData(3, true, 2)]
    [InlineData(4, true, 3)]
    [InlineData(5, true, int.MaxValue)]
    public void LevelsTurnShadowsOnFromMediumAndDrawMoreSceneryUpwards(int level, bool shadows, int maxDetail)
    {
        var q = new QualitySettings(level);
        Assert.Equal(shadows, q.Current.Shadows);
        Assert.Equal(maxDetail, q.Current.MaxSceneryDetail);
        if (shadows) Assert.True(q.Current.ShadowResolution >= 1024 && q.Current.ShadowDistance > 0);
        // Shadows are drawn by the per-pixel path only.
        if (shadows) Assert.True(q.Current.PixelLighting);
    }

    [Fact]
    public void BetterLevelsNeverCostLess()
    {
        // Comparing neighbours is enough: if no step goes down, no higher level falls below any
        // lower one.
        for (int i = 1; i < QualitySettings.LevelCount; i++)
        {
            QualityLevel lower = QualitySettings.Levels[i - 1], higher = QualitySettings.Levels[i];
            Assert.True(higher.ShadowResolution >= lower.ShadowResolution && higher.AntiAliasingSamples >= lower.AntiAliasingSamples &&
                        higher.MaxSceneryDetail >= lower.MaxSceneryDetail && higher.ShadowDistance >= lower.ShadowDistance &&
                        higher.RenderScale >= lower.RenderScale && higher.DetailDistance >= lower.DetailDistance &&
                        (higher.PixelLighting || !lower.PixelLighting), $"level {i}");
        }
        Assert.Equal(6, QualitySettings.Names().Distinct().Count());
    }

    /// <summary>
    /// Starting from level 2, asking for 2 changes nothing and stays silent, while -3 is clamped to
    /// 0 and 99 to 5, each announced once.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(-3, 0, 1)]
    [InlineData(99, 5, 1)]
    public void SettingALevelClampsItAndAnnouncesOnlyRealChanges(int asked, int inForce, int announcements)
    {
        var q = new QualitySettings(2);
        int heard = 0;
        // The assertion inside the handler requires the new, clamped level to be in force already
        // when listeners are called.
        q.Changed += s => { heard++; Assert.Equal(inForce, s.Level); };
        q.SetQualityLevel(asked);
        Assert.Equal(inForce, q.Level);
        Assert.Equal(announcements, heard);
    }

    [Theory]
    [InlineData(null, 0, 0.5f)]
    [InlineData(null, 5, 1f)]
    [InlineData(0.8f, 0, 0.8f)]
    [InlineData(0.01f, 5, QualitySettings.MinRenderScale)]
    [InlineData(3f, 0, 1f)]
    [InlineData(float.NaN, 0, 0.5f)]
    public void AChosenRenderScaleOverridesTheLevelsWithinItsRange(float? chosen, int level, float inForce)
    {
        var q = new QualitySettings(level);
        q.SetRenderScale(chosen);
        Assert.Equal(inForce, q.RenderScale);
        // Moves to the far end of the table to show that a chosen scale survives a level change.
        // NaN counts as no choice, so the level's own 0.5 applied above, whereas 0.01 is clamped
        // but still counts as an override.
        q.SetQualityLevel(level == 0 ? 5 : 0);
        Assert.Equal(chosen.HasValue && float.IsFinite(chosen.Value), q.RenderScaleOverride.HasValue);
    }

    [Fact]
    public void AHostHasOneSettingsObjectAtTheDefaultLevel()
    {
        var host = new GameHost();
        var first = QualitySettings.Of(host);
        Assert.Same(first, QualitySettings.Of(host));
        Assert.Same(first, host.GetService<QualitySettings>());
        Assert.Equal(QualitySettings.DefaultLevel, first.Level);
    }
}
