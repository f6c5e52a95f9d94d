using SchoolRun.Engine.Rendering;
using SchoolRun.Engine.Storage;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Icons;
using SchoolRun.Game.Tests.Scenes;

namespace SchoolRun.Game.Tests.Panels;

/// <summary>A coin is drawn in its own gold wherever it shows, on a yellow button too (tinted dark it reads as a hole).</summary>
public sealed class CoinIconTests
{
    private static List<Image> CoinImages(Engine.Core.Scene scene)
    {
        var images = new List<Image>();
        scene.FindObjectsOfType(images, includeInactive: true);
        return images.Where(i => ReferenceEquals(i.Sprite, UiIcons.Coin)).ToList();
    }

    [Fact]
    public void Every_coin_in_the_menu_and_the_driving_scene_keeps_its_own_colours()
    {
        var menu = new MenuSceneHost(new MemorySettingsStore());
        var run = DrivingSceneRun.Career(0);
        var coins = CoinImages(menu.Menu.Screens.Showroom.VehicleBuyButton.SceneObject.Scene!)
            .Concat(CoinImages(run.Scene)).ToList();

        Assert.Contains(coins, c => c.SceneObject.Name == "VehicleBuyButtonIcon");
        Assert.All(coins, c => Assert.True(c.Color == Color.White, $"{c.SceneObject.Name} tinted {c.Color}"));
    }
}
