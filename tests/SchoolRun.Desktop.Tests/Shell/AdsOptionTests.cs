/*
 * Builds a host through Bootstrap.CreateHost for each advertising mode and reads the mode back
 * from its AdNetwork service. The options are filled in directly, so the command line parser plays
 * no part here.
 */
using SchoolRun.Desktop.Shell;
using SchoolRun.Engine.Ads;
using SchoolRun.Engine.Core;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>--ads reaches the advertising services the game is given.</summary>
public sealed class AdsOptionTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("schoolrun-ads-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Theory]
    [InlineData("normal", AdsMode.Normal)]
    [InlineData("instant", AdsMode.Instant)]
    [InlineData("none", AdsMode.None)]
    public void The_ads_option_picks_the_mode_of_the_services(string option, AdsMode expected)
    {
        var options = new LaunchOptions { DataDirectory = _dataDir, Ads = option };
        var host = Bootstrap.CreateHost(null, options, new DiagnosticLog(new MemoryLogSink()), out var problem);
        Assert.True(host != null, problem);
        try
        {
            var ads = host.GetService<AdNetwork>()!;
            Assert.Equal(expected, ads.Mode);
            // The file is read before the id is asked for, so it must already exist once the host
            // is built. Trim lets the file end in a line break.
            Assert.Equal(File.ReadAllText(Path.Combine(_dataDir, "advertising-id")).Trim(), ads.Mediation.GetAdvertiserId());
        }
        finally
        {
            Bootstrap.Shutdown(host);
        }
    }
}
