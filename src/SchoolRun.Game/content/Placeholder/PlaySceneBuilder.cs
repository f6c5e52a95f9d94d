using System.Numerics;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui;

namespace SchoolRun.Game.Content.Placeholder;

/// <summary>
/// A stand-in for the driving scene (build index 1, "Play"): a ground plane, a box and a row of posts
/// built a few per step so the loading bar visibly climbs, and a home button (Esc) back to the menu.
/// </summary>
public sealed class PlaySceneBuilder : ISceneBuilder
{
    public const string SceneName = "Play";
    private const int PostRows = 20;

    public IEnumerable<float> Build(Scene scene)
    {
        PlaceholderWorld.AddCamera(scene, new Vector3(0f, 4f, -12f), new Vector3(0f, 1f, 4f));
        PlaceholderWorld.AddSun(scene);
        PlaceholderWorld.AddGround(scene, 200f, new Color(0.35f, 0.55f, 0.32f));
        PlaceholderWorld.AddBox(scene, "Box", new Vector3(0f, 0f, 4f), new Vector3(2f, 2f, 2f), UiTheme.Accent);
        yield return 0.1f;

        for (int row = 0; row < PostRows; row++)
        {
            float z = 8f + row * 6f;
            PlaceholderWorld.AddBox(scene, "Post L" + row, new Vector3(-6f, 0f, z), new Vector3(0.4f, 1.5f, 0.4f), Color.White);
            PlaceholderWorld.AddBox(scene, "Post R" + row, new Vector3(6f, 0f, z), new Vector3(0.4f, 1.5f, 0.4f), Color.White);
            yield return 0.1f + 0.8f * (row + 1) / PostRows;
        }

        var canvas = UiFactory.Canvas(scene, "Play Canvas");
        var back = canvas.SceneObject.AddComponent<ReturnToMenu>();
        UiFactory.IconButton(canvas.SceneObject, UiIcons.Home, Placement.At(Anchor.TopLeft, 24, 24, UiTheme.IconButtonSize, UiTheme.IconButtonSize),
            back.GoToMenu, ButtonStyle.Secondary, Key.Escape);
        UiFactory.Label(canvas.SceneObject, "<color=#FFC107>Esc</color>   back   to   the   menu",
            Placement.At(Anchor.TopLeft, 130, 44, 600, 48), UiTheme.BodySize, TextAlignment.Left, bold: true).Shadow = true;
        yield return 1f;
    }
}
