using System.Reflection;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Engine.UI.Driving;

namespace SchoolRun.Game.Tests.Scenes;

/// <summary>
/// Every control a player can press, on every panel of both scenes (shown or not), does something: it
/// calls an operation, or the bus reads it as a driving input. A control whose operation is not built yet
/// must be hidden rather than sit on screen doing nothing.
/// </summary>
public class EveryControlIsBoundTests
{
    private static readonly FieldInfo ClickHandlers =
        typeof(Button).GetField(nameof(Button.OnClick), BindingFlags.NonPublic | BindingFlags.Instance)!;

    [Fact]
    public void Every_pressable_control_of_the_menu_does_something()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        AssertEveryPressableControlIsBound(menu.Host.ActiveScene);
    }

    public static TheoryData<string> DrivingModes => new() { "career", "timed" };

    [Theory]
    [MemberData(nameof(DrivingModes))]
    public void Every_pressable_control_of_the_driving_scene_does_something(string mode)
    {
        var run = mode == "career" ? DrivingSceneRun.Career(10) : DrivingSceneRun.Timed(start: 0, level: 0);
        AssertEveryPressableControlIsBound(run.Scene);
    }

    private static void AssertEveryPressableControlIsBound(Scene scene)
    {
        var buttons = new List<Button>();
        scene.FindObjectsOfType(buttons, includeInactive: true);
        var drivingInputs = new HashSet<Button>();
        var driving = new List<DrivingButtons>();
        scene.FindObjectsOfType(driving, includeInactive: true);
        foreach (var d in driving)
            foreach (var b in new[] { d.Accelerator, d.Brake, d.HandBrake, d.SteerLeft, d.SteerRight, d.Boost })
                if (b != null) drivingInputs.Add(b);

        var pressable = buttons.Where(b => b.SceneObject.ActiveSelf && b.Interactable).ToList();
        Assert.True(pressable.Count > 20, $"only {pressable.Count} pressable controls found");
        var dead = pressable.Where(b => ClickHandlers.GetValue(b) == null && !drivingInputs.Contains(b)).Select(PathOf).ToList();
        Assert.True(dead.Count == 0, "controls that do nothing when pressed: " + string.Join(", ", dead));
    }

    private static string PathOf(Button button)
    {
        var names = new List<string>();
        for (var t = button.SceneObject.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
