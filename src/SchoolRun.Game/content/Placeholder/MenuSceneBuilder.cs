/*
 * Builds a small menu scene in two steps, first the 3D backdrop and then the canvas, yielding the
 * progress reached after each. The canvas carries a PlaceholderMenu, which the builder gives the
 * loading page's panel, percentage text and fill bar. Pressing PLAY calls that behaviour, which
 * shows the page and updates it while the next scene loads.
 */
using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui;

namespace SchoolRun.Game.Content.Placeholder;

/// <summary>A stand-in for the menu scene (build index 0): the title, a PLAY button and the loading page.</summary>
public sealed class MenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Menu";

    public IEnumerable<float> Build(Scene scene)
    {
        PlaceholderWorld.AddCamera(scene, new Vector3(6f, 3f, -8f), new Vector3(0f, 1f, 0f)).ClearColor = UiTheme.Navy;
        PlaceholderWorld.AddSun(scene);
        PlaceholderWorld.AddGround(scene, 40f, new Color(0.32f, 0.5f, 0.3f));
        PlaceholderWorld.AddBox(scene, "Bus", Vector3.Zero, new Vector3(2.5f, 2.8f, 9f), UiTheme.Accent);
        // Being an iterator, the method stops here until the next step is requested, so the canvas
        // does not exist yet at 0.5.
        yield return 0.5f;

        var canvas = UiFactory.Canvas(scene, "Menu Canvas");
        var root = canvas.SceneObject;
        // Added before the PLAY button because the button takes menu.Play as its handler. The
        // loading references can follow later, since Play reads them only when pressed.
        var menu = root.AddComponent<PlaceholderMenu>();

        var title = UiFactory.Label(root, "SchoolRun", Placement.At(Anchor.Top, 0, 90, 900, 120), UiTheme.TitleSize, bold: true,
            color: UiTheme.Accent, name: "Title");
        title.Shadow = true;
        UiFactory.Label(root, "Drive   the   school   bus", Placement.At(Anchor.Top, 0, 205, 900, 50), UiTheme.BodySize,
            color: UiTheme.TextMuted, name: "Subtitle").Shadow = true;
        var play = UiFactory.Button(root, "PLAY", Placement.Centered(0, 120, 380, 120), menu.Play, ButtonStyle.Primary, Key.Enter);
        play.IsDefault = true;
        UiFactory.PopIn(play.SceneObject, delay: 0.15f).PlayOnStart = true;
        UiFactory.SlideIn(title.SceneObject, new Vector2(0, -200)).PlayOnStart = true;

        var loading = UiFactory.FullScreenPanel(root, "Loading Panel", UiTheme.Navy);
        UiFactory.Label(loading.SceneObject, "LOADING", Placement.Centered(0, -80, 600, 80), UiTheme.HeadingSize, bold: true,
            color: UiTheme.Accent);
        menu.PercentText = UiFactory.Label(loading.SceneObject, "0%", Placement.Centered(0, 0, 300, 60), UiTheme.HeadingSize,
            bold: true, name: "Percent");
        menu.LoadingFill = UiFactory.FillBar(loading.SceneObject, Placement.Centered(0, 80, 640, 36));
        menu.LoadingPanel = loading.SceneObject;
        // Hidden only after its parts are built and handed to the menu; Play switches the same
        // object back on.
        loading.SceneObject.SetActive(false);
        yield return 1f;
    }
}
