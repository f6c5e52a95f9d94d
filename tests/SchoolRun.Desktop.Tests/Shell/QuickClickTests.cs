using SchoolRun.Desktop.Tests.Play;
using SchoolRun.Desktop.Tests.Support;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>A click whose press and release both come between two frames (a touchpad tap) still presses the button under the pointer, once.</summary>
[Collection(PlayedWindows.Name)]
public sealed class QuickClickTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-quick-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [PlayFact]
    public void Clicks_shorter_than_a_frame_choose_a_drive_from_the_menu()
    {
        var layout = ScreenLayout.Instance;
        using var w = PlayedWindow.Start(_dataDir, store => store.SetInt("myconcent", 1));
        w.QuickClick(layout.Centre(layout.Menu.Home.PlayButton));
        w.QuickClick(layout.Centre(layout.Menu.ModeChoice.RandomButton));
        w.WaitUntil(() => w.Int("freemode") == 2, "two quick clicks (PLAY, then RANDOM) did not start the random level", TimeSpan.FromSeconds(15));
    }
}
