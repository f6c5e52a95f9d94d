using System.Reflection;
using System.Text.Json;

namespace SchoolRun.Bench;

/// <summary>
/// Macro benchmarks: `dotnet run -c Release --project bench/SchoolRun.Bench -- NAME [args]` prints the
/// scenario's figures as JSON; `micro` hands the rest of the arguments to BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var scenarios = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchScenario)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name)
            .ToList();

        if (args.Length > 0 && args[0] == "micro")
        {
            BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
            return 0;
        }

        var scenario = args.Length > 0 ? scenarios.FirstOrDefault(s => s.Name == args[0]) : null;
        if (scenario == null)
        {
            Console.Error.WriteLine("usage: SchoolRun.Bench SCENARIO [args] | micro [BenchmarkDotNet args]");
            foreach (var s in scenarios) Console.Error.WriteLine($"  {s.Name,-10} {s.Description}");
            return args.Length == 0 ? 0 : 2;
        }

        var result = scenario.Run(args[1..]);
        Console.WriteLine(JsonSerializer.Serialize(result, new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }
}
