/*
 * Posts notices on a headless host and reads back which are visible after a given run of frames.
 * Repeated text, too many notices and blank text are covered as well. ScreenNotices.For returns
 * the same object for the same host, so state carries over within a test.
 */
using SchoolRun.Engine.UI;

namespace SchoolRun.Engine.Tests.UI;

public class ScreenNoticesTests
{
    [Fact]
    public void A_notice_shows_for_its_real_seconds_also_while_the_game_is_paused()
    {
        var host = TestHost.Create();
        host.Time.TimeScale = 0f;
        var notices = ScreenNotices.For(host);
        notices.Post("Screenshot saved: shot.png", 2f);

        // The two runs reach 1.9 and 2.1 seconds, either side of the 2-second lifetime, with
        // scaled time standing still.
        host.RunSeconds(1.9f);
        Assert.Single(notices.Visible);
        Assert.True(notices.AlphaOf(notices.Visible[0]) > 0f);
        host.RunSeconds(0.2f);
        Assert.Empty(notices.Visible);
    }

    [Fact]
    public void The_same_text_again_restarts_instead_of_stacking_and_the_oldest_gives_way()
    {
        var host = TestHost.Create();
        var notices = ScreenNotices.For(host);
        Assert.Same(notices, ScreenNotices.For(host));
        notices.Post("a", 1f);
        host.RunSeconds(0.8f);
        notices.Post("a", 1f);
        // This is 1.6 seconds after the first post but only 0.8 after the second, so "a" survives
        // only if its time restarted.
        host.RunSeconds(0.8f);
        Assert.Equal(["a"], notices.Visible.Select(n => n.Text));

        for (int i = 0; i < ScreenNotices.MaxShown + 1; i++) notices.Post($"n{i}");
        Assert.Equal(ScreenNotices.MaxShown, notices.Visible.Count);
        Assert.Equal($"n{ScreenNotices.MaxShown}", notices.Visible[^1].Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Blank_texts_show_nothing(string text)
    {
        var notices = ScreenNotices.For(TestHost.Create());
        notices.Post(text);
        Assert.Empty(notices.Visible);
    }
}
