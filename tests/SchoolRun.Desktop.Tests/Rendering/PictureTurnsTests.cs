using SchoolRun.Desktop.Rendering;
using SchoolRun.Engine.Rendering;

namespace SchoolRun.Desktop.Tests.Rendering;

/// <summary>A picture drawn every n frames keeps its turns, and is drawn at once whenever its camera comes back on.</summary>
public sealed class PictureTurnsTests
{
    /// <param name="asked">Per frame from 0: 'x' the camera is on and asks, '.' it is off.</param>
    /// <param name="drawn">Per frame: 'D' it draws, '-' it keeps its picture, '.' off.</param>
    [Theory]
    [InlineData(1, "xxxxx", "DDDDD")]
    [InlineData(2, "xxxxxxx", "D-D-D-D")]
    [InlineData(3, "xxxxxxx", "D--D--D")]
    [InlineData(2, "xx.xxx", "D-.D-D")]      // back on after a frame off: the old picture is redrawn at once
    [InlineData(3, "x..xxxx", "D..D--D")]
    [InlineData(0, "xxx", "DDD")]            // no interval below one frame
    public void DrawsOnItsTurnAndWhenItComesOn(int interval, string asked, string drawn)
    {
        var turns = new PictureTurns();
        var target = new RenderTarget(32, 16);
        var seen = new char[asked.Length];
        for (int frame = 0; frame < asked.Length; frame++)
            seen[frame] = asked[frame] == '.' ? '.' : turns.Due(target, interval, frame) ? 'D' : '-';
        Assert.Equal(drawn, new string(seen));
    }

    [Fact]
    public void EachPictureKeepsItsOwnTurns()
    {
        var turns = new PictureTurns();
        RenderTarget mirror = new(32, 16), map = new(16, 16);
        var seen = "";
        for (int frame = 0; frame < 4; frame++)
            seen += (turns.Due(mirror, 2, frame) ? "M" : "m") + (turns.Due(map, 1, frame) ? "P" : "p");
        Assert.Equal("MPmPMPmP", seen);
    }
}
