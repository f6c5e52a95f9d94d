/*
 * Fixes the numbering by which panels, their opening animations and the menu prompts are looked
 * up. The theories fetch a screen by property name and compare it by reference with the array
 * entry at the expected number, in the menu and in the driving scene. The scenes number their
 * panels separately: CareerGrid is 3 in the menu but 4 while driving. Further tests cover the
 * named animation lists, the prompt slots with their gaps, and the loading panel's place on the
 * canvas.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Content.Ui.Screens;
using SchoolRun.Game.Frontend;
using TweenBase = SchoolRun.Engine.Tween.Tween;

namespace SchoolRun.Game.Tests.Panels;

/// <summary>Each scene's panel array holds the right screen at every fixed index, with that screen's opening animations.</summary>
public class PanelIndexTests
{
    [Theory]
    [InlineData(0, nameof(MenuScreens.Home))]
    [InlineData(1, nameof(MenuScreens.Showroom))]
    [InlineData(2, nameof(MenuScreens.ModeChoice))]
    [InlineData(3, nameof(MenuScreens.CareerGrid))]
    [InlineData(4, nameof(MenuScreens.TimedGrid))]
    [InlineData(5, nameof(MenuScreens.Store))]
    [InlineData(6, nameof(MenuScreens.Exit))]
    [InlineData(7, nameof(MenuScreens.Settings))]
    [InlineData(8, nameof(MenuScreens.FreeDriveMap))]
    public void Menu_panels_sit_at_their_fixed_indices(int index, string screen)
    {
        var menu = ScreensFixture.LiveMenu().Menu;
        var expected = (PanelScreen)ScreensFixture.Member(menu, screen)!;
        Assert.Equal(MenuPanelIndex.Count, menu.GamePanel.Length);
        Assert.Same(expected.Panel, menu.GamePanel[index]);
        // GamePanel and PanelAnimations share one numbering, so moving a screen in one array
        // without the other would play the wrong panel's opening.
        Assert.Same(expected.Opening, menu.PanelAnimations[index]);
        // Exactly one panel starts open. A second active one would be drawn together with Home.
        Assert.Equal(index == MenuPanelIndex.Home, menu.GamePanel[index].ActiveSelf);
    }

    [Theory]
    [InlineData(0, nameof(DrivingScreens.Hud))]
    [InlineData(1, nameof(DrivingScreens.Pause))]
    [InlineData(2, nameof(DrivingScreens.Failure))]
    [InlineData(3, nameof(DrivingScreens.Completion))]
    [InlineData(4, nameof(DrivingScreens.CareerGrid))]
    [InlineData(5, nameof(DrivingScreens.TimedGrid))]
    [InlineData(6, nameof(DrivingScreens.Boarding))]
    [InlineData(7, nameof(DrivingScreens.Arrival))]
    public void Driving_panels_sit_at_their_fixed_indices(int index, string screen)
    {
        var driving = ScreensFixture.LiveDriving().Driving;
        var expected = (PanelScreen)ScreensFixture.Member(driving, screen)!;
        Assert.Equal(DrivingPanelIndex.Count, driving.GamePanel.Length);
        Assert.Same(expected.Panel, driving.GamePanel[index]);
        Assert.Same(expected.Opening, driving.PanelAnimations[index]);
        // The driving scene starts on its driving panel, with pause, results, grids and stop
        // panels all closed.
        Assert.Equal(index == DrivingPanelIndex.Driving, driving.GamePanel[index].ActiveSelf);
    }

    // The game manager plays the lists by panel number under these names, the same in both scenes.
    [Theory]
    [InlineData("HomeAimate", 0)]
    [InlineData("GarageAimate", 1)]
    [InlineData("ModeAimate", 2)]
    [InlineData("LevelAimate", 3)]
    [InlineData("LevelTimeAimate", 4)]
    [InlineData("StoreAimate", 5)]
    [InlineData("ExitAnimate", 6)]
    [InlineData("SettingAnimate", 7)]
    [InlineData("FreeModeAnimate", 8)]
    public void Named_animation_lists_are_the_lists_of_their_panel_numbers(string list, int panel)
    {
        var menu = ScreensFixture.LiveMenu().Menu;
        Assert.Same(menu.PanelAnimations[panel], ScreensFixture.Member(menu, list));
        Assert.NotEmpty((TweenBase[])ScreensFixture.Member(menu, list)!);

        var driving = ScreensFixture.LiveDriving().Driving;
        // Member throws on null, so a list with no panel in this scene must still exist as an
        // empty array.
        var drivingList = (TweenBase[])ScreensFixture.Member(driving, list)!;
        // In this scene the names follow the number, not the wording: LevelAimate is list 3, which
        // belongs to Completion here, while in the menu it belongs to CareerGrid. Numbers from
        // DrivingPanelIndex.Count upwards have no driving panel.
        if (panel < DrivingPanelIndex.Count) Assert.Same(driving.PanelAnimations[panel], drivingList);
        else Assert.Empty(drivingList);
    }

    [Fact]
    public void Prompts_sit_at_indices_1_and_3_and_every_pop_up_starts_hidden()
    {
        var menu = ScreensFixture.LiveMenu().Menu;
        Assert.Equal(MenuPromptSlot.Count, menu.PromptPanel.Length);
        Assert.Same(menu.Info.Panel, menu.PromptPanel[MenuPromptSlot.Info]);
        Assert.Same(menu.Privacy.Panel, menu.PromptPanel[MenuPromptSlot.Privacy]);
        // Slots 0 and 2 are deliberately empty, so code that walks PromptPanel has to expect null
        // there.
        Assert.Null(menu.PromptPanel[0]);
        Assert.Null(menu.PromptPanel[2]);
        Assert.Same(menu.Info.Opening, menu.InfoAnimate);
        Assert.Same(menu.Privacy.Opening, menu.PrivacyAnimate);

        var driving = ScreensFixture.LiveDriving().Driving;
        Assert.Same(driving.Tutorial.Opening, driving.StartTutAnimate);
        SceneObject[] popUps = [menu.Info.Panel, menu.Privacy.Panel, menu.FreeCointPrompt, menu.Settings.ResetPrompt, menu.Loading.LoadingPanel,
            driving.Tutorial.TutorialPrompt, driving.Loading.LoadingPanel];
        // Tests each pop-up's own flag, so one placed below a hidden panel cannot pass just
        // because its parent is off, only to appear when that parent opens.
        Assert.All(popUps, p => Assert.False(p.ActiveSelf, p.Name));
    }

    [Fact]
    public void The_loading_screen_is_drawn_last_so_it_covers_every_panel_and_prompt()
    {
        var menu = ScreensFixture.LiveMenu().Menu;
        var driving = ScreensFixture.LiveDriving().Driving;
        foreach (var (canvas, loading) in new[] { (menu.Canvas, menu.Loading), (driving.Canvas, driving.Loading) })
        {
            var root = canvas.SceneObject.Transform;
            // Later siblings are drawn over earlier ones, so anything added to the canvas root
            // after the loading panel would show on top of it and fail here.
            Assert.Same(loading.LoadingPanel, root.GetChild(root.ChildCount - 1).SceneObject);
            Assert.NotNull(loading.LoadingPanel.GetComponent<SchoolRun.Engine.UI.ModalPrompt>());
        }
    }
}
