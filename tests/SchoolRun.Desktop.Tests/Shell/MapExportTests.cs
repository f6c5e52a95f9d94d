using SchoolRun.Desktop.Tests.Support;

namespace SchoolRun.Desktop.Tests.Shell;

/// <summary>--export-map writes the driving map as a picture, or says in one line why it could not.</summary>
public sealed class MapExportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("schoolrun-map-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private GameProcess.Result Export(string file) =>
        GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--export-map", file, "--data-dir", _dir);

    [Fact]
    public void The_map_is_written_as_a_png_picture_of_both_layouts()
    {
        var file = Path.Combine(_dir, "map.png");
        var result = Export(file);
        Assert.Equal(0, result.ExitCode);
        var image = PngImage.Load(file);
        // Both layouts side by side over the whole map, one pixel for less than a metre.
        Assert.True(image.Width > 2 * image.Height * 0.9 && image.Height > 1000, $"{image.Width}x{image.Height}");
    }

    [Fact]
    public void A_file_that_cannot_be_written_fails_with_one_line()
    {
        var result = Export(Path.Combine(_dir, "missing", "folder", "map.png"));
        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.ErrorLines);
        Assert.Contains("map.png", result.ErrorLines[0]);
    }
}
