using SchoolRun.Engine.Core;
using SchoolRun.Engine.Storage;
using SchoolRun.Game.Ads;
using SchoolRun.Game.State;

namespace SchoolRun.Desktop.Tests.Support;

/// <summary>Stores a consent answer in a data folder, so a test's game starts as for a player who has answered the prompt.</summary>
internal static class AnsweredConsent
{
    /// <param name="alsoStored">More of the returning player's values (the tutorial seen, say).</param>
    public static void Write(string dataDirectory, params (string Key, int Value)[] alsoStored)
    {
        var store = SettingsStoreOpener.Open(dataDirectory, new DiagnosticLog());
        try
        {
            store.SetInt(SaveKeys.AdConsent, (int)GDPRConsent.Accept);
            foreach (var (key, value) in alsoStored) store.SetInt(key, value);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }
}
