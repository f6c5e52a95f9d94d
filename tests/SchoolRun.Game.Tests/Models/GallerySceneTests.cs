/*
 * Drains the gallery builder, checking that its progress rises strictly to 1, then runs the
 * finished scene in a headless host for 90 frames of 1/60 s, or 1.5 s. Only then does it look for
 * the camera, the sun, the named objects and the clips being played.
 */
using SchoolRun.Engine.Animation;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Rendering;
using SchoolRun.Game.Content.Art.Models.People;
using SchoolRun.Game.Content.Showcase.Gallery;
using static SchoolRun.Game.Tests.Models.ModelTestSupport;

namespace SchoolRun.Game.Tests.Models;

public class GallerySceneTests
{
    [Fact]
    public void The_gallery_builds_in_growing_steps_and_shows_every_bus_and_pose_to_a_main_camera()
    {
        var scene = new Scene(GallerySceneBuilder.SceneName, 9);
        // ToList runs the build to its end, so the scene is complete before the host switches to
        // it.
        var progress = new GallerySceneBuilder().Build(scene).ToList();
        Assert.True(progress.Count > 3);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] > progress[i - 1]);
        Assert.Equal(1f, progress[^1]);

        var host = Host();
        host.SwitchTo(scene);
        host.RunFrames(90);

        var camera = Camera.FindMain(host);
        Assert.NotNull(camera);
        Assert.Equal(Camera.MainCameraTag, camera!.Tag);
        Assert.NotNull(host.FindObjectOfType<SunLight>());
        foreach (var bus in new[] { "BusShort", "BusStandard", "BusLong", "BusTransit", "BusVintage" })
            Assert.NotNull(scene.FindByName(bus));
        // Several figures may play the same clip, hence the set; each number from Idle up to Wait
        // must occur at least once.
        var shown = host.FindObjectsOfType<PoseAnimator>().Select(p => p.CurrentClipNumber).ToHashSet();
        for (int anime = AnimeNum.Idle; anime <= AnimeNum.Wait; anime++) Assert.Contains(anime, shown);
        Assert.NotNull(scene.FindByName("School(Clone)"));
        Assert.NotNull(scene.FindByName("BusStop(Clone)"));
        Assert.NotNull(scene.FindByName("SchoolBusStop(Clone)"));
    }
}
