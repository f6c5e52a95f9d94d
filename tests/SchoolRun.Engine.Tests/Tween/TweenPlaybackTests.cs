/*
 * Drives tweens through Restart, Play, Pause and PlayBackwards and checks progress, events and the
 * property being animated. Most tests take a panel from MovingPanel, start it themselves and
 * advance a headless host by whole frames of 1/60 s, so expected progress is simply elapsed time
 * over duration. The later tests swap in other kinds of tween, let one start by itself, and sample
 * the easing curves without a host.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Tween;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.Tween;

public class TweenPlaybackTests
{
    /// <summary>
    /// Builds a panel whose MoveTween runs from (-400, 0) to (0, 50), then runs one frame so the
    /// scene has been live before a test touches it. The tween is left for the caller to start.
    /// OutBack overshoots its end on the way, so tests that compare progress with elapsed time set
    /// Ease.Linear for easy reading.
    /// </summary>
    private static (GameHost Host, RectTransform Rect, MoveTween Move) MovingPanel(float duration = 0.5f, float delay = 0f,
        bool unscaled = false)
    {
        var host = TestHost.Create();
        RectTransform rect = null!;
        MoveTween move = null!;
        host.Live(scene =>
        {
            var obj = scene.CreateObject("panel");
            rect = obj.AddComponent<RectTransform>();
            move = obj.AddComponent<MoveTween>();
            move.From = new Vector3(-400, 0, 0);
            move.To = new Vector3(0, 50, 0);
            move.Duration = duration;
            move.Delay = delay;
            move.Ease = Ease.OutBack;
            move.UseUnscaledTime = unscaled;
        });
        host.RunFrame(TestHost.Frame);
        return (host, rect, move);
    }

    [Fact]
    public void Restart_shows_the_beginning_at_once_and_ends_exactly_at_the_end_state()
    {
        var (host, rect, move) = MovingPanel();
        // This position is neither From nor To, so the next check passes only if Restart itself
        // writes the beginning, before a frame has run.
        rect.AnchoredPosition = new Vector2(123, 456);
        move.Restart();
        Assert.Equal(new Vector2(-400, 0), rect.AnchoredPosition);
        Assert.True(move.IsPlaying);

        int completed = 0;
        move.Completed += () => completed++;
        // One second is twice the duration, so a Completed event raised again on the frames after
        // the end would push the count above one.
        host.RunSeconds(1f);
        Assert.Equal(new Vector2(0, 50), rect.AnchoredPosition);
        Assert.False(move.IsPlaying);
        Assert.Equal(1f, move.Progress);
        Assert.Equal(1, completed);

        // Let some frames pass in the finished state, then check that a completed tween can start
        // over.
        host.RunSeconds(0.1f);
        move.Restart();
        Assert.Equal(new Vector2(-400, 0), rect.AnchoredPosition);
    }

    [Fact]
    public void Play_backwards_goes_from_where_the_tween_is_back_to_its_beginning()
    {
        var (host, rect, move) = MovingPanel(duration: 1f);
        move.Ease = Ease.Linear;
        move.Restart();
        // 0.25 s is 15 frames, a quarter of the one-second duration.
        host.RunSeconds(0.25f);
        Assert.Equal(0.25f, move.Progress, 2);

        int rewound = 0;
        move.Rewound += () => rewound++;
        move.PlayBackwards();
        // Six frames backwards take 0.10 off the 0.25 reached, leaving 0.15; a jump to the end
        // before reversing would give about 0.9.
        host.RunSeconds(0.1f);
        Assert.Equal(0.15f, move.Progress, 2);
        Assert.True(move.IsPlayingBackwards);
        // Half a second is more than the 0.15 s left, so the tween must stop at zero and raise
        // Rewound once, not run past it.
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector2(-400, 0), rect.AnchoredPosition);
        Assert.Equal(0f, move.Progress);
        Assert.Equal(1, rewound);

        move.PlayBackwards(); // already at the beginning: nothing to do
        Assert.False(move.IsPlaying);
    }

    /// <summary>
    /// Progress goes 0.5, stays there through the paused second, drops to 0.3 in 0.2 s backwards,
    /// returns to 0.5 in 0.2 s forwards, and then reaches the end.
    /// </summary>
    [Fact]
    public void Play_goes_on_forwards_from_where_a_pause_or_a_backwards_play_left_it()
    {
        var (host, rect, move) = MovingPanel(duration: 1f);
        move.Ease = Ease.Linear;
        move.Restart();
        host.RunSeconds(0.5f);
        move.Pause();
        host.RunSeconds(1f);
        Assert.Equal(0.5f, move.Progress, 2);

        move.PlayBackwards();
        host.RunSeconds(0.2f);
        move.Play();
        host.RunSeconds(0.2f);
        Assert.Equal(0.5f, move.Progress, 2);
        host.RunSeconds(1f);
        Assert.Equal(new Vector2(0, 50), rect.AnchoredPosition);
    }

    [Fact]
    public void A_delay_holds_the_beginning_before_the_tween_moves()
    {
        var (host, rect, move) = MovingPanel(duration: 0.5f, delay: 0.5f);
        move.Restart();
        // 0.4 s falls inside the 0.5 s delay. The further 0.7 s makes 1.1 s in all, past the 1.0 s
        // that delay and duration take together.
        host.RunSeconds(0.4f);
        Assert.Equal(new Vector2(-400, 0), rect.AnchoredPosition);
        Assert.True(move.DelayRemaining > 0f);
        host.RunSeconds(0.7f);
        Assert.Equal(new Vector2(0, 50), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Only_tweens_on_unscaled_time_run_while_the_game_is_paused(bool unscaled, float progressAfterASecond)
    {
        var (host, _, move) = MovingPanel(duration: 0.5f, unscaled: unscaled);
        // A zero scale stops scaled time while RunSeconds still feeds real frame deltas, so the
        // two clocks part: the unscaled tween finishes its half second and the scaled one stays at
        // exactly 0.
        host.Time.TimeScale = 0f;
        move.Restart();
        host.RunSeconds(1f);
        Assert.Equal(progressAfterASecond, move.Progress);
    }

    /// <summary>
    /// A loop counts as a trip there and back: three loops of 2 x 0.25 s take 1.5 s, within the 1.6
    /// s run here. Three single legs would instead stop at the far end after 0.75 s.
    /// </summary>
    [Fact]
    public void Ping_pong_plays_there_and_back_for_its_loops_and_finishes_at_the_beginning()
    {
        var (host, rect, move) = MovingPanel(duration: 0.25f);
        move.Loop = TweenLoop.PingPong;
        move.LoopCount = 3;
        int completed = 0;
        move.Completed += () => completed++;
        move.Restart();
        // The first round trip ends at 0.5 s, so still playing at 0.6 s shows that a further loop
        // has begun.
        host.RunSeconds(0.6f);
        Assert.True(move.IsPlaying);
        host.RunSeconds(1f);
        Assert.False(move.IsPlaying);
        Assert.Equal(new Vector2(-400, 0), rect.AnchoredPosition);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// These names are matched by three switches in the test below. "rotate" is their fallback arm,
    /// so a new name without arms of its own would quietly test rotation again.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "move", "scale", "fade", "rotate" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_tween_reaches_its_end_state_and_returns_to_its_start_state(string kind)
    {
        var host = TestHost.Create();
        SceneObject panel = null!;
        // The full name is needed because, inside this namespace, plain Tween means the namespace
        // SchoolRun.Engine.Tests.Tween and not the type.
        SchoolRun.Engine.Tween.Tween tween = null!;
        host.Live(scene =>
        {
            panel = scene.CreateObject("panel");
            panel.AddComponent<RectTransform>();
            panel.AddComponent<Image>();
            var holder = scene.CreateObject("animations"); // tweens can live apart from what they animate
            tween = kind switch
            {
                "move" => holder.AddComponent<MoveTween>(),
                "scale" => holder.AddComponent<ScaleTween>(),
                "fade" => holder.AddComponent<FadeTween>(),
                _ => holder.AddComponent<RotateTween>(),
            };
            // The tween sits on another object, so without a Target it would not act on the panel
            // that State reads.
            tween.Target = panel;
            // Scale and fade get no end points here, so their expected values, 0.8 to 1 and 0 to
            // 1, also pin the defaults of those tweens.
            if (tween is MoveTween move) (move.From, move.To) = (new Vector3(0, 300, 0), new Vector3(0, 0, 0));
            if (tween is RotateTween rotate) (rotate.From, rotate.To) = (Vector3.Zero, new Vector3(0, 0, 360));
        });
        // Reads the value from the panel's own components, not from the tween, and turns it into
        // text so that vectors and single numbers can share one comparison.
        string State()
        {
            var rect = panel.GetComponent<RectTransform>()!;
            var image = panel.GetComponent<Image>()!;
            return kind switch
            {
                "move" => rect.AnchoredPosition.ToString(),
                "scale" => rect.Scale.ToString(),
                "fade" => image.Alpha.ToString("0.###"),
                _ => rect.Rotation.ToString("0.###"),
            };
        }

        tween.Restart();
        string start = State();
        // No duration is set either, so the default must fit within this second in both
        // directions.
        host.RunSeconds(1f);
        string end = State();
        tween.PlayBackwards();
        host.RunSeconds(1f);

        // A full turn is expected to stay at 360 and not wrap to 0, which would make its end look
        // the same as its start.
        string[] expected = kind switch
        {
            "move" => [new Vector2(0, 300).ToString(), Vector2.Zero.ToString()],
            "scale" => [new Vector2(0.8f, 0.8f).ToString(), Vector2.One.ToString()],
            "fade" => ["0", "1"],
            _ => ["0", "360"],
        };
        Assert.Equal(expected, new[] { start, end });
        Assert.Equal(start, State());
    }

    [Fact]
    public void Play_on_start_runs_a_tween_when_its_object_first_runs()
    {
        var host = TestHost.Create();
        FadeTween fade = null!;
        host.Live(scene =>
        {
            var obj = scene.CreateObject("label");
            obj.AddComponent<RectTransform>();
            obj.AddComponent<Text>();
            fade = obj.AddComponent<FadeTween>();
            fade.PlayOnStart = true;
        });
        // Nothing calls Restart here; PlayOnStart alone has to set the fade going once the host
        // runs frames.
        host.RunSeconds(1f);
        Assert.Equal(1f, fade.SceneObject.GetComponent<Text>()!.Alpha);
        Assert.False(fade.IsPlaying);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void Every_easing_starts_at_zero_ends_at_one_and_is_continuous(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Neighbouring samples 0.01 apart may differ by up to 0.2, which allows steep curves but
        // catches a jump. The range of values is not checked, since the Back curves leave 0 to 1
        // by design. Rounding in the running sum can put the last sample slightly past 1.
        for (float t = 0f; t < 1f; t += 0.01f)
            Assert.True(MathF.Abs(Easing.Evaluate(ease, t + 0.01f) - Easing.Evaluate(ease, t)) < 0.2f, $"{ease} jumps at {t}");
    }
}
