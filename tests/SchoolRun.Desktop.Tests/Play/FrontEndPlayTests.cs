using SchoolRun.Desktop.Tests.Support;
using SchoolRun.Engine.UI;
using SchoolRun.Game.Content.Ui.Screens;
using Xunit.Abstractions;

namespace SchoolRun.Desktop.Tests.Play;

/// <summary>One played window at a time: they share the machine's software renderer.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayedWindows
{
    public const string Name = "played windows";
}

/// <summary>
/// The front end played in a real window, once with the mouse and once with the keyboard alone (Tab,
/// arrows, Enter and Esc, and the pause panel's H): every kind of drive chosen and reached, the garage
/// used, and the exit page opened twice. What each step did is read back from the saved progress and
/// from the game's own screenshots.
/// </summary>
[Collection(PlayedWindows.Name)]
public sealed class FrontEndPlayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-play-").FullName;
    private static ScreenLayout Layout => ScreenLayout.Instance;
    private static MenuScreens Menu => Layout.Menu;

    public void Dispose()
    {
        // Keep the pictures for a look when asked to.
        if (Environment.GetEnvironmentVariable("SCHOOLRUN_KEEP_PLAY_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var shot in Directory.GetFiles(_dataDir, "shot-*.keep"))
                File.Copy(shot, Path.Combine(keep, Path.GetFileName(_dataDir) + "-" + Path.GetFileNameWithoutExtension(shot)), true);
        }
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>One step of play: the mouse presses <paramref name="target"/>; the keyboard sends <paramref name="keys"/>.</summary>
    private static void Press(PlayedWindow w, bool keyboard, Button target, params string[] keys)
    {
        if (keyboard) w.Keys(keys);
        else w.Click(Layout.Centre(target));
    }

    private static bool IsYellow((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G > 165 && p.B < 100;

    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(image.Pixel(x, y))) n++;
        return n;
    }

    /// <summary>The home panel is up: its big yellow PLAY button is there.</summary>
    private static bool HomeShown(PngImage shot) => Count(shot, 150, 310, 540, 400, IsYellow) > 20000;

    /// <summary>The driving display is up: its green health bar is there, top left.</summary>
    private static bool DrivingShown(PngImage shot) =>
        Count(shot, 85, 118, 395, 136, p => p.G > 190 && p.R < 110 && p.B < 130 && p.R > 50) > 2500;

    /// <summary>The first drive's "how to drive" card is up: its yellow heading.</summary>
    private static bool TutorialShown(PngImage shot) => Count(shot, 440, 75, 840, 115, IsYellow) > 3000;

    private static void WaitForScreen(PlayedWindow w, Func<PngImage, bool> shown, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90);
        while (!shown(w.Screenshot()))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException(what);
            Thread.Sleep(1500);
        }
    }

    /// <summary>Answers the first start's advertising question (with the default answer) when it is asked.</summary>
    private static void AnswerConsent(PlayedWindow w, bool keyboard)
    {
        var shot = w.Screenshot();
        bool asked = Count(shot, 480, 160, 800, 200, IsYellow) > 1500 && !HomeShown(shot);
        if (!asked) return;
        if (keyboard) w.Keys("Tab", "Return");
        else w.Click(Layout.Centre("ConsentAcceptButton"));
        w.WaitUntil(() => w.HasKey("myconcent"), "the advertising question was not answered");
    }

    /// <summary>From the driving scene back to the menu: pause, then home.</summary>
    private static void GoHome(PlayedWindow w, bool keyboard)
    {
        Press(w, keyboard, Layout.Driving.Hud.PauseButton, "Escape");
        Press(w, keyboard, Layout.Driving.Pause.HomeButton, "h");
        WaitForScreen(w, HomeShown, "the menu did not come back");
    }

    private void Drive(PlayedWindow w, string what)
    {
        WaitForScreen(w, DrivingShown, what + ": the driving scene did not come up");
        output.WriteLine($"{what}: freemode {w.Int("freemode")}, timemode {w.Int("timemode")}, timemodestart {w.Int("timemodestart")}, level {w.Int("levelnumber")}");
    }

    [PlayTheory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    public void Every_kind_of_drive_is_chosen_from_the_menu_and_reached(string input)
    {
        bool kb = input == "keyboard";
        using var w = PlayedWindow.Start(_dataDir);
        AnswerConsent(w, kb);
        if (kb && !w.HasKey("myconcent")) w.Key("Tab");   // the first Tab shows the focus on PLAY

        // Career: PLAY, the mode choice, the grid's first level, play now.
        Press(w, kb, Menu.Home.PlayButton, "Return");
        Press(w, kb, Menu.ModeChoice.CareerButton, "Return");
        Press(w, kb, Menu.CareerGrid.LevelButtons[0], "Return");   // the focus starts on the next level to play
        Press(w, kb, Menu.FreeCoins.PlayButton, "Return");
        w.WaitUntil(() => w.Int("starttut") == 1, "the first drive did not start");
        Assert.Equal((0, 0, 0), (w.Int("freemode"), w.Int("timemode"), w.Int("levelnumber")));
        // A first drive opens with how to drive; the player closes it and drives.
        WaitForScreen(w, TutorialShown, "the first drive did not show how to drive");
        Press(w, kb, Layout.Driving.Tutorial.CloseButton, "Return");
        Drive(w, "career level 1");
        GoHome(w, kb);

        // A timed challenge: the second mode tile, the grid's first challenge.
        Press(w, kb, Menu.Home.PlayButton, "Return");
        Press(w, kb, Menu.ModeChoice.TimedButton, "Right", "Return");
        Press(w, kb, Menu.TimedGrid.TimeLevelButtons[0], "Return");
        Press(w, kb, Menu.FreeCoins.PlayButton, "Return");
        w.WaitUntil(() => w.Int("timemode") == 1, "the timed challenge was not chosen");
        Assert.Equal((0, 0), (w.Int("freemode"), w.Int("timemodestart")));
        Assert.InRange(w.Int("levelnumber"), 0, 8);
        Drive(w, "timed challenge 1");
        GoHome(w, kb);

        // Free driving on both maps.
        foreach (var (map, level) in new[] { (0, 0), (1, 3) })
        {
            Press(w, kb, Menu.Home.PlayButton, "Return");
            Press(w, kb, Menu.ModeChoice.FreeDriveButton, "Right", "Right", "Return");
            if (map == 0) Press(w, kb, Menu.FreeDriveMap.MapButtons[0], "Return");
            else Press(w, kb, Menu.FreeDriveMap.MapButtons[1], "Right", "Return");
            w.WaitUntil(() => w.Int("freemode") == 1 && w.Int("levelnumber") == level, $"free driving on map {map + 1} was not chosen");
            Drive(w, $"free driving, map {map + 1}");
            GoHome(w, kb);
        }

        // The random level starts at once.
        Press(w, kb, Menu.Home.PlayButton, "Return");
        Press(w, kb, Menu.ModeChoice.RandomButton, "Right", "Right", "Right", "Return");
        w.WaitUntil(() => w.Int("freemode") == 2, "the random level was not chosen");
        Assert.InRange(w.Int("levelnumber"), 0, 18);
        Drive(w, "random level");
        GoHome(w, kb);
    }

    /// <summary>The upgrade card's bar of the engine: how many yellow pixels fill it.</summary>
    private static int EngineBarFill(PngImage shot)
    {
        var bar = Layout.Centre(Menu.Showroom.Engine.Plus);
        // The bar runs left of the plus button, a little lower.
        return Count(shot, (int)bar.X - 340, (int)bar.Y - 12, (int)bar.X - 60, (int)bar.Y + 2, IsYellow);
    }

    private static int MessageRed(PngImage shot) => Count(shot, 340, 115, 940, 160, p => p.R > 190 && p.G < 90 && p.B < 90);

    [PlayTheory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    public void The_garage_browses_all_five_buses_sells_an_upgrade_and_a_bus_for_its_exact_price(string input)
    {
        bool kb = input == "keyboard";
        using var w = PlayedWindow.Start(_dataDir, store =>
        {
            store.SetInt("money", 9000);
            store.SetInt("vehicle0", 1);
            store.SetInt("myconcent", 1);
        });
        var garage = Menu.Showroom;
        if (kb) w.Key("Tab");
        Press(w, kb, Menu.Home.GarageButton, "Down", "Return");
        w.WaitUntil(() => w.HasKey("vehicleinti"), "the garage did not open");

        // Every bus in turn (D and A are the arrows' keys), then back to the first.
        for (int bus = 1; bus <= 4; bus++)
        {
            Press(w, kb, garage.NextVehicleBtn, "d");
            w.WaitUntil(() => w.Int("vehiclenumber") == bus, $"bus {bus + 1} was not shown");
        }
        for (int bus = 3; bus >= 0; bus--) Press(w, kb, garage.PrevVehicleBtn, "a");
        w.WaitUntil(() => w.Int("vehiclenumber") == 0, "the first bus did not come back");

        // An engine upgrade on the first bus: the bar grows.
        int before = EngineBarFill(w.Screenshot());
        // Shift+Tab from the top of the page goes round to DRIVE at the bottom; up twice is the engine's plus.
        Press(w, kb, garage.Engine.Plus, "shift+Tab", "Up", "Up", "Return");
        w.WaitUntil(() => w.Int("vehicle0engine") == 1, "the engine upgrade was not bought");
        Assert.Equal(8000, w.Int("money"));
        int after = EngineBarFill(w.Screenshot());
        output.WriteLine($"engine bar: {before} yellow pixels before, {after} after");
        Assert.True(after > before + 100, $"the engine bar did not grow: {before} -> {after}");

        // The second bus costs 8000: bought with exactly that, leaving 0.
        Press(w, kb, garage.NextVehicleBtn, "Left", "Return");    // left from the plus button to the next-bus arrow
        w.WaitUntil(() => w.Int("vehiclenumber") == 1, "the second bus was not shown");
        Press(w, kb, garage.VehicleBuyButton, "Down", "Return");
        w.WaitUntil(() => w.Int("vehicle1") == 1, "the second bus was not bought");
        Assert.Equal(0, w.Int("money"));
    }

    [PlayTheory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    public void A_bus_one_coin_short_is_not_sold_and_the_garage_says_why(string input)
    {
        bool kb = input == "keyboard";
        using var w = PlayedWindow.Start(_dataDir, store =>
        {
            store.SetInt("money", 7999);
            store.SetInt("vehicle0", 1);
            store.SetInt("myconcent", 1);
        });
        if (kb) w.Key("Tab");
        Press(w, kb, Menu.Home.GarageButton, "Down", "Return");
        Press(w, kb, Menu.Showroom.NextVehicleBtn, "d");
        w.WaitUntil(() => w.Int("vehiclenumber") == 1, "the second bus was not shown");
        // The street behind may show a little red (a chimney, a roof): the message must add a band of it.
        int redBefore = MessageRed(w.Screenshot());
        Assert.True(redBefore < 2000, $"red in the message band before buying ({redBefore} pixels)");

        // For a bus not owned the buy button is the lowest control: Shift+Tab from the top goes round to it.
        if (kb)
        {
            w.Key("shift+Tab");
            w.Key("Return", 300);
        }
        else w.Click(Layout.Centre(Menu.Showroom.VehicleBuyButton), 300);
        int red = MessageRed(w.Screenshot());
        output.WriteLine($"message pixels: {redBefore} before, {red} after");
        Assert.True(red > redBefore + 5000, $"no message about the coins ({redBefore} -> {red} red pixels)");
        Assert.Equal(7999, w.Int("money"));
        Assert.Equal(0, w.Int("vehicle1"));
    }

    [PlayTheory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    public void The_exit_page_picture_changes_between_openings(string input)
    {
        bool kb = input == "keyboard";
        using var w = PlayedWindow.Start(_dataDir, store => store.SetInt("myconcent", 1));
        if (kb) w.Key("Tab");
        var picture = Layout.Centre(Menu.Exit.ExitAdButton);
        var seen = new List<string>();
        for (int opening = 0; opening < 6 && seen.Distinct().Count() < 2; opening++)
        {
            Press(w, kb, Menu.Home.ExitButton, "Escape");
            var shot = w.Screenshot();
            seen.Add(Signature(shot, (int)picture.X, (int)picture.Y));
            Press(w, kb, Menu.Exit.BackButton, "Escape");
        }
        output.WriteLine("pictures: " + string.Join(" ", seen));
        Assert.True(seen.Distinct().Count() >= 2, "the same picture at every opening: " + string.Join(" ", seen));
    }

    /// <summary>A short fingerprint of the picture around a point: the mean colour of a 4x4 grid of cells.</summary>
    private static string Signature(PngImage shot, int cx, int cy)
    {
        var parts = new List<string>();
        for (int gy = 0; gy < 4; gy++)
            for (int gx = 0; gx < 4; gx++)
            {
                long r = 0, g = 0, b = 0;
                int x0 = cx - 100 + gx * 50, y0 = cy - 100 + gy * 50;
                for (int y = y0; y < y0 + 50; y += 5)
                    for (int x = x0; x < x0 + 50; x += 5)
                    {
                        var p = shot.Pixel(x, y);
                        r += p.R; g += p.G; b += p.B;
                    }
                parts.Add($"{r / 100 / 64:x}{g / 100 / 64:x}{b / 100 / 64:x}");
            }
        return string.Concat(parts);
    }
}
