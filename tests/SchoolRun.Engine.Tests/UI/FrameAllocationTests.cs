/*
 * Builds a crowded screen, with twelve buttons carrying marked-up labels and looping scale tweens,
 * a slider and an object moving along a path, then requires that 300 frames of it allocate zero
 * bytes. Each frame moves the mouse, runs the host, changes the slider and asks every label for
 * its layout. All objects and strings are made during setup, outside the measured delegate.
 */
using System.Numerics;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Tween;
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

public class FrameAllocationTests
{
    [Fact]
    public void A_busy_ui_frame_allocates_nothing()
    {
        var labels = new List<Text>();
        Slider slider = null!;
        var ui = new UiScene(s =>
        {
            for (int i = 0; i < 12; i++)
            {
                var button = UiScene.Button(s.Root, "b" + i, Placement.At(Anchor.TopLeft, 20 + 100 * i, 20, 90, 60));
                button.SetShortcuts(Key.Enter);
                var label = UiScene.Rect(button.SceneObject, "label", Placement.Fill()).SceneObject.AddComponent<Text>();
                label.Value = $"<color=yellow>B</color>   <size=20>{i}</size>";
                labels.Add(label);
                var pulse = button.SceneObject.AddComponent<ScaleTween>();
                pulse.Loop = TweenLoop.PingPong;
                pulse.UseUnscaledTime = true;
                pulse.Restart();
            }
            var bar = UiScene.Rect(s.Root, "bar", Placement.At(Anchor.TopLeft, 100, 300, 400, 40));
            bar.SceneObject.AddComponent<Image>();
            slider = bar.SceneObject.AddComponent<Slider>();
            var path = s.Scene.CreateObject("camera").AddComponent<PathTween>();
            path.Waypoints = [new(0, 0, 0), new(5, 1, 5), new(10, 0, 0)];
            path.Loop = TweenLoop.Restart;
            path.OrientToPath = true;
            path.Restart();
        });
        var measurer = UiRoot.MeasurerFor(ui.Host);
        void Frame(int i)
        {
            // The pointer runs diagonally, so hovering changes along the way: frame 0 is at (60,
            // 50) on the first button, and frame 250 at (310, 300) on the slider bar.
            ui.Host.Input.MousePosition = new Vector2(60 + i % 700, 50 + i % 300);
            ui.Host.RunFrame(TestHost.Frame);
            // Goes from 0 to 0.99 and starts over every 100 frames, so the value differs from
            // frame to frame.
            slider.Value = (i % 100) / 100f;
            foreach (var label in labels)
            {
                var rect = label.SceneObject.GetComponent<RectTransform>()!;
                label.GetLayout(measurer, rect.ScreenRect.Width, rect.ScreenRect.Height, rect.PixelScale.Y);
            }
        }
        Assert.Equal(0, AllocationMeter.FewestBytes(() =>
        {
            for (int i = 0; i < 300; i++) Frame(i);
        }));
    }
}
