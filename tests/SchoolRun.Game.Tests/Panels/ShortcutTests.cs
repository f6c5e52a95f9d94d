/*
 * Checks which keys the menu and driving buttons answer to, first as data and then by pressing
 * them. The early tests read each button's Shortcuts list and compare it with expected keys or
 * with the key texts shown on the HUD and in the tutorial. AllPanels then feeds a test that opens
 * one panel at a time and looks for keys claimed twice. The last two tests subscribe counters to
 * OnClick and tap keys on a live fixture, so they cover which button wins when several carry the
 * same key.
 */
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Input;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Kit;
using SchoolRun.Game.Frontend;

namespace SchoolRun.Game.Tests.Panels;

/// <summary>Buttons carry the keys the tutorial and their hints promise, and a key press reaches exactly the button meant.</summary>
public class ShortcutTests
{
    /// <summary>
    /// Each string is a path that ScreensFixture.Member resolves to a button on the live menu, and
    /// the keys after it are gathered into the params array. A row without keys, such as
    /// Settings.ResetButton, gives an empty array and so demands that the button has no shortcut.
    /// The comparison respects order: Info.CloseButton must list Enter before Escape.
    /// </summary>
    [Theory]
    [InlineData("Home.PlayButton", Key.Enter)]
    [InlineData("Home.GarageButton", Key.G)]
    [InlineData("Home.SettingsButton", Key.O)]
    [InlineData("Home.ExitButton", Key.Escape)]
    [InlineData("Settings.BackButton", Key.Escape)]
    [InlineData("Settings.MusicButton", Key.M)]
    [InlineData("Settings.SoundButton", Key.S)]
    [InlineData("Settings.SteerControlButton", Key.Digit1)]
    [InlineData("Settings.KeyControlButton", Key.Digit2)]
    [InlineData("Settings.AccelControlButton", Key.Digit3)]
    [InlineData("Settings.ResetButton")]
    [InlineData("Settings.ResetCancelButton", Key.Escape)]
    [InlineData("Settings.ResetConfirmButton", Key.Y)]
    [InlineData("CareerGrid.BackButton", Key.Escape)]
    [InlineData("TimedGrid.BackButton", Key.Escape)]
    [InlineData("Info.CloseButton", Key.Enter, Key.Escape)]
    [InlineData("Privacy.CloseButton", Key.Escape)]
    [InlineData("FreeCoins.PlayButton", Key.Enter)]
    [InlineData("FreeCoins.CloseButton", Key.Escape)]
    public void Menu_buttons_carry_their_keys(string button, params Key[] keys) =>
        Assert.Equal(keys, ((Button)ScreensFixture.Member(ScreensFixture.LiveMenu().Menu, button)!).Shortcuts);

    /// <summary>
    /// The first key of a row matters beyond this test, because the tutorial check looks only at
    /// Shortcuts[0]: W has to stay ahead of Up for the accelerator. Repeated keys, such as Enter on
    /// both Boarding door buttons, pass here; clashes are looked for per open panel further down.
    /// </summary>
    [Theory]
    [InlineData("Hud.PauseButton", Key.Escape)]
    [InlineData("Hud.CameraButton")]
    [InlineData("Hud.AcceleratorButton", Key.W, Key.Up)]
    [InlineData("Hud.BrakeButton", Key.S, Key.Down)]
    [InlineData("Hud.SteerLeftButton", Key.A, Key.Left)]
    [InlineData("Hud.SteerRightButton", Key.D, Key.Right)]
    [InlineData("Hud.HandBrakeButton", Key.Space)]
    [InlineData("Hud.BoostButton", Key.LeftShift)]
    [InlineData("Hud.EngineButton", Key.E)]
    [InlineData("Hud.IndicatorLeftButton", Key.Z)]
    [InlineData("Hud.IndicatorRightButton", Key.X)]
    [InlineData("Hud.GearButton", Key.G)]
    [InlineData("Hud.ParkingBrakeButton", Key.P)]
    [InlineData("Hud.HornButton", Key.H)]
    [InlineData("Hud.Horn2Button", Key.J)]
    [InlineData("Pause.ResumeButton", Key.Escape)]
    [InlineData("Pause.RestartButton", Key.R)]
    [InlineData("Pause.HomeButton", Key.H)]
    [InlineData("Failure.ContinueButton", Key.Enter)]
    [InlineData("Completion.NextLevelButton", Key.Enter)]
    [InlineData("Completion.DoubleRewBtn", Key.D)]
    [InlineData("Boarding.OpenDoorButton", Key.Enter)]
    [InlineData("Boarding.CloseDoorButton", Key.Enter)]
    [InlineData("Arrival.OpenDoorButton", Key.Enter)]
    [InlineData("Tutorial.CloseButton", Key.Enter)]
    public void Driving_buttons_carry_their_keys(string button, params Key[] keys) =>
        Assert.Equal(keys, ((Button)ScreensFixture.Member(ScreensFixture.LiveDriving().Driving, button)!).Shortcuts);

    [Fact]
    public void The_camera_button_shows_the_camera_key_without_taking_it()
    {
        var hud = ScreensFixture.LiveDriving().Driving.Hud;
        Assert.Empty(hud.CameraButton.Shortcuts);
        // Inactive texts are searched too, so the hint counts even if its object is hidden at this
        // moment.
        var chip = hud.CameraButton.SceneObject.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.Contains(chip, t => t.Value == KeyNames.Short(PanelKeys.Camera));
    }

    [Fact]
    public void The_tutorial_names_the_key_of_every_driving_and_cab_control()
    {
        var driving = ScreensFixture.LiveDriving().Driving;
        // A cap may name several keys, so "A / B" becomes the two tokens A and B. Matching whole
        // tokens keeps a one-letter key from being found inside a longer name.
        var tokens = driving.Tutorial.KeyCaps.SelectMany(c => c.Value.Split(" / ")).ToHashSet();
        Button[] controls = [driving.Hud.AcceleratorButton, driving.Hud.BrakeButton, driving.Hud.SteerLeftButton, driving.Hud.SteerRightButton,
            driving.Hud.HandBrakeButton, driving.Hud.BoostButton, driving.Hud.EngineButton, driving.Hud.IndicatorLeftButton,
            driving.Hud.IndicatorRightButton, driving.Hud.GearButton, driving.Hud.ParkingBrakeButton, driving.Hud.HornButton,
            driving.Hud.Horn2Button, driving.Hud.ShoutButton, driving.Hud.PauseButton];
        // Only the first shortcut has to be named, and indexing it needs a non-empty list. The
        // camera button has no shortcuts, so its key is checked separately after the loop.
        foreach (var control in controls)
            Assert.True(tokens.Contains(KeyNames.Short(control.Shortcuts[0])), $"{control.SceneObject.Name}: {control.ShortcutHint}");
        Assert.Contains(KeyNames.Short(PanelKeys.Camera), tokens);
    }

    public static TheoryData<string, int> AllPanels()
    {
        var data = new TheoryData<string, int>();
        // Rows hold panel indexes from 0 to Count - 1, the same indexes used to read GamePanel, so
        // each panel is reported as its own case.
        for (int i = 0; i < MenuPanelIndex.Count; i++) data.Add("menu", i);
        for (int i = 0; i < DrivingPanelIndex.Count; i++) data.Add("driving", i);
        return data;
    }

    // Two buttons with one key on screen together would both fire; alternatives shown one at a time (door
    // controls, mode slots) may share a key, so panels are checked as they open, not with everything shown.
    [Theory]
    [MemberData(nameof(AllPanels))]
    public void No_two_buttons_shown_together_share_a_key(string scene, int panel)
    {
        var fixture = scene == "menu" ? ScreensFixture.LiveMenu() : ScreensFixture.LiveDriving();
        var panels = scene == "menu" ? fixture.Menu.GamePanel : fixture.Driving.GamePanel;
        // Has to come before the query below, which reads ActiveInHierarchy and would otherwise
        // judge whatever panel was open.
        ScreensFixture.ShowOnly(panels, panel);
        // OfType drops the nulls left by objects without a Button. Each remaining button yields
        // one (key, name) pair per shortcut, and a key with more than one pair becomes a line of
        // text: two visible buttons on Enter give "Enter: first, second", which the failed
        // assertion then prints.
        var shown = ScreensFixture.Subtree(panels[panel])
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Button>())
            .OfType<Button>()
            .SelectMany(b => b.Shortcuts.Select(k => (Key: k, b.SceneObject.Name)))
            .GroupBy(p => p.Key)
            .Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(p => p.Name))}");
        Assert.Empty(shown);
    }

    [Fact]
    public void Esc_on_the_driving_panel_presses_pause_but_not_while_the_tutorial_is_up()
    {
        var fixture = ScreensFixture.LiveDriving();
        var driving = fixture.Driving;
        int pauses = 0, closes = 0;
        driving.Hud.PauseButton.OnClick += () => pauses++;
        driving.Tutorial.CloseButton.OnClick += () => closes++;

        // With the prompt up, Escape must reach nothing and Enter only the close button, hence 0
        // pauses and 1 close.
        driving.Tutorial.TutorialPrompt.SetActive(true);
        fixture.Tap(Key.Escape);
        fixture.Tap(Key.Enter);
        Assert.Equal((0, 1), (pauses, closes));

        // Hiding the prompt directly keeps this half independent of what the close button's
        // handler does. The same Escape now counts as a pause, while closes stays at 1.
        driving.Tutorial.TutorialPrompt.SetActive(false);
        fixture.Tap(Key.Escape);
        Assert.Equal((1, 1), (pauses, closes));
    }

    [Fact]
    public void While_the_reset_prompt_is_up_Esc_cancels_it_instead_of_leaving_the_settings()
    {
        var fixture = ScreensFixture.LiveMenu();
        var settings = fixture.Menu.Settings;
        ScreensFixture.ShowOnly(fixture.Menu.GamePanel, MenuPanelIndex.Settings);
        int backs = 0, resets = 0;
        settings.BackButton.OnClick += () => backs++;
        settings.ResetConfirmButton.OnClick += () => resets++;

        Assert.True(settings.ResetButton.Click());
        Assert.True(settings.ResetPrompt.ActiveSelf);
        // BackButton and ResetCancelButton both carry Escape. The prompt going away while backs
        // stays 0 shows that the press went to the cancel button alone.
        fixture.Tap(Key.Escape);
        Assert.False(settings.ResetPrompt.ActiveSelf);
        Assert.Equal(0, backs);

        // The prompt was just cancelled, so it must be opened again before Y can confirm.
        settings.ResetButton.Click();
        fixture.Tap(Key.Y);
        Assert.False(settings.ResetPrompt.ActiveSelf);
        Assert.Equal(1, resets);

        // Once the prompt is gone, Escape reaches the back button again.
        fixture.Tap(Key.Escape);
        Assert.Equal(1, backs);
    }
}
