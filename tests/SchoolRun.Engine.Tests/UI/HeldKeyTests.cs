using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

/// <summary>
/// Presses count once and only for the screen they began on: a tap shorter than a frame still clicks, and a key
/// held while one screen gives way to the next never presses the new screen's button, neither at once nor on release.
/// </summary>
public sealed class HeldKeyTests
{
    /// <summary>Two screens, each one button with the same key; clicking the first hides it and shows the second.</summary>
    private static (UiScene Ui, Button First, Button Second, List<string> Clicks) TwoScreens(Key key)
    {
        var clicks = new List<string>();
        Button first = null!, second = null!;
        var ui = new UiScene(s =>
        {
            first = UiScene.Button(s.Root, "first", Placement.At(Anchor.TopLeft, 0, 0, 100, 100), clicks);
            second = UiScene.Button(s.Root, "second", Placement.At(Anchor.TopLeft, 0, 0, 100, 100), clicks);
        });
        first.SetShortcuts(key);
        second.SetShortcuts(key);
        second.SceneObject.SetActive(false);
        first.OnClick += () =>
        {
            first.SceneObject.SetActive(false);
            second.SceneObject.SetActive(true);
        };
        ui.Frames(1);
        return (ui, first, second, clicks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(90)]
    public void A_key_held_across_the_change_of_screens_presses_only_the_first(int heldFrames)
    {
        var (ui, _, second, clicks) = TwoScreens(Key.Escape);

        ui.Key(Key.Escape, true);
        ui.Frames(heldFrames);
        Assert.False(second.IsHeld);
        ui.Key(Key.Escape, false);
        ui.Frames(2);
        Assert.Equal(["first"], clicks);

        ui.Tap(Key.Escape);
        Assert.Equal(["first", "second"], clicks);
    }

    [Fact]
    public void Letting_go_of_everything_held_ignores_keys_still_down_until_pressed_anew()
    {
        var (ui, first, _, clicks) = TwoScreens(Key.Enter);
        first.OnClick += () => ui.Host.Input.ClearAll(); // as a panel taking over from driving does
        ui.Key(Key.W, true);

        // A device reports what it holds every frame.
        for (int i = 0; i < 10; i++)
            ui.Frame(input =>
            {
                input.SetKey(Key.W, true);
                input.SetKey(Key.Enter, true);
            });
        Assert.False(ui.Host.Input.IsKeyDown(Key.W));
        Assert.False(ui.Host.Input.IsKeyDown(Key.Enter));
        Assert.Equal(["first"], clicks);

        ui.Key(Key.Enter, false);
        ui.Key(Key.W, false);
        ui.Key(Key.W, true);
        Assert.True(ui.Host.Input.IsKeyDown(Key.W));
        ui.Tap(Key.Enter);
        Assert.Equal(["first", "second"], clicks);
    }

    [Fact]
    public void A_tap_that_comes_and_goes_within_one_frame_clicks_once()
    {
        var (ui, _, _, clicks) = TwoScreens(Key.Enter);

        ui.Frame(i =>
        {
            i.SetKey(Key.Enter, true);
            i.SetKey(Key.Enter, false);
        });
        ui.Frames(3);

        Assert.Equal(["first"], clicks);
        Assert.False(ui.Host.Input.IsKeyDown(Key.Enter));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_reported_with_the_key_already_up_or_pressed_again_counts_once(bool heldBefore)
    {
        var input = new InputState();
        if (heldBefore) input.SetKey(Key.Space, true);
        input.BeginFrame();

        input.ReportPress(Key.Space, downNow: heldBefore);

        Assert.True(input.WasKeyPressed(Key.Space));
        Assert.Equal(heldBefore, input.IsKeyDown(Key.Space));
        Assert.True(input.WasKeyReleased(Key.Space)); // a tap ends released; a press again followed a release
    }

    [Fact]
    public void A_scripted_tap_within_one_frame_shows_through_the_merge_with_the_real_devices()
    {
        var script = new VirtualInput();
        var backend = new VirtualInputBackend(script);
        var input = new InputState();
        script.TapWithinFrame(Key.Escape).ClickWithinFrame(new System.Numerics.Vector2(5, 5));

        input.BeginFrame();
        backend.PollInput(input);

        Assert.True(input.WasKeyPressed(Key.Escape) && !input.IsKeyDown(Key.Escape));
        Assert.True(input.WasMousePressed(MouseButton.Left) && !input.IsMouseDown(MouseButton.Left));
    }
}
