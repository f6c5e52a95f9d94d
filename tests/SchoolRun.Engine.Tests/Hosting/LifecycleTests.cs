/*
 * Fixes the order in which the host calls a Behaviour's hooks. Each Recorder writes its label and
 * the hook's name to a journal shared by the test, so the order of calls can be read as a list of
 * strings. Objects are built inside the Live callback, then frames are run and the journal is
 * compared, often after clearing it to cut off the start-up entries. The tests cover creation,
 * ranking, hiding, deferred destruction and the number of physics steps per frame.
 */
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Tests.Hosting;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Has no usable value until the test assigns one, and every hook writes to it. That works
        /// because hooks wait until the Live callback has returned.
        /// </summary>
        public List<string> Journal = null!;
        public string Label = "";
        /// <summary>
        /// Runs inside the frame hook, after the entry is written, so a test can hide or destroy
        /// objects in the middle of a dispatch.
        /// </summary>
        public Action? OnFrameAction;

        protected internal override void OnCreate() => Journal.Add(Label + ".create");
        protected internal override void OnEnabled() => Journal.Add(Label + ".enabled");
        protected internal override void OnFirstRun() => Journal.Add(Label + ".first");
        protected internal override void OnPhysicsStep() => Journal.Add(Label + ".step");
        protected internal override void OnFrame()
        {
            Journal.Add(Label + ".frame");
            OnFrameAction?.Invoke();
        }
        protected internal override void OnLateFrame() => Journal.Add(Label + ".late");
        protected internal override void OnDisabled() => Journal.Add(Label + ".disabled");
        protected internal override void OnDestroyed() => Journal.Add(Label + ".destroyed");
    }

    /// <summary>
    /// Must be called inside the Live callback: the journal, label and rank are set after
    /// AddComponent, and the creation hook already needs the first two.
    /// </summary>
    private static Recorder Add(Scene scene, List<string> journal, string label, int rank = 0)
    {
        var r = scene.CreateObject(label).AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = label;
        r.RunOrder = rank;
        return r;
    }

    [Fact]
    public void Every_creation_hook_runs_before_any_first_run_and_ranks_order_first_runs()
    {
        var journal = new List<string>();
        var host = TestHost.Create();
        host.Live(scene =>
        {
            Add(scene, journal, "a", rank: 2);
            Add(scene, journal, "b", rank: 0);
            Add(scene, journal, "c", rank: 1);
        });
        // A frame of 0.02 s is one physics step long, so one pass shows each phase.
        host.RunFrame(0.02f);

        int lastCreate = journal.FindLastIndex(e => e.EndsWith(".create"));
        int firstRun = journal.FindIndex(e => e.EndsWith(".first"));
        Assert.True(lastCreate < firstRun, string.Join(", ", journal));
        // Creation follows the order in which the objects were made, with each one enabled right
        // after it is created. The ranks 2, 0 and 1 make no difference here, but do reorder the
        // first runs below to b, c, a.
        Assert.Equal(["a.create", "a.enabled", "b.create", "b.enabled", "c.create", "c.enabled"], journal.Take(6));
        Assert.Equal(["b.first", "c.first", "a.first"], journal.Where(e => e.EndsWith(".first")));
        // First runs come before the frame's physics step and frame hooks.
        Assert.True(journal.IndexOf("a.first") < journal.IndexOf("b.step"));
        Assert.True(journal.IndexOf("b.step") < journal.IndexOf("b.frame"));
        Assert.True(journal.IndexOf("b.frame") < journal.IndexOf("b.late"));
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_get_no_hooks_until_shown()
    {
        var journal = new List<string>();
        var host = TestHost.Create();
        Recorder hidden = null!, off = null!;
        host.Live(scene =>
        {
            hidden = Add(scene, journal, "hidden");
            // Hidden while the scene is still being built, so not even its creation hook has run
            // by then.
            hidden.SceneObject.SetActive(false);
            off = Add(scene, journal, "off");
            off.Enabled = false;
        });
        host.RunFrames(3);
        // A disabled behaviour on an active object is still created; nothing else happens.
        Assert.Equal(["off.create"], journal);

        journal.Clear();
        hidden.SceneObject.SetActive(true);
        host.RunFrame(0.02f);
        // A late arrival goes through the whole sequence in one frame, from creation to the late
        // hook.
        Assert.Equal(["hidden.create", "hidden.enabled", "hidden.first", "hidden.step", "hidden.frame", "hidden.late"], journal);
    }

    [Fact]
    public void A_callback_whose_object_was_hidden_earlier_in_the_same_dispatch_is_skipped()
    {
        var journal = new List<string>();
        var host = TestHost.Create();
        Recorder first = null!, second = null!;
        host.Live(scene =>
        {
            first = Add(scene, journal, "first");
            second = Add(scene, journal, "second");
        });
        host.RunFrame(0.02f);
        // Set after a normal frame, so both objects are past their first run. The first object's
        // frame hook comes earlier in the dispatch and hides the second just before its turn.
        first.OnFrameAction = () => second.SceneObject.SetActive(false);
        journal.Clear();
        host.RunFrame(0.02f);
        Assert.Contains("first.frame", journal);
        Assert.Contains("second.disabled", journal);
        Assert.DoesNotContain("second.frame", journal);
        Assert.DoesNotContain("second.late", journal);
    }

    [Fact]
    public void Hiding_a_parent_disables_children_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var host = TestHost.Create();
        Recorder parent = null!, child = null!;
        host.Live(scene =>
        {
            parent = Add(scene, journal, "parent");
            var c = parent.SceneObject.CreateChild("child").AddComponent<Recorder>();
            c.Journal = journal;
            c.Label = "child";
            child = c;
        });
        host.RunFrame(0.02f);
        journal.Clear();

        parent.SceneObject.SetActive(false);
        // Hiding runs from parent to child, and inside the call itself, as no frame has passed.
        // The child keeps its own ActiveSelf and is only inactive through its parent.
        Assert.Equal(["parent.disabled", "child.disabled"], journal);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.True(child.SceneObject.ActiveSelf);

        parent.SceneObject.SetActive(true);
        // Cleared after showing the objects again, so the entries from being enabled don't mix
        // with those of the destruction.
        journal.Clear();
        parent.OnFrameAction = () => parent.SceneObject.Destroy();
        host.RunFrame(0.02f);
        Assert.True(parent.SceneObject.IsDestroyed);
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.Contains("child.frame", journal); // still ran this frame: destruction waits for the frame's end
        // Destruction goes the other way from hiding: the child is disabled and destroyed before
        // its parent, so a parent's last hooks run when its children's are done.
        Assert.Equal(["child.disabled", "child.destroyed", "parent.disabled", "parent.destroyed"],
            journal.Where(e => e.EndsWith("disabled") || e.EndsWith("destroyed")));
        journal.Clear();
        host.RunFrame(0.02f);
        Assert.Empty(journal);
    }

    [Theory]
    [InlineData(1f, 0.1f, 5)]   // 0.1 s of scaled time holds five 0.02 s steps
    [InlineData(0.5f, 0.1f, 2)] // half speed: 0.05 s, two steps and a remainder
    [InlineData(0f, 0.1f, 0)]   // paused: no physics steps at all
    [InlineData(1f, 1f, 5)]     // a long frame is capped at five steps
    public void Physics_steps_follow_scaled_time(float scale, float frame, int expectedSteps)
    {
        var journal = new List<string>();
        var host = TestHost.Create();
        host.Live(scene => Add(scene, journal, "x"));
        // Gets creation and the first run out of the way before the journal is cleared, so that
        // the measured frame starts from a settled scene.
        host.RunFrame(0f);
        journal.Clear();
        // Set just before the measured frame. The steps come from frame time multiplied by this
        // scale, up to the cap of five.
        host.Time.TimeScale = scale;
        host.RunFrame(frame);
        Assert.Equal(expectedSteps, journal.Count(e => e == "x.step"));
    }
}
