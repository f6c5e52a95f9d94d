/*
 * Tests timed work on a component: sequences that yield waits, and methods called later by name.
 * Setup brings a live component up on a fresh host, each test asks it for some work, and RunFrame,
 * RunFrames or RunSeconds moves time on. The component's journal and call counter record what has
 * run so far.
 */
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.Tests.Hosting;

public class SequenceTests
{
    private sealed class Timed : Behaviour
    {
        public readonly List<string> Journal = new();
        public int Calls;

        public IEnumerator<Wait> WaitThenMark(float seconds)
        {
            // Runs inside StartSequence itself, before any further frame, as the first test
            // checks.
            Journal.Add("start");
            yield return Wait.Seconds(seconds);
            Journal.Add("after " + seconds);
        }

        public IEnumerator<Wait> CountFrames(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                yield return Wait.Frame;
                Journal.Add("frame");
            }
        }

        public void Ping() => Calls++;
    }

    private static (Engine.Hosting.GameHost host, Timed timed) Setup()
    {
        var host = TestHost.Create();
        Timed timed = null!;
        host.Live(scene => timed = scene.CreateObject("t").AddComponent<Timed>());
        host.RunFrame(0f);
        return (host, timed);
    }

    [Fact]
    public void A_seconds_wait_counts_scaled_time_and_stands_still_while_paused()
    {
        var (host, timed) = Setup();
        timed.StartSequence(timed.WaitThenMark(1f));
        Assert.Equal(["start"], timed.Journal);

        host.RunSeconds(0.5f);
        host.Time.TimeScale = 0f;
        // Half a second has been counted so far; five seconds at scale 0 add nothing to it.
        host.RunSeconds(5f);
        Assert.Equal(["start"], timed.Journal);

        host.Time.TimeScale = 2f;
        host.RunSeconds(0.2f); // 0.4 s of game time: 0.9 s in total
        Assert.Equal(["start"], timed.Journal);
        // Another 0.2 s of game time makes 1.1 s, past the 1 s wait.
        host.RunSeconds(0.1f);
        Assert.Equal(["start", "after 1"], timed.Journal);
    }

    [Fact]
    public void Frame_waits_go_on_at_time_scale_zero()
    {
        var (host, timed) = Setup();
        host.Time.TimeScale = 0f;
        timed.StartSequence(timed.CountFrames(3));
        host.RunFrames(2);
        Assert.Equal(2, timed.Journal.Count);
        // Only one of the three waits is left, so the extra frames must add a single entry.
        host.RunFrames(5);
        Assert.Equal(3, timed.Journal.Count);
    }

    [Fact]
    public void Sequences_stop_when_their_object_is_hidden()
    {
        var (host, timed) = Setup();
        timed.StartSequence(timed.WaitThenMark(0.5f));
        timed.SceneObject.SetActive(false);
        timed.SceneObject.SetActive(true);
        // Twice the wait passes here, yet showing the object again does not resume the sequence
        // that hiding it stopped.
        host.RunSeconds(1f);
        Assert.Equal(["start"], timed.Journal);
    }

    [Fact]
    public void A_delayed_call_by_name_runs_once_after_its_delay_and_can_be_cancelled()
    {
        var (host, timed) = Setup();
        timed.CallLater(nameof(Timed.Ping), 1f);
        Assert.True(timed.IsCallPending(nameof(Timed.Ping)));
        // Checking at 0.9 s and 1.1 s leaves a margin on both sides of the delay, so frame
        // rounding cannot decide the result.
        host.RunSeconds(0.9f);
        Assert.Equal(0, timed.Calls);
        host.RunSeconds(0.2f);
        Assert.Equal(1, timed.Calls);
        host.RunSeconds(2f);
        Assert.Equal(1, timed.Calls);
        Assert.False(timed.IsCallPending(nameof(Timed.Ping)));

        timed.CallLater(nameof(Timed.Ping), 1f);
        timed.CancelCall(nameof(Timed.Ping));
        host.RunSeconds(2f);
        Assert.Equal(1, timed.Calls);
    }

    [Fact]
    public void An_unknown_operation_name_is_an_error_at_the_call()
    {
        var (_, timed) = Setup();
        // No frame runs in between: CallLater must look the name up and throw at once, not when
        // the delay ends.
        var error = Assert.Throws<ArgumentException>(() => timed.CallLater("NoSuchOperation", 1f));
        Assert.Contains("NoSuchOperation", error.Message);
        Assert.Contains(nameof(Timed), error.Message);
    }
}
