/*
 * Exercises scene loading through a host: immediate loads, stepwise background loads and the
 * hand-over from the old scene to the new. Small builders create one object per step and yield the
 * fraction done, so tests can tell from Progress and from object names how far a build has come. A
 * background load advances only when RunFrame is called, and AllowSceneActivation holds back the
 * switch. A probe backend checks the order of first runs, late hooks and drawing.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;

namespace SchoolRun.Engine.Tests.Hosting;

public class SceneLoadingTests
{
    /// <summary>
    /// Counts live instances in a static field that outlasts a single test, so a test should
    /// compare it with an earlier reading and not with a fixed number.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public static int Alive;
        protected internal override void OnCreate() => Alive++;
        protected internal override void OnDestroyed() => Alive--;
    }

    /// <summary>
    /// The body runs only as far as the next yield each time the loader asks, so one yield is one
    /// step of building. With four steps the fractions are 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private sealed class StepBuilder(string name, int steps) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 1; i <= steps; i++)
            {
                scene.CreateObject($"{name}{i}");
                yield return i / (float)steps;
            }
        }
    }

    /// <summary>Steps that each take at least <paramref name="stepMs"/> milliseconds.</summary>
    private sealed class SlowStepBuilder(int steps, int stepMs) : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 1; i <= steps; i++)
            {
                // The sleep comes before the yield, so its time counts towards the step that the
                // frame's budget is measured against.
                if (stepMs > 0) Thread.Sleep(stepMs);
                scene.CreateObject($"play{i}");
                yield return i / (float)steps;
            }
        }
    }

    private static GameHost HostWithScenes()
    {
        var host = TestHost.Create();
        host.Scenes.Register(0, "Menu", () => new StepBuilder("menu", 2));
        host.Scenes.Register(1, "Play", () => new StepBuilder("play", 4));
        return host;
    }

    [Fact]
    public void Progress_climbs_to_nine_tenths_and_the_switch_waits_until_allowed()
    {
        var host = HostWithScenes();
        host.Scenes.Load(0);
        var op = host.Scenes.LoadAsync(1);
        op.AllowSceneActivation = false;

        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            host.RunFrame(TestHost.Frame);
            seen.Add(op.Progress);
        }
        // Building fills the first nine tenths: step one of four gives 0.9 × 0.25 = 0.225. The
        // fourth frame reaches 0.9, and the other four show it holding there while activation is
        // off.
        float[] expected = [0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 4);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", host.Scenes.ActiveSceneName);
        // The old scene must stay whole and active while the new one waits.
        Assert.NotNull(host.ActiveScene.FindByName("menu1"));

        op.AllowSceneActivation = true;
        host.RunFrame(TestHost.Frame);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Play", host.Scenes.ActiveSceneName);
        Assert.Null(host.ActiveScene.FindByName("menu1"));
        Assert.NotNull(host.ActiveScene.FindByName("play4"));
    }

    [Theory]
    // step budget (ms), time each of four steps takes (ms) -> steps made in the first frame
    [InlineData(0, 0, 1)]           // no budget: one step a frame
    [InlineData(60_000, 0, 4)]      // short steps all fit in a long budget
    [InlineData(1, 30, 1)]          // a step that outlasts the budget ends the frame
    public void A_step_budget_lets_a_frame_build_several_steps(int budgetMs, int stepMs, int stepsInFirstFrame)
    {
        var host = TestHost.Create();
        host.Scenes.Register(1, "Play", () => new SlowStepBuilder(4, stepMs));
        // The budget must be set before the frame that builds, since that frame decides how many
        // steps to take.
        host.Scenes.StepBudget = TimeSpan.FromMilliseconds(budgetMs);
        var op = host.Scenes.LoadAsync(1);
        op.AllowSceneActivation = false;

        host.RunFrame(TestHost.Frame);

        Assert.Equal(0.9f * stepsInFirstFrame / 4, op.Progress, 4);
        // Counts the objects really made, so that Progress cannot claim steps which were not
        // built.
        Assert.Equal(stepsInFirstFrame, Enumerable.Range(1, 4).Count(i => op.Scene.FindByName($"play{i}") != null));
        Assert.False(op.IsDone);
        op.AllowSceneActivation = true;
        // The limit of five frames makes a load that never finishes fail at the asserts below
        // instead of looping for ever.
        for (int i = 0; i < 5 && !op.IsDone; i++) host.RunFrame(TestHost.Frame);
        Assert.Equal("Play", host.Scenes.ActiveSceneName);
        Assert.NotNull(host.ActiveScene.FindByName("play4"));
    }

    [Fact]
    public void The_scene_being_built_is_reachable_until_it_goes_live()
    {
        var host = HostWithScenes();
        host.Scenes.Load(0);
        // Load has finished by the time it returns, so no scene is left under construction.
        Assert.Null(host.Scenes.LoadingScene);
        var op = host.Scenes.LoadAsync(1);
        op.AllowSceneActivation = false;

        host.RunFrame(TestHost.Frame);
        Assert.Same(op.Scene, host.Scenes.LoadingScene);
        Assert.NotNull(host.Scenes.LoadingScene!.FindByName("play1"));
        Assert.NotSame(op.Scene, host.ActiveScene);

        op.AllowSceneActivation = true;
        for (int i = 0; i < 5 && !op.IsDone; i++) host.RunFrame(TestHost.Frame);
        Assert.Same(op.Scene, host.ActiveScene);
        Assert.Null(host.Scenes.LoadingScene);
    }

    [Fact]
    public void Loading_destroys_the_old_scene_except_survivors()
    {
        var host = HostWithScenes();
        var menu = host.Scenes.Load(0);
        var survivor = menu.CreateObject("Ads");
        var gone = menu.CreateObject("Gone");
        gone.AddComponent<Marker>();
        survivor.KeepAcrossSceneLoads();
        survivor.AddComponent<Marker>();
        // Read after both markers exist, so losing just the one on "Gone" gives alive - 1.
        int alive = Marker.Alive;

        host.Scenes.Load(1);
        Assert.True(gone.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        // A survivor changes scene: it now belongs to the host's persistent scene, which is why
        // unloading the menu does not take it along.
        Assert.Same(host.Persistent, survivor.Scene);
        Assert.Equal(alive - 1, Marker.Alive);
        Assert.NotNull(host.FindObjectOfType<Marker>());
    }

    [Fact]
    public void An_unknown_build_index_is_refused_clearly()
    {
        // Only indexes 0 and 1 are registered. The refusal must come from the LoadAsync call
        // itself, not from a later frame, and must name the index.
        var host = HostWithScenes();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => host.Scenes.LoadAsync(7));
        Assert.Contains("7", error.Message);
    }

    /// <summary>Notes, for the frame it draws, whether the scene's pieces had already run once.</summary>
    private sealed class PictureProbe : IBackend
    {
        public bool SetUpWhenFirstDrawn, LateHookBeforeFirstPicture, Drawn;
        public void PollInput(SchoolRun.Engine.Input.InputState input) { }

        public void Render(GameHost host)
        {
            // Records only the first picture drawn with "Play" active; later frames would show a
            // set-up scene even if the first had not.
            if (Drawn || host.Scenes.ActiveSceneName != "Play") return;
            Drawn = true;
            var setUp = host.ActiveScene.FindObjectOfType<SetUpOnFirstRun>();
            SetUpWhenFirstDrawn = setUp is { Placed: true };
            LateHookBeforeFirstPicture = setUp is { CameraFollowed: true };
        }
    }

    private sealed class SetUpOnFirstRun : Behaviour
    {
        public bool Placed, CameraFollowed;
        protected internal override void OnFirstRun() => Placed = true;
        /// <summary>
        /// Copies Placed instead of setting true, so the flag also proves that the first run came
        /// before the late hook.
        /// </summary>
        protected internal override void OnLateFrame() => CameraFollowed = Placed;
    }

    private sealed class SetUpBuilder : ISceneBuilder
    {
        public IEnumerable<float> Build(Scene scene)
        {
            scene.CreateObject("manager").AddComponent<SetUpOnFirstRun>();
            yield return 1f;
        }
    }

    [Fact]
    public void The_first_picture_of_a_loaded_scene_shows_it_set_up()
    {
        var probe = new PictureProbe();
        // The host is built directly because the probe has to be its backend. Exceptions in hooks
        // are rethrown so that they fail the test.
        var host = new GameHost(probe, seed: 1) { RethrowHookExceptions = true };
        host.Scenes.Register(0, "Menu", () => new StepBuilder("menu", 1));
        host.Scenes.Register(1, "Play", () => new SetUpBuilder());
        host.Scenes.Load(0);
        host.Scenes.LoadAsync(1);

        for (int i = 0; i < 5 && !probe.Drawn; i++) host.RunFrame(TestHost.Frame);

        Assert.True(probe.Drawn);
        Assert.True(probe.SetUpWhenFirstDrawn, "the scene's first runs happen before its first picture");
        Assert.True(probe.LateHookBeforeFirstPicture, "the cameras follow before the first picture");
    }
}
