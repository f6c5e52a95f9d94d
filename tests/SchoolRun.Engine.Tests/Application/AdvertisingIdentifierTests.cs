/*
 * Tests the advertising identifier that AppServices keeps in a file in its data folder: it is
 * created at random, reused by later runs, and replaced when the stored text is unusable. Each
 * test works in its own temporary folder, and a memory log shows whether an error was reported.
 */
using SchoolRun.Engine.Application;
using SchoolRun.Engine.Core;
using SchoolRun.Engine.Hosting;
using SchoolRun.Engine.Tests.Storage;

namespace SchoolRun.Engine.Tests.Application;

public sealed class AdvertisingIdentifierTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    private string IdFile => _folder.File(AdvertisingIdentifier.FileName);

    /// <summary>
    /// Every call builds new services over the same folder, which acts as a restart of the app:
    /// only the file carries over.
    /// </summary>
    private AppServices NewApp() => new(new GameHost(log: new DiagnosticLog(_log)), _folder.Path, version: "0.1.0");

    [Fact]
    public void The_identifier_is_a_random_guid_kept_across_runs_of_the_app()
    {
        string first = NewApp().AdvertisingId;
        string second = NewApp().AdvertisingId;

        Assert.True(Guid.TryParseExact(first, "D", out var id));
        Assert.NotEqual(Guid.Empty, id);
        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(IdFile).Trim());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Each_installation_gets_its_own_identifier()
    {
        using var otherFolder = new TempDirectory();
        var otherApp = new AppServices(new GameHost(log: new DiagnosticLog(_log)), otherFolder.Path, version: "0.1.0");

        Assert.NotEqual(NewApp().AdvertisingId, otherApp.AdvertisingId);
    }

    [Fact]
    public void A_stored_identifier_is_read_back_in_lower_case()
    {
        // Surrounding spaces, a line ending and capitals are all accepted on reading.
        File.WriteAllText(IdFile, "  0F8FAD5B-D9CB-469F-A165-70867728950E\r\n");

        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", NewApp().AdvertisingId);
    }

    /// <summary>
    /// The joined pair and the braced form both contain a valid identifier, so they check that the
    /// whole text must match, not a part of it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a guid")]
    [InlineData("00000000-0000-0000-0000-000000000000")]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e0f8fad5b-d9cb-469f-a165-70867728950e")]
    [InlineData("{0f8fad5b-d9cb-469f-a165-70867728950e}")]
    public void A_garbage_file_is_replaced_by_a_new_identifier_that_then_stays(string content)
    {
        File.WriteAllText(IdFile, content);

        string regenerated = NewApp().AdvertisingId;

        Assert.True(Guid.TryParseExact(regenerated, "D", out var id));
        Assert.NotEqual(Guid.Empty, id);
        Assert.Equal(regenerated, NewApp().AdvertisingId);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_still_gives_an_identifier_for_this_run()
    {
        // A directory at this path makes file reads and writes fail. The identifier must then live
        // in memory: three reads of the property agree and log one error between them.
        Directory.CreateDirectory(IdFile);

        var app = NewApp();

        Assert.True(Guid.TryParseExact(app.AdvertisingId, "D", out _));
        Assert.Equal(app.AdvertisingId, app.AdvertisingId);
        Assert.Single(_log.Errors);
    }
}
