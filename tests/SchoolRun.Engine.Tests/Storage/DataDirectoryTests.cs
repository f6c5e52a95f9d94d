/*
 * Checks how the data folder is chosen and prepared: DefaultPath only works out a path from the
 * values it is given, while Resolve also creates the folder.
 */
using SchoolRun.Engine.Storage;

namespace SchoolRun.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// An absolute data home gets the program's folder appended; an unset or relative one is passed
    /// over for .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/schoolrun")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/schoolrun")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/schoolrun")]
    [InlineData("relative/dir", "/home/ann", "/home/ann/.local/share/schoolrun")]
    public void The_default_folder_follows_the_xdg_data_home(string? xdgDataHome, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return; // the paths in this table are Unix paths
        Assert.Equal(expected, DataDirectory.DefaultPath(xdgDataHome, home));
    }

    [Fact]
    public void A_given_folder_is_made_absolute_and_created()
    {
        using var temp = new TempDirectory();
        string given = Path.Combine(temp.Path, "nested", "..", "data");

        string resolved = DataDirectory.Resolve(given);

        // The ".." step must be gone from the result, so "nested/../data" becomes "data" directly
        // under the temporary folder.
        Assert.Equal(Path.Combine(temp.Path, "data"), resolved);
        Assert.True(Directory.Exists(resolved));
    }
}
