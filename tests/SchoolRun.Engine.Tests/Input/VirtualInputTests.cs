/*
 * Tests scripted input against the frames a real keyboard would produce. A script queues actions
 * by frame number and is played either by a backend that the host polls or by calling Fill on a
 * state directly. A probe component records what game code sees on each frame, so an index in its
 * lists is a frame number. The tests compare those records with hand-written samples or with a run
 * on the simulated keyboard.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;

namespace SchoolRun.Engine.Tests.Input;

public class VirtualInputTests
{
    /// <summary>
    /// Pressed and Released mark the single frame of a change, while Down lasts for the whole hold;
    /// on the release frame Down is already false.
    /// </summary>
    private readonly record struct Sample(bool Down, bool Pressed, bool Released);

    /// <summary>Writes down, every frame, what the game sees of one key and of the left mouse button.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<Sample> Key = new();
        public readonly List<Sample> Mouse = new();
        public readonly List<Vector2> Pointer = new();
        /// <summary>
        /// The full name is needed because the list called Key hides the enum in expressions within
        /// this class.
        /// </summary>
        public Key Watched = Engine.Input.Key.W;

        protected internal override void OnFrame()
        {
            var input = RunningHost.Input;
            Key.Add(new Sample(input.IsKeyDown(Watched), input.WasKeyPressed(Watched), input.WasKeyReleased(Watched)));
            Mouse.Add(new Sample(input.IsMouseDown(MouseButton.Left), input.WasMousePressed(MouseButton.Left), input.WasMouseReleased(MouseButton.Left)));
            Pointer.Add(input.MousePosition);
        }
    }

    /// <summary>A keyboard that reports, each frame, whether W is physically held, as the platform does.</summary>
    private sealed class Keyboard(bool[] heldByFrame) : IBackend
    {
        private int _frame;

        public void PollInput(InputState input)
        {
            // Passes on only whether the key is held, leaving InputState to work out the edges.
            // Frames past the end of the array count as not held.
            input.SetKey(Key.W, _frame < heldByFrame.Length && heldByFrame[_frame]);
            _frame++;
        }

        public void Render(GameHost host) { }
    }

    private static Probe Run(IBackend backend, int frames)
    {
        var host = TestHost.Create();
        host.Backend = backend;
        Probe probe = null!;
        host.Live(scene => probe = scene.CreateObject("probe").AddComponent<Probe>());
        // The first frame run here must be frame 0 of the script; an extra one before it would
        // shift the expected samples.
        host.RunFrames(frames);
        return probe;
    }

    private static readonly bool[] HeldFramesTwoToFour = [false, false, true, true, true, false, false];

    [Fact]
    public void A_held_key_gives_the_same_pressed_held_released_frames_as_a_keyboard()
    {
        // Three frames from frame 2 means down in 2, 3 and 4, with the release seen in frame 5.
        var script = new VirtualInput().Hold(Key.W, frames: 3, inFrames: 2);

        var scripted = Run(new VirtualInputBackend(script), HeldFramesTwoToFour.Length);
        var keyboard = Run(new Keyboard(HeldFramesTwoToFour), HeldFramesTwoToFour.Length);

        Assert.Equal(
        [
            new Sample(false, false, false), new Sample(false, false, false),
            new Sample(true, true, false), new Sample(true, false, false), new Sample(true, false, false),
            new Sample(false, false, true), new Sample(false, false, false),
        ], scripted.Key);
        Assert.Equal(keyboard.Key, scripted.Key);
        // The release in frame 5 has been played too, so nothing is left in the queue.
        Assert.False(script.HasPendingActions);
    }

    [Fact]
    public void Filling_a_state_directly_reports_the_same_edges()
    {
        var script = new VirtualInput().Press(Key.W, inFrames: 1).Release(Key.W, inFrames: 3);
        var state = new InputState();
        var seen = new List<Sample>();
        for (int frame = 0; frame < 5; frame++)
        {
            // Each frame is opened before the script writes into it; in this order an edge shows
            // for one frame only.
            state.BeginFrame();
            script.Fill(state);
            seen.Add(new Sample(state.IsKeyDown(Key.W), state.WasKeyPressed(Key.W), state.WasKeyReleased(Key.W)));
        }

        Assert.Equal(
        [
            new Sample(false, false, false), new Sample(true, true, false), new Sample(true, false, false),
            new Sample(false, false, true), new Sample(false, false, false),
        ], seen);
        // The script counts one frame per Fill, starting from 0.
        Assert.Equal(5, script.Frame);
    }

    [Fact]
    public void A_click_moves_the_pointer_presses_and_lets_go_the_next_frame()
    {
        var script = new VirtualInput().Click(new Vector2(320, 200), MouseButton.Left, inFrames: 1);

        var probe = Run(new VirtualInputBackend(script), 4);

        Assert.Equal(
        [
            new Sample(false, false, false), new Sample(true, true, false),
            new Sample(false, false, true), new Sample(false, false, false),
        ], probe.Mouse);
        // The pointer must already be in place on the frame of the press, and it stays there after
        // the release.
        Assert.Equal(new Vector2(320, 200), probe.Pointer[1]);
        Assert.Equal(new Vector2(320, 200), probe.Pointer[3]);
    }

    [Fact]
    public void A_script_beside_a_real_keyboard_never_cancels_a_key_the_player_holds()
    {
        // The player holds W for frames 0 to 5; the script taps W in the middle of that.
        bool[] held = [true, true, true, true, true, true, false, false];
        // The tap falls wholly inside the player's hold. The scripted hold covers frames 5 to 8,
        // so it overlaps the player's last frame and carries the key on without a gap.
        var script = new VirtualInput().Tap(Key.W, inFrames: 2).Hold(Key.W, frames: 4, inFrames: 5);

        // The two extra frames reach index 9, where the key finally goes up.
        var probe = Run(new VirtualInputBackend(script, new Keyboard(held)), held.Length + 2);

        var expected = new Sample[held.Length + 2];
        // Both sources merge into one hold: a single press at 0, down through 8, a single release
        // at 9.
        for (int i = 0; i < expected.Length; i++) expected[i] = new Sample(i <= 8, i == 0, i == 9);
        Assert.Equal(expected, probe.Key);
    }

    [Fact]
    public void Gamepad_axes_stay_where_they_were_put_and_wheel_turns_last_one_frame()
    {
        // Chained calls do not move the script's clock: each inFrames counts from the same start,
        // so the axis and the wheel both change in frame 1.
        var script = new VirtualInput()
            .ConnectGamepad()
            .SetAxis(GamepadAxis.LeftX, 0.6f, inFrames: 1)
            .Scroll(2f, inFrames: 1)
            .SetAxis(GamepadAxis.LeftX, 0f, inFrames: 3);
        var backend = new VirtualInputBackend(script);
        var host = new GameHost(backend);
        var axis = new List<float>();
        var wheel = new List<float>();
        for (int frame = 0; frame < 4; frame++)
        {
            host.RunFrame(TestHost.Frame);
            // The stick's 0.6 reads as 0.5 because the default axis rescales it past its dead
            // zone. It keeps that value in frame 2, where the script sets nothing.
            axis.Add(InputAxes.Default.Read(host.Input, InputAxes.Horizontal));
            wheel.Add(host.Input.MouseWheel);
        }

        Assert.True(host.Input.GamepadConnected);
        Assert.Equal([0f, 0.5f, 0.5f, 0f], axis.Select(v => MathF.Round(v, 4)));
        Assert.Equal([0f, 2f, 0f, 0f], wheel);
    }
}
