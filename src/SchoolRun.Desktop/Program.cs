using SchoolRun.Desktop.Shell;
using SchoolRun.Engine.Storage;

namespace SchoolRun.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLineInterface.Invoke(args, Launch);

    private static int Launch(LaunchOptions options)
    {
        // The data folder is settled before any window opens, so a bad one is one line and no window.
        if (!DataDirectory.TryResolve(options.DataDirectory, out string dataDirectory, out string problem))
        {
            Console.Error.WriteLine($"schoolrun: {problem}");
            return CommandLineInterface.UsageError;
        }
        options = options with { DataDirectory = dataDirectory };
        return options.Headless || (options.ExportMap != null && options.Screenshot == null)
            ? HeadlessRunner.Run(options, Console.Error)
            : WindowedRunner.Run(options, Console.Error);
    }
}
