/*
 * Runs without a window for headless launches and for map exports that request no screenshot,
 * otherwise in a window.
 */
using SchoolRun.Desktop.Shell;

namespace SchoolRun.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        CommandLineInterface.Invoke(args, options =>
            options.Headless || (options.ExportMap != null && options.Screenshot == null)
                ? HeadlessRunner.Run(options, Console.Error)
                : WindowedRunner.Run(options, Console.Error));
}
